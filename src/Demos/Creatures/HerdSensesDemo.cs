using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// The herd senses demo: the demo herd wandering and idling on Riraveri Zadariru's meadow, and a wolf that
/// walks up to the nearest elk, which senses it and moves away. The game's own menus never load it.
/// </summary>
public static class HerdSensesDemo
{
    public const string LevelName = "Herd Senses";

    public const string WolfName = "Approaching Wolf";

    /// <summary>Where the herd grazes, in front of the opening camera; elk 0 stands here and the wolf walks up to it.</summary>
    public static readonly Vector3 Pasture = new(846f, 0f, 1258f);

    /// <summary>Where the wolf sets off from, up the meadow from the herd.</summary>
    private static readonly Vector3 _wolfStart = new(846f, 0f, 1288f);

    /// <summary>Metres between grazing elk.</summary>
    private const float Spacing = 7f;

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            _ = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            for (var i = 0; i < HerdDemoLevel.HerdSize; i++)
            {
                AddElk(i);
            }

            AddWolf();
        });
    }

    private static void AddElk(int index)
    {
        var spot = Pasture + new Vector3((index % 3) * -Spacing, 0f, (index / 3) * -Spacing);
        var elk = HerdDemoLevel.BuildElk(index, spot);

        // Senses come before the mind, which binds them when it wakes.
        var senses = elk.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        senses.baseEnemyDetectionDistance = 14f;
        senses.alertEnemyDetectionDistance = 24f;
        senses.sensesUpdateMinInterval = 0.2f;
        senses.sensesUpdateMaxInterval = 0.5f;

        elk.AddComponent<SensesHerdFSM>();
        var wander = elk.AddComponent<WanderState>();
        wander.minNumberOfDirections = 1;
        wander.maxNumberOfDirections = 3;
        wander.minTimeInOneDirection = 2f;
        wander.maxTimeInOneDirection = 4f;
        wander.maxAngleDelta = 70f;
        wander.overrideSpeed = true;
        wander.overridingSpeed = 0.8f;
        var idle = elk.AddComponent<IdleState>();
        idle.minDuration = 2f;
        idle.maxDuration = 5f;
        var moveAway = elk.AddComponent<MoveAwayState>();
        moveAway.duration = 3f;
        moveAway.speed = 2.5f;
        moveAway.maxRandomAngle = 20f;
        elk.AddComponent<DeadState>();
    }

    private static void AddWolf()
    {
        var wolf = FigureObjects.Build(FigureCatalog.Wolf, WolfName);
        wolf.Transform.Position = _wolfStart + new Vector3(0f, 150f, 0f);
        wolf.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        var mover = HerdDemoLevel.AddBody(wolf, new Vector3(0.5f, 0.8f, 1.4f), new Vector3(0f, 0.5f, 0f));
        mover.defaultMaxSpeed = 1.8f;
        mover.defaultRotationSpeed = 120f;
        mover.defaultRequiredFacingAngle = 25f;
        mover.minTimeBetweenBoidRuns = 0.1f;
        mover.maxTimeBetweenBoidRuns = 0.3f;
        mover.speedMultiplierAt90DegreeSlope = 0.2f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.5f;
        mover.swimmingSpeed = 1f;
        wolf.AddComponent<Boid>().obstacleAvoidanceRange = 8f;
        wolf.AddComponent<StalkingWolfFSM>();

        // Up to the first elk's grazing spot, a long look, then back up the meadow.
        var walk = wolf.AddComponent<HerdWalkState>();
        walk.round = [Pasture, _wolfStart];
        walk.arrivalDistance = 4f;
        walk.pauseSeconds = 6f;
        wolf.AddComponent<DeadState>();
    }
}
