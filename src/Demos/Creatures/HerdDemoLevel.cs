using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// The creature herd demo: a small herd of elk on Riraveri Zadariru walking a round across the meadow's
/// slopes, between the trees and down to the river, in front of the level's opening camera. The game's
/// own menus never load it.
/// </summary>
public static class HerdDemoLevel
{
    public const string LevelName = "Creature Herd";

    public const int HerdSize = 6;

    /// <summary>
    /// The round, in front of the opening camera: up the meadow, through the gap between the two trees at the
    /// wood's edge, across the slope and into the river's shallow edge, then back up the bank.
    /// </summary>
    private static readonly Vector3[] _round =
    [
        new(841f, 0f, 1251f),
        new(833f, 0f, 1203f),
        new(866f, 0f, 1210f),
        new(888f, 0f, 1236f),
        new(881f, 0f, 1265f),
        new(847f, 0f, 1275f),
    ];

    /// <summary>Which spot of the round lies in the river's shallow edge.</summary>
    private const int ShallowsSpot = 3;

    /// <summary>
    /// The step along the west bank between one elk's place in the shallows and the next: the wading strip is
    /// only a few metres wide, so the herd lines up along it rather than spreading across into deep water.
    /// </summary>
    private static readonly Vector3 _alongBank = new(1.2f, 0f, 3f);

    /// <summary>The spots of the round, for checks on where it leads.</summary>
    public static IReadOnlyList<Vector3> Round => _round;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            _ = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            AddHerd();
        });
    }

    /// <summary>Adds the demo herd on its round to the loaded level.</summary>
    internal static void AddHerd()
    {
        for (var i = 0; i < HerdSize; i++)
        {
            AddElk(i);
        }
    }

    private static void AddElk(int index)
    {
        // Each starts a little apart on the round's last spot, so it sets off for the first at once.
        var offset = new Vector3((index % 3) * 4f, 0f, (index / 3) * 5f);
        var elk = BuildElk(index, _round[^1] + offset);
        elk.AddComponent<HerdFSM>();
        var walk = elk.AddComponent<HerdWalkState>();
        walk.round = [.. _round.Select((spot, i) => i == ShallowsSpot ? spot + (_alongBank * index) : spot + offset)];
        walk.pauseSeconds = 1.5f + index;
        elk.AddComponent<DeadState>();
    }

    /// <summary>
    /// One of the demo herd's elk with its body, mover and steering but no mind yet: a bull first, a calf
    /// last, cows between. It stands high over the ground spot so the first ground pass sets it down.
    /// </summary>
    internal static GameObject BuildElk(int index, Vector3 groundSpot)
    {
        var species = index == 0 ? FigureCatalog.ElkBull : index == HerdSize - 1 ? FigureCatalog.ElkCalf : FigureCatalog.ElkCow;
        var elk = FigureObjects.Build(species, "Herd Elk " + index);
        elk.Transform.Position = groundSpot + new Vector3(0f, 150f, 0f);
        elk.Transform.Rotation = Quaternion.Euler(0f, 120f, 0f);
        var mover = AddBody(elk, new Vector3(0.8f, 1.2f, 2f), new Vector3(0f, 0.7f, 0f));
        mover.defaultMaxSpeed = 1.6f + (index * 0.1f);
        mover.defaultRotationSpeed = 80f;
        mover.defaultRequiredFacingAngle = 25f;
        mover.turnInPlaceRotationSpeedMultiplier = 1.5f;
        mover.minTimeBetweenBoidRuns = 0.1f;
        mover.maxTimeBetweenBoidRuns = 0.4f;
        mover.maxMovementErrorAngle = 0.4f;
        mover.minMovementErrorDuration = 1f;
        mover.maxMovementErrorDuration = 3f;
        mover.speedMultiplierAt90DegreeSlope = 0.2f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.5f;
        mover.swimmingSpeed = 1f;
        mover.swimmingHeightOffset = -1.1f;
        mover.snowSpeedMultiplier = 0.7f;
        mover.distanceBetweenFootprintPairs = 1.4f;
        var boid = elk.AddComponent<Boid>();
        boid.obstacleAvoidanceRange = 12f;
        return elk;
    }

    /// <summary>
    /// Gives a demo creature its body: an upright rigid body without gravity (the mover keeps it on the
    /// ground), a box standing on the ground so only water volumes, trees and rocks touch it, full health
    /// and a mover, which it answers.
    /// </summary>
    internal static CreatureMover AddBody(GameObject creature, Vector3 boxSize, Vector3 boxCenter)
    {
        var body = creature.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = creature.AddComponent<BoxCollider>();
        box.Size = boxSize;
        box.Center = boxCenter;
        creature.AddComponent<Physiology>().health = 100f;
        return creature.AddComponent<CreatureMover>();
    }
}
