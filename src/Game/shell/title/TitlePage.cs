namespace Skarnveld.Game.Shell.Title;

/// <summary>The page the title menu opens on once its start delay is over.</summary>
public enum TitlePage
{
    Main = 0,

    /// <summary>The single-player window.</summary>
    SinglePlayer = 1,

    /// <summary>The multiplayer set-up window of a public game.</summary>
    MultiplayerSetup = 2,
}
