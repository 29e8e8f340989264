using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// The cattle ranch's exit: the ranch wolf, fed at the ranch, has walked into the way out and the box asks whether
/// to go home to Vuzudi Dezoz, over the pasture where the herd stands watching. It holds its moment (time scale 0)
/// once it is reached.
/// </summary>
public sealed class RanchDemo : Behaviour
{
    public const string LevelName = "Ranch Exit";

    /// <summary>Frames the demo waits for the ranch and its box before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Frames the view settles once the box is open, before the demo holds.</summary>
    public const int SettleFrames = 40;

    /// <summary>The health and extra food the wolf brought to the ranch.</summary>
    public const float Health = 0.8f;
    public const float Extra = 2.5f;

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        CattleRanch.savedWolfFood = Health;
        CattleRanch.savedExtraFood = Extra;
        _ = DemoScene.GameLevel<RanchDemo>(runtime, 4, LevelName);
    }

    protected override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        for (var frame = 0; frame < MaxFramesToWait && (CattleRanch.Main is not { cowbuckets: not null } || GameObject.Find(LevelCattleRanch.ExitName) == null); frame++)
        {
            yield return null;
        }

        var exit = GameObject.Find(LevelCattleRanch.ExitName);
        if (CattleRanch.Main is not { } ranch || ranch.Wolf is not { } wolf || exit == null)
        {
            Log.Warning("RD: no ranch, no ranch wolf or no way out for the ranch demo");
            yield break;
        }

        // Into the way out, turned back toward the pasture.
        var toPasture = ranch.Transform.Position - exit.Transform.Position;
        toPasture.y = 0f;
        wolf.Transform.SetPositionAndRotation(exit.Transform.Position, Quaternion.LookRotation(toPasture.Normalized));
        if (GameObject.FindObjectOfType<RanchFollowCamera>() is { } view)
        {
            view.Snap();
        }

        for (var frame = 0; frame < MaxFramesToWait && GameObject.FindObjectOfType<CattleExitMessage>() == null; frame++)
        {
            yield return null;
        }

        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        Log.Info("RD: the exit box is " + (GameObject.FindObjectOfType<CattleExitMessage>() != null ? "open" : "missing") + " with " + CowController.CowRegistry.Count + " cows on the pasture");
        Time.TimeScale = 0f;
        DemoMoment.Hold();
        held = true;
    }
}
