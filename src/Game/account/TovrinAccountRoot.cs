namespace Skarnveld.Game.Account;

/// <summary>The root of the account screens. So far only the debug record of the backend's last answered request.</summary>
// TODO: the account screens fill this in (the tabs, the generic error routine, the field colours, the debug box).
public class TovrinAccountRoot : Engine.Core.Behaviour
{
    /// <summary>The last answered request: its address and form, secrets masked.</summary>
    public static string mostRecentlyRespondedUrl
    {
        get => _url.Value;
        set => _url.Value = value ?? string.Empty;
    }

    /// <summary>How many attempts came before the answered one (0 for the first).</summary>
    public static int mostRecentlyRespondedTries
    {
        get => _tries.Value;
        set => _tries.Value = value;
    }

    /// <summary>The answer's headers, secrets masked.</summary>
    public static IReadOnlyDictionary<string, string> mostRecentlyRespondedHeaders
    {
        get => _headers.Value;
        set => _headers.Value = value ?? new Dictionary<string, string>();
    }

    private static readonly Engine.Core.RuntimeLocal<string> _url = new(static () => string.Empty);
    private static readonly Engine.Core.RuntimeLocal<int> _tries = new();
    private static readonly Engine.Core.RuntimeLocal<IReadOnlyDictionary<string, string>> _headers = new(static () => new Dictionary<string, string>());
}
