using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// One achievement of the logged-in community account: its id, title, description and progress in whole
/// percent, read from the achievement list and reported back one event at a time.
/// </summary>
public sealed class LegacyAchievement : IComparer<LegacyAchievement>
{
    /// <summary>The achievement script.</summary>
    public const string AchievementsScript = "achievements.php";

    /// <summary>The achievement id, a decimal integer in text form.</summary>
    public string id = string.Empty;

    public string title = string.Empty;

    public string description = string.Empty;

    /// <summary>Progress in whole percent, 0 to 100.</summary>
    public int progress;

    /// <summary>The server's finished marker, kept as it came.</summary>
    public int finished;

    public LegacyAchievement()
    {
    }

    public LegacyAchievement(string jsonString) => FromJson(jsonString);

    /// <summary>The progress as a share of 1; writing it rounds to the nearest whole percent in single precision (halves to the even one).</summary>
    public double percentCompleted
    {
        get => progress * 0.01;
        set => progress = (int)MathF.Round((float)value * 100f, MidpointRounding.ToEven);
    }

    /// <summary>Done: progress above 99 %.</summary>
    public bool completed => progress > 99;

    public int points => progress;

    public bool hidden => false;

    public DateTime lastReportedDate => DateTime.MinValue;

    /// <summary>What the achievements list shows once earned, and before: the title both times.</summary>
    public string achievedDescription => title;

    public string unachievedDescription => title;

    /// <summary>
    /// Reads one achievement of a list: "Id", "Title", "Description", and "Progress" and "Finished" as the
    /// integers their text gives (a fraction reads 0). A key absent or null leaves its field; a text that is
    /// not an object changes nothing.
    /// </summary>
    public void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    public void FromHashtable(JsonValue table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (BackendJson.TextOf(table, "Id") is { } idText)
        {
            id = idText;
        }

        if (BackendJson.TextOf(table, "Title") is { } titleText)
        {
            title = titleText;
        }

        if (BackendJson.TextOf(table, "Description") is { } descriptionText)
        {
            description = descriptionText;
        }

        if (BackendJson.TextOf(table, "Progress") is { } progressText)
        {
            progress = WholeNumber(progressText);
        }

        if (BackendJson.TextOf(table, "Finished") is { } finishedText)
        {
            finished = WholeNumber(finishedText);
        }
    }

    /// <summary>The list's order: by the id as a number, then by progress.</summary>
    public int Compare(LegacyAchievement? x, LegacyAchievement? y) => LegacyTovrinPlatform.CompareAchievements(x, y);

    /// <summary>
    /// Sends this record's progress (the share the event adds; the server adds it to the stored progress)
    /// and calls back with whether the server took it. Throws when the backend client is not ready yet.
    /// </summary>
    public void ReportProgress(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (LegacyTovrinManager.platform is not { isReady: true } platform)
        {
            throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
        }

        platform.ReportProgress(id, progress, callback);
    }

    public override string ToString() => id + " " + progress.ToString(CultureInfo.InvariantCulture) + "%";

    private static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
