using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Companions;

/// <summary>
/// The stranger demos on Riraveri Zadariru: the wolf just inside the Ridge Pack's territory, where the director has
/// let a stranger come to its mark in the arena; and the same after the wolf has walked into the arena, both wolves
/// frozen at their marks and the camera framing them. Each holds its moment
/// (time scale 0) once it is reached.
/// </summary>
public sealed class StrangerDemo : Behaviour
{
    public const string MeetingLevelName = "Stranger in Its Arena";
    public const string EncounterLevelName = "Stranger Encounter";
    public const string TerritoryName = "Territory of the Ridge Pack";

    /// <summary>Frames the demo waits for each step before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Metres from the arena's middle the wolf stands on the player's side, outside the start ring.</summary>
    public const float ApproachDistance = 9f;

    /// <summary>Metres to the side of the stranger the wolf looks, so the stranger stands clear of the wolf in the view.</summary>
    public const float LookPastStranger = 2.5f;

    /// <summary>Metres behind and above the ground the follow camera hangs, about, for the view's sightline.</summary>
    public const float CameraBehind = 5f;
    public const float CameraHeight = 1.5f;

    /// <summary>Frames the view settles before the meeting demo holds.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames the camera takes to reach its view of the arena before the encounter demo holds.</summary>
    public const int CameraFrames = 90;

    public bool encounter;

    /// <summary>Turns of courtship the demo plays before it holds (none: the encounter's opening); the stranger is then a dispersing wolf.</summary>
    public int courtshipTurns;

    /// <summary>The moment is held.</summary>
    public bool held;

    public StrangerWolfTrigger? territory;

    public static void Register(Runtime runtime, int meetingIndex, int encounterIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(meetingIndex, MeetingLevelName, () => Build(runtime, encounter: false));
        runtime.Levels.Register(encounterIndex, EncounterLevelName, () => Build(runtime, encounter: true));
    }

    private static void Build(Runtime runtime, bool encounter) => Build(runtime, encounter ? EncounterLevelName : MeetingLevelName, encounter, 0);

    /// <summary>Builds the demo on Riraveri Zadariru under the name, entering the arena or not, with the courtship turns to play.</summary>
    public static void Build(Runtime runtime, string name, bool encounter, int courtshipTurns)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        var demo = DemoScene.GameLevel<StrangerDemo>(runtime, 1, name);
        (demo.encounter, demo.courtshipTurns) = (encounter, courtshipTurns);
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        WolfWalker? walker = null;
        for (var frame = 0; frame < MaxFramesToWait && (walker = WolfWalker.singleton) == null; frame++)
        {
            yield return null;
        }

        var zone = GameObject.Find(TerritoryName) is { } go ? go.GetComponent<MissionZone>() : null;
        if (walker == null || zone == null)
        {
            Log.Warning("SD: no wolf or no territory for the stranger demo");
            yield break;
        }

        // The territory's tutorial would cover the view; the demo looks at the stranger.
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
        }

        // Into the territory's heart: the zone places its arena and lays its trails to it. Wherever the arena lands,
        // its ring is held off until the wolf stands where the demo puts it, so the wolf never lands in it by chance.
        var ring = zone.missionTrigger != null ? zone.missionTrigger.GetComponentInChildren<SocialArenaTrigger>() : null;
        if (ring != null)
        {
            ring.GameObject.SetActive(false);
        }

        // A courtship needs a dispersing wolf: the zone is told before the wolf comes in and it places one.
        if (courtshipTurns > 0 && zone.missionTrigger != null && zone.missionTrigger.GetComponentInChildren<StrangerWolfTrigger>() is { } trigger)
        {
            trigger.forceDispersal = true;
        }

        Teleport(walker, zone.Transform.Position, zone.Transform.Position + Vector3.Forward);
        for (var frame = 0; frame < MaxFramesToWait && zone.scentTrails == null; frame++)
        {
            yield return null;
        }

        territory = zone.stranger;
        var arena = territory != null ? territory.GetSocialArena() : null;
        var npcMark = arena != null ? arena.Find(StrangerWolfTrigger.NPCPosName) : null;
        var playerMark = arena != null ? arena.Find(SocialController.PlayerPosName) : null;
        if (territory == null || npcMark == null || playerMark == null)
        {
            Log.Warning("SD: the territory placed no arena");
            yield break;
        }

        // Just inside the stranger's zone, on the wolf's side of the arena (swung round it where the land would
        // hide the stranger from the camera behind the wolf), looking across it a little past the stranger's mark:
        // the stranger then stands beside the wolf in the view, not behind it.
        var away = playerMark.Position - npcMark.Position;
        away = new Vector3(away.x, 0f, away.z).Normalized;
        var at = ApproachPoint(arena!.Position, away, npcMark.Position);
        var toward = new Vector3(npcMark.Position.x - at.x, 0f, npcMark.Position.z - at.z).Normalized;
        Teleport(walker, at, npcMark.Position + (Vector3.Cross(Vector3.Up, toward) * LookPastStranger));
        for (var frame = 0; frame < MaxFramesToWait && territory.npcInstance == null; frame++)
        {
            yield return null;
        }

        if (territory.npcInstance == null)
        {
            Log.Warning("SD: no stranger came to the arena");
            yield break;
        }

        var camera = walker.GetComponent<WolfCamera>();
        if (camera != null)
        {
            camera.ResetCamera();
        }

        yield return null;
        if (ring != null)
        {
            ring.GameObject.SetActive(true);
        }

        if (encounter)
        {
            // Into the start ring: the encounter begins and the camera swings round to its view of the arena.
            Teleport(walker, playerMark.Position, npcMark.Position);
            for (var frame = 0; frame < MaxFramesToWait && !SocialController.IsSocialEncounterOn(); frame++)
            {
                yield return null;
            }

            if (!SocialController.IsSocialEncounterOn())
            {
                Log.Warning("SD: walking into the arena started no encounter");
                yield break;
            }
        }

        for (var frame = 0; frame < (encounter ? CameraFrames : SettleFrames); frame++)
        {
            yield return null;
        }

        if (courtshipTurns > 0)
        {
            var social = arena.GetComponent<SocialController>();
            if (social == null)
            {
                Log.Warning("SD: the arena has no encounter to court in");
                yield break;
            }

            yield return CourtshipDemo.Court(social, courtshipTurns);
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
        held = true;
        Log.Info("SD: holding with the wolf at " + walker.Transform.Position + " and " + territory.npcInstance.Name + " at " + territory.npcInstance.Transform.Position);
    }

    // The first bearing round the arena, from the player's side outward, from which the land leaves a clear line
    // from about where the camera hangs behind the wolf to the stranger's back.
    private static Vector3 ApproachPoint(Vector3 middle, Vector3 away, Vector3 stranger)
    {
        var target = GroundHeightManager.GetGroundPoint(stranger + (Vector3.Up * 40f)) + (Vector3.Up * 0.6f);
        for (var step = 0; step <= 12; step++)
        {
            var degrees = ((step + 1) / 2) * 20f * (step % 2 == 0 ? -1f : 1f);
            var at = middle + (Quaternion.Euler(0f, degrees, 0f) * (away * ApproachDistance));
            var back = new Vector3(at.x - stranger.x, 0f, at.z - stranger.z).Normalized;
            var eye = GroundHeightManager.GetGroundPoint(at + (back * CameraBehind) + (Vector3.Up * 40f)) + (Vector3.Up * CameraHeight);
            if (ClearLine(eye, target))
            {
                return at;
            }
        }

        return middle + (away * ApproachDistance);
    }

    private static bool ClearLine(Vector3 from, Vector3 to)
    {
        for (var k = 1; k < 16; k++)
        {
            var p = Vector3.Lerp(from, to, k / 16f);
            if (GroundHeightManager.GetGroundPoint(p + (Vector3.Up * 40f)).y > p.y - 0.2f)
            {
                return false;
            }
        }

        return true;
    }

    private static void Teleport(WolfWalker walker, Vector3 at, Vector3 lookAt)
    {
        var t = walker.Transform;
        t.Position = GroundHeightManager.GetGroundPoint(at + (Vector3.Up * 40f));
        var look = lookAt - t.Position;
        look.y = 0f;
        if (look.SqrMagnitude > 1e-6f)
        {
            t.Rotation = Quaternion.LookRotation(look.Normalized, Vector3.Up);
        }
    }
}
