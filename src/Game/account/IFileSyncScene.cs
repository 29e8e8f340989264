namespace Skarnveld.Game.Account;

/// <summary>
/// What the file synchronisation needs of the screens and missions above it: the title menu's main page, its
/// word bank for names, and the mission director it pauses while its window is open. The shell installs it.
/// </summary>
public interface IFileSyncScene
{
    /// <summary>The title menu shows its main page.</summary>
    bool IsShowingMainMenu();

    /// <summary>Shows the title menu's main page again, or hides the menu.</summary>
    void ToggleTitle(bool flag);

    /// <summary>Selects the single-player word bank for names, as the title does for a single-player game.</summary>
    void SetLocalNameFiltering();

    /// <summary>The current word bank has its bad-word list.</summary>
    bool BadWordsLoaded();

    /// <summary>Pauses the level's missions (nothing without a mission director).</summary>
    void SuspendMission();

    /// <summary>Lets the level's missions go on (nothing without a mission director).</summary>
    void ResumeMission();
}
