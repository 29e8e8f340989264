using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// Vuzudi Dezoz in winter opened as episode two, the den search's own dialog open over the landscape once the
/// opening fly-over has ended and the valley's welcome was closed. It holds its moment (time scale 0) once it is reached.
/// </summary>
public sealed class FindDenDialogDemo : Behaviour
{
    public const string LevelName = "Find Den Dialog";

    /// <summary>Frames the demo waits for the dialog before it gives up.</summary>
    public const int MaxFramesToWait = 600;

    /// <summary>Frames the window settles before the demo holds.</summary>
    public const int SettleFrames = 10;

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            LoadSaveGame.wolfDataFacade = null;
            NetworkController.localWolfName = "Siru";
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            _ = DemoScene.GameLevel<FindDenDialogDemo>(runtime, 2, LevelName);
        });
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        var alert = GameObject.FindObjectOfType<QuestAlert>();
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            // The valley's welcome is taken as the player takes it, with its button; the den search's dialog follows.
            if (alert != null && alert.alertPanel is { ActiveSelf: true })
            {
                alert.Close(false, true);
            }

            if (Ep2MissionDialog.Main is { display: true } dialog && dialog.currentDialog == dialog.findDenDialog)
            {
                for (var settle = 0; settle < SettleFrames; settle++)
                {
                    yield return null;
                }

                held = true;
                Time.TimeScale = 0f;
                DemoMoment.Hold();
                yield break;
            }

            yield return null;
        }

        Log.Warning("FDD: the den search's dialog did not open");
    }
}
