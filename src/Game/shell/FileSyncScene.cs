/*
 * Passes each request from the file synchronisation on to the title menu, the word bank or the
 * level's missions, and keeps no state, so the target is looked up at every call.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Account;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Shell;

/// <summary>The file synchronisation's reach into the title menu, the word bank for names and the level's missions.</summary>
public sealed class FileSyncScene : IFileSyncScene
{
    public bool IsShowingMainMenu() => Splash.Current is { } title && title.IsShowingMainMenu();

    public void ToggleTitle(bool flag) => Splash.Current?.ToggleGUI(flag);

    public void SetLocalNameFiltering()
    {
        // With no title to set the filtering, the single-player bank is chosen directly.
        if (Splash.Current is { } title)
        {
            title.SetLocalNameFiltering();
        }
        else
        {
            Lexicon.SetBank(Lexicon.SinglePlayerBank);
        }
    }

    public bool BadWordsLoaded() => Lexicon.BadIsLoaded();

    public void SuspendMission() => Tell(MissionEvent.SuspendMission);

    public void ResumeMission() => Tell(MissionEvent.ResumeMission);

    /// <summary>
    /// Drops the event when no MissionFSM is found, so a suspend or resume is not kept for later.
    /// </summary>
    private static void Tell(MissionEvent e)
    {
        if (GameObject.FindObjectOfType<MissionFSM>() != null)
        {
            MissionFSM.RegisterEvent(e);
        }
    }
}
