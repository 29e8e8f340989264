using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One link between a community account and an outside platform ("Steam" and the account's id there).</summary>
public sealed class LegacyProfilePlatform
{
    public string platformKey = string.Empty;

    public string platformId = string.Empty;

    public LegacyProfilePlatform()
    {
    }

    /// <summary>Read from a reply's element: "PlatformKey" and "PlatformId", each when present and not null.</summary>
    public LegacyProfilePlatform(JsonValue? data)
    {
        if (data is null)
        {
            return;
        }

        if (BackendJson.TextOf(data, "PlatformKey") is { } key)
        {
            platformKey = key;
        }

        if (BackendJson.TextOf(data, "PlatformId") is { } id)
        {
            platformId = id;
        }
    }
}
