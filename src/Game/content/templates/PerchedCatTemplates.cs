using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife.Perch;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The animals found lying on perches: a cougar ("Cougar Perched") and, by the ranch, a house cat ("House Cat
/// Perched"), each its figure lying still, with a head that follows the wolf and a hiss.
/// </summary>
public static class PerchedCatTemplates
{
    public const string Cougar = "Cougar Perched";
    public const string HouseCat = "House Cat Perched";

    /// <summary>How near a wolf may come before the animal reacts, by kind (metres, flat).</summary>
    public readonly record struct Wariness(float StandUp, float TurnToFace, float Hiss, float MinPause, float MaxPause);

    /// <summary>A cougar gets up for a wolf at 14 m, faces it within 18 m and hisses inside 9 m, every 2.5 to 5 s.</summary>
    public static readonly Wariness CougarWariness = new(14f, 18f, 9f, 2.5f, 5f);

    /// <summary>A house cat lets a wolf come to 7 m and hisses inside 4 m.</summary>
    public static readonly Wariness CatWariness = new(7f, 9f, 4f, 1.5f, 3f);

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(Cougar, () => Build(FigureCatalog.Cougar, Cougar, false, new Vector3(0.5f, 0.7f, 1.6f), CougarWariness));
        registry.Register(HouseCat, () => Build(FigureCatalog.HouseCat, HouseCat, true, new Vector3(0.14f, 0.25f, 0.4f), CatWariness));
    }

    private static GameObject Build(FigureSpecies figure, string name, bool housecat, Vector3 box, Wariness wary)
    {
        var go = FigureObjects.Build(figure, name);
        var look = go.GetComponentInChildren<FigureLook>();
        if (look != null)
        {
            look.defaultClip = "Lie_idle";
        }

        var view = go.AddComponent<NetworkView>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.IsKinematic = true;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = box;
        collider.Center = new Vector3(0f, box.y * 0.4f, 0f);
        var physiology = go.AddComponent<Physiology>();
        (physiology.maxHealth, physiology.health) = (housecat ? 20f : 90f, housecat ? 20f : 90f);

        // It lies where the perch put it: nothing pulls it down onto the terrain under the rock.
        var mover = go.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = 0f;
        mover.defaultRotationSpeed = housecat ? 160f : 110f;
        mover.defaultRequiredFacingAngle = 12f;
        mover.turnInPlaceRotationSpeedMultiplier = 1f;
        mover.constrainToGround = false;
        _ = go.AddComponent<Boid>();

        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var mouth = go.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        (mouth.MinDistance, mouth.MaxDistance) = (2f, housecat ? 25f : 45f);
        var animator = go.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.mouthAudio = mouth;
        animator.gaitsFromSlowToFast = [new Gait { animationName = "Idle", maxSpeed = 0.1f, animationSpeedMultiplier = 1f }, new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.8f }];

        var mind = go.AddComponent<CougarPerchedFSM>();
        mind.isHousecat = housecat;
        var state = go.AddComponent<CougarPerchedState>();
        state.lieIdleAnimationName = "Lie_idle";
        state.lieHissAnimationName = "Lie_hiss";
        state.standUpAnimationName = "Stand_up";
        state.standHissAnimationName = "Stand_hiss";
        state.hissSounds = [GameSounds.Load("Cat Hiss")];
        (state.standUpDistance, state.turnToFaceDistance, state.hissDistance) = (wary.StandUp, wary.TurnToFace, wary.Hiss);
        (state.minIntervalBetweenHisses, state.maxIntervalBetweenHisses) = (wary.MinPause, wary.MaxPause);
        state.maxFacingAngle = 40f;
        state.minTimeBetweenTurning = 1.5f;
        state.headTransform = go.Transform.FindDeep(QuadrupedJoints.Names[QuadrupedJoints.Head]);
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        view.Observed = go.AddComponent<CreatureSynchronizer>();
        return go;
    }
}
