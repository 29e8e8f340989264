using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

public abstract partial class Ep2Mission
{
    /// <summary>The den the developer's skip settles on when none has been chosen.</summary>
    public const string CheatDenName = "DenMarker-BisonPeak";

    private IGameMenu? _optionsMenu;

    /// <summary>
    /// Asks the mission to end. Only the first request starts the exit; every request reports the mission to
    /// the achievements.
    /// </summary>
    public void MissionExit()
    {
        Log.Info("MIS: MissionExit: " + GetType().Name + ", isExiting: " + (isExiting ? "True" : "False"));
        if (!isExiting)
        {
            isExiting = true;
            _ = StartCoroutine(ExitRoutine());
        }

        var achievements = AchievementManager.Main;
        if (achievements != null)
        {
            achievements.OnEp2MissionFinished(this);
        }
    }

    /// <summary>The developer's skip: settles on a den when none is chosen, then ends the journey or this mission.</summary>
    public void CheatSkipMission()
    {
        if (!FindDenMission.DenSelected)
        {
            Ep2MissionManager.RegisteredDen = CheatDenName;
        }

        var journey = FinalJourneyMission.Main;
        if (journey != null && journey.MissionIsActive)
        {
            journey.CompleteMission();
        }
        else
        {
            MissionExit();
        }
    }

    // Either Shift, M held and Q pressed, and only with the developer switch on.
    private static bool DebugSkipPressed() =>
        DeviceFacts.IsEditor
        && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift))
        && Input.GetKey(KeyCode.M)
        && Input.GetKeyDown(KeyCode.Q);

    private bool OptionsMenuOpen() =>
        _optionsMenu is EngineObject menu && EngineObject.IsAlive(menu) && (_optionsMenu.IsShowing || _optionsMenu.ChildOpen);

    private IEnumerator ExitRoutine()
    {
        Log.Info("MIS: Exit routine started: " + GetType().Name);
        yield return new WaitForSeconds(delayBeforeMissionEnd);

        // A level without the options menu goes straight on.
        _optionsMenu ??= GameObject.FindObjectOfType<IGameMenu>();
        while (OptionsMenuOpen())
        {
            yield return null;
        }

        Ep2MissionManager.IsFromCattleRanch = IsCattleRanch;

        if (this == MarkTerritoryMission.Main)
        {
            Log.Info("ME: It's Mark Territory mission");
            Ep2MissionDialog.FadeToSpring();
            while (!Ep2MissionDialog.HasFadedToBlack())
            {
                yield return null;
            }
        }

        MissionHasExitedOnce = true;
        MissionIsActive = false;
        canExecute = true;
        isExiting = false;
        Ep2MissionManager.CurrentMission = null;
        MissionCleanup();
    }
}
