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

    /// <summary>Installs the missions' dialog set-up callbacks.</summary>
    // TODO: the missions' dialog set-up callbacks.
    public void SetupMissionInitFunctions() => missionInitFunctionsSet = true;
}
