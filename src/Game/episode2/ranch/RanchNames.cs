namespace Skarnveld.Game.Episode2;

/// <summary>The names the ranch's parts find each other by, and the messages they send by name.</summary>
public static class RanchNames
{
    public const string NetworkController = "NetworkController";
    public const string IgnoreNextLoadedLevel = "IgnoreNextLoadedLevel";
    public const string ThemeMusic = "Theme-Music";
    public const string PlayerTag = "Player";
    public const string InnerArea = "Inner Area";
    public const string OuterArea = "Outer Area";
    public const string CattleEntrySphere = "Cattle Entry Sphere";
    public const string ExitObject = "Cattle Ranch Exit";
    public const string ExitQuestion = "Do you want to leave the cattle ranch and return to Vuzudi Dezoz?";

    /// <summary>The level the ranch is built as.</summary>
    public const int RanchLevel = 4;
}
