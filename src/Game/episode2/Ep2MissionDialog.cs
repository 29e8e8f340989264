using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The dialogs of the episode-two missions.</summary>
// TODO: episode two fills this in.
public sealed class Ep2MissionDialog : Behaviour
{
    /// <summary>The missions' dialog set-up callbacks are installed.</summary>
    public bool missionInitFunctionsSet;

    private static readonly RuntimeLocal<Ep2MissionDialog?> _main = new();

    /// <summary>The level's episode-two dialog, found on first use; none when the level has none.</summary>
    public static Ep2MissionDialog? Main => _main.Value != null ? _main.Value : _main.Value = GameObject.FindObjectOfType<Ep2MissionDialog>();

    /// <summary>The opening fly-over is over (set by the player's camera).</summary>
    public bool flyByFinished;

    /// <summary>The text of the dialog last opened at once.</summary>
    public string? openedDialog;

    /// <summary>Tells the dialog that the opening fly-over is over.</summary>
    // TODO: episode two clears its fly-by flag and skips the next previous-mission-completed and got-pups dialogs.
    public static void FlyByFinished(bool finished)
    {
        if (Main is { } dialog)
        {
            dialog.flyByFinished = finished;
        }
    }

    /// <summary>Opens the episode-two dialog for that text at once.</summary>
    // TODO: episode two shows the dialog for the text.
    public static void DialogSetupWithoutDelay(string dialogText)
    {
        if (Main is { } dialog)
        {
            dialog.openedDialog = dialogText;
        }
    }

    /// <summary>The final journey was started from the world map's "Start Journey".</summary>
    public bool finalJourneyStartedFromMap;

    /// <summary>Starts the final journey's opening dialog as started from the world map.</summary>
    // TODO: episode two opens the final journey's opening dialog.
    public static void FinalJourneyStartedFromMap()
    {
        if (Main is { } dialog)
        {
            dialog.finalJourneyStartedFromMap = true;
        }
    }

    /// <summary>The key of the dialog last asked for because of another player's mission.</summary>
    public string? remoteDialogText;

    /// <summary>The screen is black after the fade to spring.</summary>
    public bool hasFadedToBlack;

    /// <summary>Shows a dialog asked for because of a remote event (another machine's mission turning active).</summary>
    // TODO: episode two shows the dialog; so far the key is kept.
    public static void OpenRemoteDialog(string? key)
    {
        if (Main is { } dialog)
        {
            dialog.remoteDialogText = key;
        }
    }

    /// <summary>Fades the screen to black, brings spring and fades back in.</summary>
    // TODO: episode two fades for real; so far the screen counts as black at once.
    public static void FadeToSpring()
    {
        if (Main is { } dialog)
        {
            dialog.hasFadedToBlack = true;
        }
    }

    /// <summary>The fade to spring has reached black; a level without the dialog never waits.</summary>
    public static bool HasFadedToBlack() => Main is not { } dialog || dialog.hasFadedToBlack;

    /// <summary>Installs the missions' dialog set-up callbacks: each mission asks for its intro by its key.</summary>
    // TODO: episode two opens each mission's dialogs; so far an intro asked for is kept in openedDialog.
    public void SetupMissionInitFunctions()
    {
        Bind(FindDenMission.Main, "findDen");
        Bind(MarkTerritoryMission.Main, "markTerritory");
        Bind(TrainPupsMission.Main, "trainPups");
        Bind(DefendDenMission.Main, "defendDen");
        Bind(GrowPupsMission.Main, "growPups");
        Bind(FinalJourneyMission.Main, "finalJourney");
        Bind(CattleRanchMission.Main, "cattleRanch");
        missionInitFunctionsSet = true;
    }

    private void Bind(Ep2Mission? mission, string key)
    {
        if (mission == null)
        {
            return;
        }

        _introRequested ??= IntroRequested;
        mission.IntroDialogText = key;
        mission.MissionInitFunction = _introRequested;
    }

    private InitGUICallback? _introRequested;

    private void IntroRequested(string? key)
    {
        Engine.Diagnostics.Log.Info("ME: Intro asked for: " + key);
        openedDialog = key;
    }
}
