using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Episode2;

/// <summary>
/// Vuzudi Dezoz's raids and guarded lands, each held once reached (time scale 0): in spring during the defend-den
/// mission, a coyote raid reaching the den at Creek Bend with the pups there and the player's wolf between them;
/// or a foreign pack's patrollers standing inside their territory's border between its centre and the wolf,
/// facing it.
/// </summary>
public sealed class RaidDemo : Behaviour
{
    public const string RaidLevelName = "Den Raid";
    public const string PatrolLevelName = "Patrolled Border";

    public const string DenName = "DenMarker-CreekBend";

    /// <summary>The territory the patrol demo walks up to.</summary>
    public const string PatrolPack = "Ridge Pack";

    /// <summary>Frames the demo waits for the wolf, the dens and the episode before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Frames the raiders or the patrollers have to reach their places before the demo holds anyway.</summary>
    public const int MaxFramesToArrive = 260;

    /// <summary>
    /// Seconds of game time each frame takes while the demo waits for its moment: frames come as fast as the
    /// machine draws them, so the game's clock is scaled to this pace, whatever the machine.
    /// </summary>
    public const float GameSecondsPerFrame = 0.05f;

    /// <summary>Metres from the den the raid appears at in the demo, and the raider's distance from the den that is the moment.</summary>
    public const float RaidDistance = 30f;
    public const float RaiderAtDen = 12f;

    /// <summary>Metres from the den the wolf steps in at least, toward the raiders.</summary>
    public const float WolfFromDen = 5f;

    /// <summary>Metres south of the den the wolf waits while the raid comes in.</summary>
    public const float WolfWaitsBack = 45f;

    /// <summary>Frames the wolf's pose settles once it has stepped in, before the hold.</summary>
    public const int SettleFrames = 1;

    /// <summary>Metres outside the territory's border the wolf stands for the patrol.</summary>
    public const float WolfOutsideBorder = 14f;

    /// <summary>Which moment this demo stages.</summary>
    public bool patrol;

    /// <summary>The moment is held.</summary>
    public bool held;

    public static void Register(Runtime runtime, int raidIndex, int patrolIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(raidIndex, RaidLevelName, () => Build(runtime, false));
        runtime.Levels.Register(patrolIndex, PatrolLevelName, () => Build(runtime, true));
    }

    private static void Build(Runtime runtime, bool patrol)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        GlobalStated.DifficultyLevel = 1;
        DemoScene.GameLevel<RaidDemo>(runtime, 2, patrol ? PatrolLevelName : RaidLevelName).patrol = patrol;
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(patrol ? Patrol() : Raid());
    }

    private IEnumerator Raid()
    {
        WolfWalker? walker = null;
        Den? den = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || den == null || Ep2MissionManager.Main == null || DefendDenMission.Main == null); frame++)
        {
            walker = WolfWalker.singleton;
            den = DenStage.Site(DenName);
            yield return null;
        }

        if (walker == null || den == null || Ep2MissionManager.Main is not { } manager || DefendDenMission.Main is not { } mission)
        {
            Log.Warning("RD: no wolf, no den at Creek Bend or no den defence for the raid demo");
            yield break;
        }

        QuietDialogs();
        DenStage.SpringWithPups(manager, DenName);
        foreach (var done in (Ep2Mission?[])[FindDenMission.Main, MarkTerritoryMission.Main, TrainPupsMission.Main])
        {
            if (done != null)
            {
                done.UnlockMission();
                done.MissionHasExitedOnce = true;
            }
        }

        manager.SetMission(mission);
        mission.InitGUIFinished(true);
        yield return null;
        QuietDialogs();

        // The wolf waits south of the den, so the raid comes from the north; once the raiders reach the den it
        // steps in between them and the pups (the coyotes would keep off a wolf already standing there).
        var drop = den.DropCenter != null ? den.DropCenter : den.Transform;
        var t = walker.Transform;
        t.Position = Ground(drop.Position + new Vector3(0f, 0f, -WolfWaitsBack));
        mission.predatorSpawnDistance = RaidDistance;
        mission.StartAttack(DefendDenState.CoyoteRaid);
        var raidSide = Flat(mission.raidFlock != null ? mission.raidFlock.Transform.Position - drop.Position : Vector3.Forward);
        if (walker.GetComponent<WolfCamera>() is { } camera)
        {
            camera.ResetCamera();
        }

        for (var frame = 0; frame < MaxFramesToArrive && NearestRaider(drop.Position, raidSide) > RaiderAtDen; frame++)
        {
            Pace();
            yield return null;
        }

        // The animals stand as they are before the wolf steps in: the raiders would turn and run from it.
        Freeze();
        t.Position = SolidGround(drop.Position, raidSide);
        t.Rotation = Quaternion.LookRotation(raidSide, Vector3.Up);
        Time.TimeScale = 0.2f;
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            yield return null;
        }

        QuietDialogs();
        if (Camera.Main is { } main)
        {
            if (walker.GetComponent<WolfCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            // From behind the pups and to one side of the den's mound, high enough to look over the grass round the
            // wolf to the raiders coming in.
            var right = Vector3.Cross(Vector3.Up, raidSide);
            var eye = Ground(drop.Position - (raidSide * 5f) + (right * 8f)) + (Vector3.Up * 5f);
            DemoScene.Look(main.Transform, eye, Ground(drop.Position + (raidSide * 8f)) + (Vector3.Up * 0.3f));
        }

        Log.Info("RD: the raiders at " + NearestRaider(drop.Position, raidSide) + " m from the den (" + string.Join(", ", mission.raidFlock != null ? mission.raidFlock.Members.Select(static m => m.Transform.Position.ToString()) : []) + "), the wolf at " + t.Position + ", " + PupManager.Pups.Count + " pups; " + mission);
        Hold();
    }

    private IEnumerator Patrol()
    {
        WolfWalker? walker = null;
        PatrollingStrangerZone? zone = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker == null || zone == null); frame++)
        {
            walker = WolfWalker.singleton;
            zone = GameObject.Find("Territory of the " + PatrolPack)?.GetComponent<PatrollingStrangerZone>();
            yield return null;
        }

        if (walker == null || zone == null || zone.territoryTrigger == null)
        {
            Log.Warning("RD: no wolf or no territory of the " + PatrolPack + " for the patrol demo");
            yield break;
        }

        QuietDialogs();
        var centre = zone.territoryTrigger.Transform.Position;

        // The wolf comes from the valley's side, south-west of the territory.
        var outward = Flat(new Vector3(-1f, 0f, 0.4f));
        var t = walker.Transform;
        t.Position = Ground(centre + (outward * (zone.territoryRadius + WolfOutsideBorder)) + (Vector3.Up * 60f));
        t.Rotation = Quaternion.LookRotation(-outward, Vector3.Up);
        if (walker.GetComponent<WolfCamera>() is { } camera)
        {
            camera.ResetCamera();
        }

        for (var frame = 0; frame < MaxFramesToArrive && !PatrolInPlace(zone); frame++)
        {
            Pace();
            t.Rotation = Quaternion.LookRotation(-outward, Vector3.Up);
            yield return null;
        }

        QuietDialogs();
        if (Camera.Main is { } main)
        {
            if (walker.GetComponent<WolfCamera>() is { } follow)
            {
                follow.Enabled = false;
            }

            // Behind the wolf and to its side, looking past it at the pack at the border.
            var right = Vector3.Cross(Vector3.Up, outward);
            var eye = Ground(t.Position + (outward * 6f) + (right * 4f) + (Vector3.Up * 40f)) + (Vector3.Up * 2.6f);
            var at = centre + (outward * (zone.territoryRadius - 3f));
            at.y = Ground(at + (Vector3.Up * 60f)).y + 0.6f;
            DemoScene.Look(main.Transform, eye, at);
        }

        Log.Info("RD: " + (zone.flockInstance != null ? zone.flockInstance.Members.Count : 0) + " patrollers of the " + PatrolPack + " in place: " + PatrolInPlace(zone) + "; the wolf at " + t.Position
            + ", " + Time.TimeSinceLevelLoad + " s into the level");
        Hold();
    }

    private static bool PatrolInPlace(PatrollingStrangerZone zone)
    {
        if (zone.flockInstance is not { } flock || flock == null || !flock.HasFinishedSpawning() || flock.Members.Count == 0)
        {
            return false;
        }

        foreach (var member in flock.Members)
        {
            if (member.GetComponent<PatrolTerritoryState>() is not { atTarget: true, facingPlayer: true })
            {
                return false;
            }
        }

        return true;
    }

    // Metres from the den to the nearest raider coming in from the raid's side.
    private static float NearestRaider(Vector3 den, Vector3 side)
    {
        var nearest = float.PositiveInfinity;
        if (DefendDenMission.Main is { raidFlock: { } flock } && flock != null)
        {
            foreach (var member in flock.Members)
            {
                var offset = member.Transform.Position - den;
                if (Vector3.Dot(Flat(offset), side) > 0.5f)
                {
                    nearest = MathF.Min(nearest, offset.Magnitude);
                }
            }
        }

        return nearest;
    }

    // The season's welcome and the missions' pages would cover the moment; this demo has played past them.
    private static void QuietDialogs()
    {
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
            if (alert.currentDialog != null)
            {
                alert.Close(false, false);
            }
        }

        if (Ep2MissionDialog.Main is { display: true } mission)
        {
            mission.Close();
        }
    }

    // The first spot out from the den toward the raid where the ground holds the wolf: the den's mouth is open.
    private static Vector3 SolidGround(Vector3 den, Vector3 toward)
    {
        foreach (var turn in (float[])[0f, 30f, -30f, 60f, -60f])
        {
            var way = Quaternion.Euler(0f, turn, 0f) * toward;
            for (var d = WolfFromDen; d < WolfFromDen + 3f; d += 0.5f)
            {
                GroundHeightManager.GetGroundPointInfo(den + (way * d) + (Vector3.Up * 40f), out _, out var point, out _, out var collider);
                if (collider != null)
                {
                    return point;
                }
            }
        }

        return Ground(den + (toward * (WolfFromDen + 8f)));
    }

    // On the land itself, whatever stands over it.
    private static Vector3 Ground(Vector3 p)
    {
        if (Engine.Terrain.Terrain.ActiveTerrain is { } terrain)
        {
            p.y = terrain.SampleHeight(p) + terrain.Position.y;
        }

        return p;
    }

    private static void Pace() => Time.TimeScale = Mathf.Clamp(GameSecondsPerFrame / MathF.Max(Time.UnscaledDeltaTime, 1e-4f), 1f, 50f);

    // The held view keeps nothing in sight on purpose: what the follow view kept in view would leave its trees dissolved.
    private static void ClearSight()
    {
        foreach (var camera in GameObject.FindObjectsOfType<Camera>())
        {
            camera.SightPoint = null;
        }
    }

    // Held, the pages that were already on their way are still put away as they come, and the animals stand where
    // they are: a fleeing animal's steering would carry it on under a stopped clock.
    private void Hold()
    {
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
        ClearSight();
        Freeze();

        StartCoroutine(KeepQuiet());
    }

    private static void Freeze()
    {
        foreach (var mover in GameObject.FindObjectsOfType<Skarnveld.Game.Creatures.CreatureMover>())
        {
            if (mover.GetComponent<WolfWalker>() == null)
            {
                mover.Enabled = false;
            }
        }

        foreach (var mind in GameObject.FindObjectsOfType<Skarnveld.Game.Creatures.CreatureFSM>())
        {
            if (mind.GetComponent<WolfWalker>() == null)
            {
                mind.Enabled = false;
            }
        }
    }

    private static IEnumerator KeepQuiet()
    {
        for (var frame = 0; ; frame++)
        {
            QuietDialogs();
            yield return null;
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.y = 0f;
        return v.SqrMagnitude > 1e-6f ? v.Normalized : Vector3.Forward;
    }
}
