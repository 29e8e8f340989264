using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// A level for the desktop smoke run: on Riraveri Zadariru a herd spawned by a flock in front of the
/// camera, one of them killed and lying as a carcass, and a hare that died at the start sinking away.
/// </summary>
public sealed class FlockCarcassDemo : Behaviour
{
    public const string LevelName = "Flock and Carcass";

    /// <summary>The carcass a killed elk cow leaves.</summary>
    public const string ElkCarcass = CarcassTemplates.ElkCow;

    public const string DemoElk = "Demo Elk Cow";

    public const string DemoHare = "Demo Hare";

    /// <summary>The frame of the smoke run's screenshot, at which the hare is half sunk.</summary>
    public int halfSunkFrame = 300;

    /// <summary>Frames the hare's sinking takes.</summary>
    public int sinkFrames = 60;

    private Flock? _herd;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () => Build(runtime));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime)
    {
        _ = DemoScene.Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, 1);
        RegisterTemplates(TemplateRegistry.Of(runtime));

        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        // A stand-in the flock waits for, not a player's wolf: it never starts up.
        var wolf = new GameObject("Wolf").AddComponent<WolfWalker>();
        wolf.Enabled = false;
        WolfWalker.singleton = wolf;
        var flock = new GameObject("Herd").AddComponent<Flock>();
        flock.spawnPattern = FlockSpawnPattern.Grid;
        flock.spawnPatternSpacing = 3f;
        flock.spawnPatternRowLength = 3f;
        flock.spawnAtGroundLevel = true;
        flock.memberGroups = [new FlockMemberGroup { memberTemplate = TemplateRegistry.Of(runtime).Template(DemoElk), minNumber = 5, maxNumber = 5 }];
        new GameObject("Flock Demo").AddComponent<FlockCarcassDemo>()._herd = flock;
    }

    private static void RegisterTemplates(TemplateRegistry registry)
    {
        registry.Register(DemoElk, () =>
        {
            var go = Creature(FigureCatalog.ElkCow, DemoElk, CreatureType.Elk);
            go.GetComponent<DeadState>()!.carcassTemplate = registry.Template(ElkCarcass);
            return go;
        });
        registry.Register(DemoHare, () => Creature(FigureCatalog.Hare, DemoHare, CreatureType.Hare));
    }

    private static GameObject Creature(FigureSpecies species, string name, CreatureType kind)
    {
        var go = FigureObjects.Build(species, name);
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<CreatureAnimator>();
        go.AddComponent<Boid>();
        go.AddComponent<DemoCreatureFSM>().kind = kind;
        go.AddComponent<DemoStandState>();
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        _ = ScentTrails.AddPathTrail(go);
        return go;
    }

    private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).Normalized;

    // Once the ground answers: the herd, the hare and the camera looking at them; the hare dies at once,
    // the herd's second cow once the herd stands.
    private IEnumerator Play()
    {
        yield return null;
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera == null || _herd == null)
        {
            yield break;
        }

        var forward = Flat(camera.Transform.Forward);
        var right = Flat(camera.Transform.Right);
        var centre = GroundHeightManager.GetGroundPoint(camera.Transform.Position + (forward * 30f) + (Vector3.Up * 200f));
        _herd.Transform.Position = centre - (right * 3f) + (Vector3.Up * 50f);
        _herd.Transform.Rotation = Quaternion.LookRotation(right, Vector3.Up);
        camera.Transform.Position = centre - (forward * 14f) + (Vector3.Up * 5f);
        camera.Transform.Rotation = Quaternion.LookRotation((centre - camera.Transform.Position).Normalized, Vector3.Up);
        _herd.SpawnFlock();

        var hareAt = GroundHeightManager.GetGroundPoint(centre - (forward * 5f) + (right * 2f) + (Vector3.Up * 200f));
        var hare = TemplateRegistry.Current.Spawn(DemoHare, hareAt, Quaternion.LookRotation(right, Vector3.Up));
        var hareDeath = hare.GetComponent<DeadState>()!;
        hareDeath.delayBeforeDisappearing = float.MaxValue;

        // A lying hare is a hand high: it sinks just that far, so half sunk it still shows.
        hareDeath.disappearanceDistance = 0.3f;
        hare.Name = DemoHare;
        yield return null;
        hare.SendMessage(CreatureFSM.DeathMessage);
        StartCoroutine(SinkHareByFrames(hareDeath));

        while (_herd != null && !_herd.HasFinishedSpawning())
        {
            yield return null;
        }

        if (_herd != null && _herd.Members.Count > 1)
        {
            _herd.Members[1].SendMessage(CreatureFSM.DeathMessage);
        }
    }

    // The game clock follows the wall clock, which runs at very different rates on different machines; the
    // hare lies until the frames before the screenshot and then sinks over a span measured in this run's
    // mean frame time, so the screenshot finds it half sunk wherever it is taken.
    private IEnumerator SinkHareByFrames(DeadState hareDeath)
    {
        while (Time.FrameCount < halfSunkFrame - (sinkFrames / 2))
        {
            yield return null;
        }

        if (hareDeath == null || !hareDeath.hasFinishedAnimation)
        {
            yield break;
        }

        hareDeath.disappearanceDuration = sinkFrames * (Time.GameTime / Mathf.Max(1, Time.FrameCount));
        hareDeath.timer = 0f;
    }
}
