/*
 * Registers four levels, each of which builds the landscape, the level services and a mission
 * director, then adds one behaviour that plays a single moment. Register stores a builder per
 * level, Build makes the scene and sets the moment, and Start runs Play as a coroutine. Play puts
 * the director into its walkabout state, picks a spot with SlopeSpot and waits for the coroutine
 * of the chosen moment. These coroutines place the wolf, queue fixed rolls or draws, aim the
 * camera and poll frame by frame for the outcome. When one returns, Play stops time, so each must
 * finish framing its shot first.
 */
using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// Levels for the desktop smoke runs of the encounters on Riraveri Zadariru, each fixing its rolls through the
/// scripted draws and holding its moment once reached: the director placing a carcass encounter ahead of the
/// wolf on a slope; a hare encounter bolting as the chase begins; a carcass site switched on for a weakened
/// wolf with a coyote pack coming to it; an elk herd brought in on a hunting ground the wolf has entered.
/// </summary>
public sealed class EncounterDemo : Behaviour
{
    public enum Moment
    {
        CarcassEncounter = 0,
        HareEncounter = 1,
        CarcassSite = 2,
        ElkHunt = 3,
    }

    public const string CarcassName = "Encounter Carcass";
    public const string HareName = "Encounter Hare";
    public const string SiteName = "Carcass Site Scavengers";
    public const string HuntName = "Hunting Ground Herd";

    public Moment moment;

    /// <summary>Seconds the moment plays on after it is reached, before it is held.</summary>
    public float holdAfter = 1.2f;

    /// <summary>
    /// Null until the chosen moment's coroutine has placed the wolf, which happens no sooner than a
    /// frame after Start.
    /// </summary>
    public GameObject? wolf;

    /// <summary>The moment was reached and is held.</summary>
    public bool held;

    /// <summary>What the moment shows: the carcass, the hare, the site's carcass, or the herd.</summary>
    public GameObject? subject;

    /// <summary>
    /// Nothing is built here: each lambda keeps its moment and builds the scene only when its level
    /// is run. The caller picks the level numbers.
    /// </summary>
    public static void Register(Runtime runtime, int carcassLevel, int hareLevel, int siteLevel, int huntLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(carcassLevel, CarcassName, () => Build(runtime, Moment.CarcassEncounter));
        runtime.Levels.Register(hareLevel, HareName, () => Build(runtime, Moment.HareEncounter));
        runtime.Levels.Register(siteLevel, SiteName, () => Build(runtime, Moment.CarcassSite));
        runtime.Levels.Register(huntLevel, HuntName, () => Build(runtime, Moment.ElkHunt));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, Moment moment)
    {
        DemoWolf.RegisterTemplates(runtime);
        ActiveLandscape.Of(runtime).Land = LevelBuilder.Build(Landscapes.RiraveriZadariru, LevelLook.Day);
        ShellServices.Create();
        ShellServices.AddLevelServices(grayscaleCapable: true);
        var director = LevelServices.Build().GetComponent<MissionFSM>()!;
        director.weatherSettings = LevelWeather.Settings(1);
        LevelEncounters.ApplyDirector(director);
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();

        // A stand-in the flocks wait for, not a player's wolf: it never starts up.
        var walker = new GameObject("Wolf Controller").AddComponent<Game.Player.Controller.WolfWalker>();
        walker.Enabled = false;
        Game.Player.Controller.WolfWalker.singleton = walker;
        // The moment can be set after the component is added because Play reads it only after
        // waiting a frame.
        new GameObject("Encounter Demo").AddComponent<EncounterDemo>().moment = moment;
    }

    /// <summary>
    /// Drops the height before normalizing, so a direction keeps its full length along the ground
    /// however steep it was.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new Vector3(v.x, 0f, v.z).Normalized;

    // A spot on the hill's flank whose slope shows, facing up the slope, clear of trees and water.
    private static (Vector3 At, Vector3 Uphill) SlopeSpot(bool wantSlope)
    {
        var terrain = Engine.Terrain.Terrain.ActiveTerrain;
        // Returned as it stands, without a suitability check, when no candidate passes.
        var best = (At: Ground(new Vector3(760f, 0f, 1250f)), Uphill: new Vector3(0f, 0f, 1f));
        var bestScore = float.MinValue;
        for (var ring = 60f; ring <= 200f; ring += 20f)
        {
            for (var a = 0; a < 360; a += 15)
            {
                var dir = Quaternion.Euler(0f, a, 0f) * Vector3.Forward;
                var at = Ground(new Vector3(560f, 0f, 1480f) + (dir * ring));
                var normal = terrain != null ? terrain.SampleNormal(at) : Vector3.Up;
                var tilt = Vector3.Angle(normal, Vector3.Up);
                // Higher is better and 0 is the best possible. With a slope wanted, the tilt
                // nearest 16 degrees wins: 20 degrees scores -4 and beats 10 degrees at -6.
                // Otherwise the flattest spot wins, 3 degrees scoring -3.
                var score = wantSlope ? -MathF.Abs(tilt - 16f) : -tilt;
                // A surface normal leans downhill, so its horizontal part is negated to point up
                // the slope.
                var uphill = Flat(-new Vector3(normal.x, 0f, normal.z));
                // A unit vector has a squared length of 1. Less than half of that means the ground
                // is too level to give a direction, so a fixed heading stands in.
                if (uphill.SqrMagnitude < 0.5f)
                {
                    uphill = Vector3.Forward;
                }

                // The point 4 m uphill must be suitable too, as the carcass moment sets its spawn
                // distance to those same 4 m. The score is compared first, so worse candidates
                // skip both location checks.
                if (score > bestScore && SpawnUtils.SuitableSpawnLocation(at) && SpawnUtils.SuitableSpawnLocation(at + (uphill * 4f)))
                {
                    bestScore = score;
                    best = (at, uphill);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// The height passed in is ignored: each lookup starts from y = 400, so callers need to get
    /// only x and z right.
    /// </summary>
    private static Vector3 Ground(Vector3 at) => GroundHeightManager.GetGroundPoint(new Vector3(at.x, 400f, at.z));

    private static GameObject SpawnWolf(Vector3 at, Vector3 facing, float health)
    {
        var wolf = DemoWolf.Spawn(DemoWolf.Name, at, Quaternion.LookRotation(facing, Vector3.Up));
        // The collider and the body are added only where the spawned wolf lacks them, so parts it
        // already has keep their settings.
        if (wolf.GetComponent<Collider>() == null)
        {
            var box = wolf.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.45f, 0.8f, 1.3f);
            box.Center = new Vector3(0f, 0.45f, 0f);
        }

        if (wolf.GetComponent<Rigidbody>() == null)
        {
            var body = wolf.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the wolf stays where it was put instead of being
            // pushed or falling.
            body.IsKinematic = true;
            body.UseGravity = false;
        }

        wolf.GetComponent<Physiology>()!.health = health;
        return wolf;
    }

    /// <summary>
    /// Moves the camera at once and does not track, so a moving subject needs another call. The two
    /// points must differ, or there is no direction to look in. Without a camera nothing happens.
    /// </summary>
    private static void Frame(Vector3 subject, Vector3 from)
    {
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera != null)
        {
            camera.Transform.Position = from;
            camera.Transform.Rotation = Quaternion.LookRotation((subject - from).Normalized, Vector3.Up);
        }
    }

    private IEnumerator Play()
    {
        yield return null;
        var director = MissionFSM.main;
        var walkabout = director != null ? director.walkabout : null;
        // Without a director or its walkabout state the run ends here, with held still false and
        // time still running.
        if (director == null || walkabout == null)
        {
            yield break;
        }

        director.ChangeState(walkabout);
        var (spot, ahead) = SlopeSpot(moment == Moment.CarcassEncounter);
        // Horizontal and square to the heading: for ahead (0, 0, 1) it is (1, 0, 0). The moments
        // use it to shift the camera off the wolf's line.
        var side = Vector3.Cross(Vector3.Up, ahead).Normalized;
        switch (moment)
        {
            case Moment.CarcassEncounter:
                yield return StartCoroutine(CarcassEncounter(walkabout, spot, ahead, side));
                break;
            case Moment.HareEncounter:
                yield return StartCoroutine(HareEncounter(walkabout, spot, ahead, side));
                break;
            case Moment.CarcassSite:
                yield return StartCoroutine(CarcassSite(spot, ahead, side));
                break;
            default:
                yield return StartCoroutine(ElkHunt(spot, ahead, side));
                break;
        }

        // Reached whenever the moment's coroutine returns, including when its wait has run out
        // without the awaited event. Setting the time scale to 0 also ends the triple speed of the
        // carcass site.
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    // Only the scripted roll: every later check waits a whole day.
    private static void OneRoll(WalkaboutState walkabout, params int[] rolls)
    {
        foreach (var roll in rolls)
        {
            // Rolls queue in argument order, so 100, 1 puts the 100 in front. WaitForRolls must
            // follow, since it ends the short check interval set below.
            walkabout.scriptedRolls.Enqueue(roll);
        }

        walkabout.pickupGenerationIntervalInSeconds = 0.3f;
        walkabout.timeOfLastCheck = Time.GameTime;
    }

    private static IEnumerator WaitForRolls(WalkaboutState walkabout)
    {
        // Other code empties the queue, so a frame is given up between looks. The wait has no time
        // limit and ends only once the last roll is taken.
        while (walkabout.scriptedRolls.Count > 0)
        {
            yield return null;
        }

        walkabout.pickupGenerationIntervalInSeconds = 86400f;
    }

    private IEnumerator CarcassEncounter(WalkaboutState walkabout, Vector3 spot, Vector3 ahead, Vector3 side)
    {
        // The site lands 4 m up the slope, round the wolf, so the wolf finds its carcass at once.
        wolf = SpawnWolf(spot, ahead, 100f);
        // Set before the roll is queued, so the distance is in place when the roll is taken.
        walkabout.carcassForwardSpawnDistance = 4f;
        OneRoll(walkabout, 1);
        yield return StartCoroutine(WaitForRolls(walkabout));
        Carcass? carcass = null;
        while (carcass == null)
        {
            carcass = GameObject.FindObjectOfType<Carcass>();
            yield return null;
        }

        var at = carcass.Transform.Position;
        Frame(at + (Vector3.Up * 0.4f), at - (ahead * 5.5f) + (side * 4.5f) + (Vector3.Up * 2.4f));
        yield return new WaitForSeconds(holdAfter);
    }

    private IEnumerator HareEncounter(WalkaboutState walkabout, Vector3 spot, Vector3 ahead, Vector3 side)
    {
        wolf = SpawnWolf(spot, ahead, 100f);
        walkabout.hareForwardSpawnDistance = 14f;
        OneRoll(walkabout, 100, 1);
        // The camera can be aimed before any hare exists, because it looks at the point 14 m ahead
        // that the spawn distance names.
        Frame(spot + (ahead * 14f), spot - (ahead * 6f) + (side * 3f) + (Vector3.Up * 3.5f));
        yield return StartCoroutine(WaitForRolls(walkabout));
        var waited = 0f;
        while (waited < 6f)
        {
            foreach (var hare in GameObject.FindObjectsOfType<HareFSM>())
            {
                if (hare.IsStartled())
                {
                    // A startled hare gets a fixed 0.6 seconds instead of holdAfter. Leaving the
                    // coroutine then hands control back to Play, which holds the shot.
                    yield return new WaitForSeconds(0.6f);
                    yield break;
                }
            }

            waited += Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator CarcassSite(Vector3 spot, Vector3 ahead, Vector3 side)
    {
        // A wolf at a third of its health stands on the site; the rolls switch it on and call coyotes.
        var outer = LevelEncounters.AddSite(new GameObject("Encounters"), new LevelEncounters.Site(spot.x, spot.z, true, false, false, false), TemplateRegistry.Current, 1);
        outer.scriptedDraws.Enqueue(0f);
        var site = outer.innerTrigger!;
        site.scriptedDraws.Enqueue(0f);
        (site.minCoyoteSpawnDelay, site.maxCoyoteSpawnDelay) = (0f, 0f);
        wolf = SpawnWolf(spot - (ahead * 3f), ahead, 30f);
        Time.TimeScale = 3f;
        Frame(spot, spot - (ahead * 14f) + (side * 7f) + (Vector3.Up * 6f));
        var waited = 0f;
        while (waited < 25f)
        {
            var coyotes = GameObject.FindObjectsOfType<CoyoteFSM>();
            if (coyotes.Length > 0)
            {
                // Held once the coyote is near enough to share the shot with the carcass and the wolf.
                var coyote = coyotes[0].Transform;
                var near = 0f;
                // Ends when the coyote is within 9 m of the site over the ground, has gone, or 8
                // seconds have passed. This count is separate from the 25 seconds allowed for a
                // coyote to appear.
                while (coyote != null && HelperFunctions.FlatDistance(coyote.Position, spot) > 9f && near < 8f)
                {
                    near += Time.DeltaTime;
                    yield return null;
                }

                var middle = coyote != null ? (spot + coyote.Position) * 0.5f : spot;
                // The camera stays where it was and only turns, from the site to the point halfway
                // to the coyote.
                Frame(middle, spot - (ahead * 14f) + (side * 7f) + (Vector3.Up * 6f));
                subject = coyote != null ? coyote.GameObject : null;
                yield return new WaitForSeconds(holdAfter);
                yield break;
            }

            waited += Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator ElkHunt(Vector3 spot, Vector3 ahead, Vector3 side)
    {
        var root = new GameObject("Encounters");
        var ground = new GameObject("Elk Zone") { Layer = LayerTable.IgnoreRaycast };
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.Position = spot + (ahead * 25f);
        var box = ground.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box is not turned to the heading, but its centre is 25 m from the wolf's spot and it
        // reaches 40 m each way along x and z, so the spot lies inside for any heading. With its
        // centre raised by 6 m, it spans 2 m below to 14 m above the zone's origin.
        box.Size = new Vector3(80f, 16f, 80f);
        box.Center = new Vector3(0f, 6f, 0f);
        var trigger = ground.AddComponent<CreatureTrigger>();
        trigger.creatureType = CreatureType.Elk;
        trigger.creatureFlockTemplate = TemplateRegistry.Current.Template(EncounterTemplates.ElkHuntHerd);
        trigger.maxStayAliveDistance = 120f;
        trigger.scriptedDraws.Enqueue(0f);
        // The wolf comes last, when the trigger already has its template, range and draw.
        wolf = SpawnWolf(spot, ahead, 100f);
        Frame(spot + (ahead * 25f), spot - (ahead * 8f) + (side * 4f) + (Vector3.Up * 5f));
        var waited = 0f;
        while (waited < 10f)
        {
            var herd = trigger.creatureFlockInstance != null ? trigger.creatureFlockInstance.GetComponent<Flock>() : null;
            // Waiting for the spawning to finish lets the average below cover the whole herd, and
            // the count check keeps it from dividing by zero.
            if (herd != null && herd.hasFinishedSpawning && herd.Members.Count > 0)
            {
                // The herd comes in away off: frame it close, from the wolf's side, past the trees.
                var centre = Vector3.Zero;
                foreach (var member in herd.Members)
                {
                    centre += member.Transform.Position;
                }

                centre /= herd.Members.Count;
                var toHerd = centre - wolf.Transform.Position;
                toHerd.y = 0f;
                // Within a metre of the herd's centre the direction from the wolf means little, so
                // the slope heading is used.
                var back = toHerd.Magnitude > 1f ? toHerd.Normalized : ahead;
                var from = centre - (back * 22f) + (side * 6f) + (Vector3.Up * 5f);
                from = DemoScene.ClearView(ActiveLandscape.Of(Runtime.Current).Land, centre + Vector3.Up, from);
                Frame(centre + Vector3.Up, from);
                yield return new WaitForSeconds(holdAfter);
                yield break;
            }

            waited += Time.DeltaTime;
            yield return null;
        }
    }
}
