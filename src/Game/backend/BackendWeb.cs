using Skarnveld.Engine.Core;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend;

/// <summary>
/// Where the backend client's requests get their HTTP client: one with a 4 MiB reply cap, and stored-file
/// downloads one with 16 MiB, unless a test puts another in its place (for the transport faults).
/// </summary>
public static class BackendWeb
{
    /// <summary>The largest reply the backend client takes, in bytes.</summary>
    public const long MaxReplyBytes = 4L * 1024 * 1024;

    /// <summary>The largest stored file a download takes, in bytes: far above any save.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static readonly Lazy<WebClient> _default = new(static () => new WebClient(Settings()));
    private static readonly Lazy<WebClient> _defaultFiles = new(static () => new WebClient(FileSettings()));
    private static readonly RuntimeLocal<WebClient?> _override = new();
    private static readonly RuntimeLocal<WebClient?> _filesOverride = new();

    /// <summary>This game's client: the replaced one when a test set it, else the shared capped one.</summary>
    public static WebClient Client
    {
        get => _override.Value ?? _default.Value;
        set => _override.Value = value;
    }

    /// <summary>The client of stored-file downloads (16 MiB cap): the replaced one when a test set it, else the shared one.</summary>
    public static WebClient FileClient
    {
        get => _filesOverride.Value ?? _defaultFiles.Value;
        set => _filesOverride.Value = value;
    }

    /// <summary>The settings of the backend's client: the layer's time limit, the 4 MiB cap.</summary>
    public static WebSettings Settings() => new() { MaxReplyBytes = MaxReplyBytes };

    /// <summary>The settings of the download client: the 16 MiB cap.</summary>
    public static WebSettings FileSettings() => new() { MaxReplyBytes = MaxFileBytes };
}
