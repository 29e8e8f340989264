namespace Skarnveld.Engine.Web;

/// <summary>The settings of the HTTP layer.</summary>
public sealed class WebSettings
{
    /// <summary>Seconds a request may take from start to its last byte before it fails as timed out.</summary>
    public double TimeLimitSeconds { get; set; } = 30;

    /// <summary>Replies larger than this many bytes fail.</summary>
    public long MaxReplyBytes { get; set; } = 64L * 1024 * 1024;

    public string UserAgent { get; set; } = "Skarnveld/3.0";
}
