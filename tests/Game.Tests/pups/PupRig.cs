using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Mate;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// A bare level with the game's pup manager, a den whose drop centre stands at the origin, and the game's own pups
/// from their template; player wolves and a mate where the test puts them. The pups' own frames are switched off, so
/// each row runs the transition function once by hand.
/// </summary>
public sealed class PupsRig : IDisposable
{
    public PupsRig(int seed = 12345, float slope = 0f)
    {
        Host = new GameHost(seed: seed);
        Host.Build(() =>
        {
            var level = new GameObject(LevelServices.MissionManagerName);
            LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
            level.AddComponent<DetectionRegistry>();
            Manager = level.AddComponent<PupManager>();
            Drop = new GameObject("Drop Centre").Transform;
            PupManager.Den = Drop;
            Ground = level.AddComponent<GroundHeightManager>();
            Ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            (Ground.initialOffset, Ground.rayStartYOffset, Ground.retryYOffset, Ground.numberOfRetries) = (1f, 1f, 100f, 2);
            Land = new GameObject("Land") { Layer = LayerTable.Scape }.Transform;
            Land.Rotation = Quaternion.Euler(slope, 0f, 0f);
            Land.Position = Land.Rotation * new Vector3(0f, -1f, 0f);
            Land.GameObject.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        });
    }

    /// <summary>The ground service and the land under the den: its top passes through the origin, tilted by the slope (degrees about x).</summary>
    public GroundHeightManager Ground { get; private set; } = null!;

    public Transform Land { get; private set; } = null!;

    public GameHost Host { get; }

    public PupManager Manager { get; private set; } = null!;

    public Transform Drop { get; private set; } = null!;

    /// <summary>A pup from the game's template at the place, standing still until the test runs it.</summary>
    public PupFSM Pup(Vector3 at)
    {
        PupFSM pup = null!;
        Host.Build(() =>
        {
            var go = TemplateRegistry.Current.Spawn(PupTemplate.Name, at, Quaternion.Identity);
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            pup = go.GetComponent<PupFSM>()!;
        });

        // The headless figure carries no clips: the states move the pup without playing any.
        foreach (var state in pup.GetComponents<CreatureStateBase>())
        {
            state.creatureAnimator = null;
        }

        pup.Enabled = false;
        return pup;
    }

    /// <summary>
    /// A pup whose states play clips of the given lengths (seconds) on its own clip player, timed by the host's clock;
    /// every other clip the states name lasts <see cref="OtherClipSeconds"/>.
    /// </summary>
    public PupFSM PupWithClips(Vector3 at, params (string name, float seconds)[] clips)
    {
        var pup = Pup(at);
        Host.Build(() =>
        {
            var player = pup.GameObject.GetComponent<AnimationPlayer>() ?? pup.GameObject.AddComponent<AnimationPlayer>();
            player.PlayAutomatically = false;
            foreach (var (name, seconds) in clips)
            {
                player.AddClip(new AnimationClip(name, seconds));
            }

            foreach (var name in ClipNames)
            {
                if (!player.HasClip(name))
                {
                    player.AddClip(new AnimationClip(name, OtherClipSeconds));
                }
            }

            var animator = pup.GetComponent<CreatureAnimator>()!;
            animator.SetAnimationComponent(player);
            foreach (var state in pup.GetComponents<CreatureStateBase>())
            {
                state.creatureAnimator = animator;
            }
        });
        return pup;
    }

    public const float OtherClipSeconds = 1f;

    // Every clip the pup's template names.
    private static readonly string[] ClipNames =
    [
        "Idle", "Walk", "Trot", "Swim", "Bow", "Tail_chase", "Tail_motion", "Pounce_crouch", "Pounce_grass", "Food_beg",
        "Pup_rest", "Eating_posture", "Howl", "Death", PupWrestle.LeaderAnimation, PupWrestle.FollowerAnimation,
    ];

    /// <summary>A player's wolf at the place, carrying the food given.</summary>
    public CreatureFSM Player(Vector3 at, float food = 0f, string name = "Player Wolf")
    {
        CreatureFSM wolf = null!;
        Host.Build(() => wolf = CreatureRig.Spawn(CreatureType.Wolf, at, name: name));
        wolf.physiology!.maxExtraFood = 5f;
        wolf.physiology.extraFood = food;
        NetworkController.AddPlayer(wolf);
        return wolf;
    }

    /// <summary>The mate, found by its tag.</summary>
    public CreatureFSM Mate(Vector3 at, float food = 0f)
    {
        var mate = Player(at, food, "Mate");
        NetworkController.GetPlayers().Remove(mate);
        mate.GameObject.Tag = MateTemplate.Tag;
        return mate;
    }

    /// <summary>The level's water bodies, made before the pups so that each pup has its river status.</summary>
    public WaterBodyManager Water(Action<WaterBodyManager>? setup = null) => WaterRig.Manager(Host, setup);

    /// <summary>A final journey under way, its flags set by the test.</summary>
    public FakeJourney Journey()
    {
        FakeJourney journey = null!;
        Host.Build(() => journey = new GameObject("Final Journey").AddComponent<FakeJourney>());
        journey.active = true;
        return journey;
    }

    /// <summary>The kind of the pup's current state.</summary>
    public static string State(PupFSM pup) => pup.currentState != null ? pup.currentState.GetType().Name : "none";

    public void Dispose() => Host.Dispose();
}
