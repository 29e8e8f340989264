using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Backend;

/// <summary>
/// The stored settings of the community backend: the server's address (empty: the service this game starts
/// on this machine), the staging server and whether to use it, and the signing secret (empty: unsigned).
/// </summary>
public static class CommunitySettings
{
    /// <summary>"Community server": the absolute base address of a shared server.</summary>
    public const string ServerKey = "community_server";

    public const string StageServerKey = "community_stage_server";

    public const string UseStageKey = "community_use_stage";

    public const string SecretKey = "community_secret";

    public static string Server => StoredSettings.GetString(ServerKey);

    public static string StageServer => StoredSettings.GetString(StageServerKey);

    public static bool UseStage => StoredSettings.GetFlag(UseStageKey, false);

    public static string Secret => StoredSettings.GetString(SecretKey);

    /// <summary>Whether the address is on this machine (127.0.0.0/8, ::1, "localhost"), which is reached without TLS.</summary>
    public static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        return uri.IsLoopback || string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
    }
}
