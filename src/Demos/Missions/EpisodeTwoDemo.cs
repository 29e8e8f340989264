using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;

namespace Skarnveld.Demos.Missions;

/// <summary>
/// Vuzudi Dezoz in episode two, opened as the game opens it: once the wolf is there the episode starts and the
/// den search becomes the current mission with its intro asked for. The demo says so in the log once it has.
/// </summary>
public sealed class EpisodeTwoDemo : Behaviour
{
    public const string LevelName = "Episode Two Start";

    /// <summary>Frames the demo waits for the den search before it gives up.</summary>
    public const int MaxFramesToWait = 300;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            _ = DemoScene.GameLevel<EpisodeTwoDemo>(runtime, 2, LevelName);
        });
    }

    protected override void Start() => StartCoroutine(Watch());

    private static IEnumerator Watch()
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (Ep2MissionManager.CurrentMission is FindDenMission search)
            {
                Log.Info("E2D: the den search is current; its intro asked for: " + search.IntroDialogText);
                yield break;
            }

            yield return null;
        }

        Log.Warning("E2D: the episode did not start the den search");
    }
}
