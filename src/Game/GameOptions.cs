using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game;

/// <summary>The choices a game is set up with: what the command line or a test decides before the first frame.</summary>
public sealed record GameOptions
{
    /// <summary>The per-user data folder (saves and wolves, the settings under "config"); null keeps the user's own folders.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Plays with the touch controls (joystick and on-screen buttons) instead of mouse and keyboard.</summary>
    public bool Touch { get; init; }

    /// <summary>The page the title menu opens on.</summary>
    public TitlePage TitlePage { get; init; } = TitlePage.Main;

    /// <summary>
    /// Makes the music on another thread from the start, so the first level finds it ready; off for runs that
    /// play none (the render demo), whose first seconds it would share a core and the collector with.
    /// </summary>
    public bool WarmMusic { get; init; } = true;

    /// <summary>
    /// Gives the memory a level's build left behind back to the system once its first frames are drawn (see
    /// <c>StartTidy</c>); for the player's window, not for tests that build levels by the hundred.
    /// </summary>
    public bool TidyAfterLevelStart { get; init; }

    /// <summary>The word-list bundle that ships with the game (the online filter's lists); null reads the one beside the executable.</summary>
    public string? WordLists { get; init; }
}
