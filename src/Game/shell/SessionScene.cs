/*
 * Lets the multiplayer session read the title's choices and act on the loaded level; it holds no
 * state, and a missing scene object gives a neutral answer or no action.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Shell;

/// <summary>The multiplayer session's reach into the title's choices and the loaded level's wolf, camera, name tags and packs.</summary>
public sealed class SessionScene : ISessionScene
{
    public int TimeOfDayChoice => Splash.timeOfDaySelection;

    public int ChatTypeChoice => Splash.chatTypeSelection;

    public int GameTypeChoice => Splash.gameTypeSelection;

    public int LocalWolfExperience => LoadSaveGame.wolfDataFacade?.experience ?? 0;

    public void TodIndexInit(int timeOfDay) => PlayerRest.TodIndexInit(timeOfDay);

    public void SetNametagStatus(bool shown)
    {
        if (GameObject.FindObjectOfType<TogglePlayerName>() is { } tags)
        {
            tags.SetNametagStatus(shown);
        }
    }

    /// <summary>
    /// False also when there is no WolfCamera, so it does not prove that a camera has left its
    /// start.
    /// </summary>
    public bool CameraAtStart() => GameObject.FindObjectOfType<WolfCamera>() is { } camera && camera.CameraAtStart();

    public void SwitchToSpring()
    {
        if (Ep2MissionManager.Main is { } manager)
        {
            manager.SwitchToSpring(false);
        }
    }

    /// <summary>
    /// The search runs at the call, but Select reads each name only during enumeration, so a later
    /// rename shows.
    /// </summary>
    public IEnumerable<string> StrangerPackNames() =>
        GameObject.FindObjectsOfType<NPCPackDefinition>().Select(static pack => pack.GameObject.Name);
}
