using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Companions;

/// <summary>
/// The mate demos on Riraveri Zadariru: the director makes the player's mate in front of the wolf, then the wolf
/// trots off under a held key and the mate catches up and trots at its side; or the two stand and the wolf howls
/// (a pressed key), and the mate howls in answer. Each holds its moment (time scale 0) once it is reached.
/// </summary>
public sealed class MateDemo : Behaviour
{
    public const string TrotLevelName = "Mate at the Side";
    public const string HowlLevelName = "Mate Howling";

    /// <summary>Frames the demo waits for each step before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Frames the wolf trots before the trot demo holds.</summary>
    public const int TrotFrames = 200;

    /// <summary>Metres from the wolf within which the mate counts as at its side.</summary>
    public const float AtTheSide = 3.5f;

    /// <summary>The share of the howl's clip played when the howl demo holds.</summary>
    public const float HowlShare = 0.35f;

    public bool howl;

    /// <summary>The moment is held.</summary>
    public bool held;

    public MateFSM? mate;

    private DemoKeyStage? _keys;

    public static void Register(Runtime runtime, int trotIndex, int howlIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(trotIndex, TrotLevelName, () => Build(runtime, howl: false));
        runtime.Levels.Register(howlIndex, HowlLevelName, () => Build(runtime, howl: true));
    }

    private static void Build(Runtime runtime, bool howl)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        DemoScene.GameLevel<MateDemo>(runtime, 1, howl ? HowlLevelName : TrotLevelName).howl = howl;
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    protected override void OnDestroy() => _keys?.Uninstall(Runtime.Current);

    private IEnumerator Show()
    {
        WolfWalker? walker = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker = WolfWalker.singleton) == null; frame++)
        {
            yield return null;
        }

        if (walker == null)
        {
            Log.Warning("MD: no wolf for the mate demo");
            yield break;
        }

        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
        }

        // As a won courtship does: the director makes the mate, the wolf keeps it and gives it a howl of its own.
        var made = MissionFSM.InstantiateMate(walker.Transform, true);
        mate = made != null ? made.GetComponent<MateFSM>() : null;
        if (mate == null)
        {
            Log.Warning("MD: the level made no mate");
            yield break;
        }

        walker.mate = made;
        mate.HowlIndex = 1;
        for (var frame = 0; frame < 20; frame++)
        {
            yield return null;
        }

        _keys = new DemoKeyStage();
        _keys.Install(Runtime.Current);
        if (howl)
        {
            _keys.Hold(KeyCode.H, 0, 10);
            for (var frame = 0; frame < MaxFramesToWait && !(mate.howlState != null && mate.IsInState(mate.howlState) && mate.howlState.startedHowling); frame++)
            {
                yield return null;
            }

            // Held with the howl well begun, its head up, whatever the frame times.
            var howlClip = mate.howlState != null ? mate.howlState.animationName : string.Empty;
            for (var frame = 0; frame < MaxFramesToWait && mate.creatureAnimator != null && mate.creatureAnimator.GetNormalizedTime(howlClip) < HowlShare; frame++)
            {
                yield return null;
            }
        }
        else
        {
            _keys.Hold(KeyCode.W, 0);
            for (var frame = 0; frame < TrotFrames; frame++)
            {
                yield return null;
            }

            // Held once the mate has caught up and trots at the wolf's side.
            for (var frame = 0; frame < MaxFramesToWait && Vector3.Distance(mate.Transform.Position, walker.Transform.Position) > AtTheSide; frame++)
            {
                yield return null;
            }
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
        held = true;
        Log.Info("MD: holding with the wolf at " + walker.Transform.Position + " and the mate at " + mate.Transform.Position + " in its " + (mate.currentState != null ? mate.currentState.GetType().Name : "no state") + ", the wolf moving at " + (walker.GetComponent<Game.Creatures.CreatureMover>() is { } m ? m.GetSpeed() : 0f));
    }
}
