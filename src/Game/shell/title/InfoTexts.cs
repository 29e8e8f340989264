namespace Skarnveld.Game.Shell.Title;

/// <summary>The built-in texts of the info screen's slots and of the old-device warning.</summary>
public static class InfoTexts
{
    public static readonly string[] SlotTitles = ["Skarnveld 3", "The Valley Journal", "Wolf Field Notes"];

    public static readonly string[] SlotDescriptions =
    [
        "Raise a pack in the valleys of Riraveri Zadariru and Vuzudi Dezoz.",
        "News from the valley: seasons, updates and events.",
        "How real wolves live, hunt and raise their pups.",
    ];

    public const string OldDeviceWarning = "This device has little memory.\nThe game may run slowly or close unexpectedly.\nLower the quality in Settings if it does.";
}
