using System.Globalization;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One achievement of the logged-in community account: its id, title, description and progress in whole percent.</summary>
public sealed class LegacyAchievement
{
    /// <summary>The achievement id, a decimal integer in text form.</summary>
    public string id = string.Empty;

    public string title = string.Empty;

    public string description = string.Empty;

    /// <summary>Progress in whole percent, 0 to 100.</summary>
    public int progress;

    /// <summary>The progress as a share of 1; writing it rounds to the nearest whole percent (halves to the even one).</summary>
    public double percentCompleted
    {
        get => progress * 0.01;
        set => progress = (int)MathF.Round((float)value * 100f, MidpointRounding.ToEven);
    }

    /// <summary>Done: progress above 99 %.</summary>
    public bool completed => progress > 99;

    /// <summary>
    /// Sends this record's progress (an increment the server adds to the stored progress) and calls back
    /// with whether the server took it. Throws when the backend client has no platform yet.
    /// </summary>
    public void ReportProgress(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var platform = LegacyTovrinManager.platform ?? throw new InvalidOperationException("Tovrin Manager not initialized");
        platform.ReportProgress(id, progress, callback);
    }

    public override string ToString() => id + " " + progress.ToString(CultureInfo.InvariantCulture) + "%";
}
