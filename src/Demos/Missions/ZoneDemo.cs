using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Missions;

/// <summary>
/// The mission-zone demos on Riraveri Zadariru: the wolf inside an elk hunting ground, the compass showing the
/// hunt's icon and the scent view showing the spokes that run to the hunt; and the wolf with its mate at the
/// way to Vuzudi Dezoz, offered the move. Each holds its moment (time scale 0) once it is reached.
/// </summary>
public sealed class ZoneDemo : Behaviour
{
    public const string HuntLevelName = "Elk Hunting Ground";
    public const string GateLevelName = "Vuzudi Dezoz Gate";
    public const string HuntZoneName = "Elk Hunting Ground Aspen Meadow";

    /// <summary>Frames the demo waits for the wolf, and for its moment, before it gives up.</summary>
    public const int MaxFramesToWait = 240;

    /// <summary>Metres downwind of the hunt the wolf stands, looking back along the spokes.</summary>
    public const float DownwindOfHunt = 22f;

    /// <summary>Frames of spoke-laying before the hunt demo holds.</summary>
    public const int LayingFrames = 40;

    public bool gate;

    public static void Register(Runtime runtime, int huntIndex, int gateIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(huntIndex, HuntLevelName, () => Build(runtime, gate: false));
        runtime.Levels.Register(gateIndex, GateLevelName, () => Build(runtime, gate: true));
    }

    private static void Build(Runtime runtime, bool gate)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = "Siru";
        DemoScene.GameLevel<ZoneDemo>(runtime, 1, gate ? GateLevelName : HuntLevelName).gate = gate;
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(gate ? ShowGate() : ShowHunt());
    }

    private static IEnumerator WaitForWolf(Action<WolfWalker> found)
    {
        for (var frame = 0; frame < MaxFramesToWait; frame++)
        {
            if (WolfWalker.singleton is { } walker)
            {
                found(walker);
                yield break;
            }

            yield return null;
        }

        Log.Warning("ZD: no player wolf came to the zone demo");
    }

    private IEnumerator ShowHunt()
    {
        WolfWalker? walker = null;
        yield return WaitForWolf(w => walker = w);
        var zone = GameObject.Find(HuntZoneName) is { } go ? go.GetComponent<MissionZone>() : null;
        if (walker == null || zone == null)
        {
            yield break;
        }

        // The hunt tutorials would cover the view; the demo looks at the compass and the trails.
        if (GameObject.FindObjectOfType<QuestAlert>() is { } alert)
        {
            alert.ShowTutorials(false);
        }

        Teleport(walker, zone.Transform.Position, zone.Transform.Position + Vector3.Forward);
        for (var frame = 0; frame < MaxFramesToWait && zone.scentTrails == null; frame++)
        {
            yield return null;
        }

        if (zone.scentTrails == null || zone.triggerTransform == null)
        {
            Log.Warning("ZD: the hunting ground laid no trails");
            yield break;
        }

        var hunt = zone.triggerTransform.Position;
        var wind = WindManager.GetWindDirection();
        wind = new Vector3(wind.x, 0f, wind.z).SqrMagnitude > 1e-6f ? new Vector3(wind.x, 0f, wind.z).Normalized : Vector3.Forward;
        Teleport(walker, hunt + (wind * DownwindOfHunt), hunt);
        var camera = walker.GetComponent<WolfCamera>();
        yield return null;
        if (camera != null)
        {
            camera.ResetCamera();
            camera.ToggleScentView(true);
        }

        for (var frame = 0; frame < LayingFrames; frame++)
        {
            yield return null;
        }

        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private IEnumerator ShowGate()
    {
        WolfWalker? walker = null;
        yield return WaitForWolf(w => walker = w);
        var zone = GameObject.Find(LevelZones.GateName);
        if (walker == null || zone == null)
        {
            yield break;
        }

        // The mate comes to the wolf's side; with it the way opens.
        var beside = GroundHeightManager.GetGroundPoint(zone.Transform.Position + new Vector3(-38f, 40f, -30f));
        Teleport(walker, beside, zone.Transform.Position);
        GameObject mate;
        using (Runtime.Current.BeginBatch())
        {
            mate = FigureObjects.Build(FigureCatalog.Wolf, "Mate");
        }

        mate.Transform.Position = GroundHeightManager.GetGroundPoint(beside + (walker.Transform.Right * 1.6f) + (walker.Transform.Forward * 0.8f) + (Vector3.Up * 40f));
        mate.Transform.Rotation = walker.Transform.Rotation;
        walker.mate = mate;
        yield return null;
        yield return null;

        // Into the gate: the dialog offers the move.
        var inside = GroundHeightManager.GetGroundPoint(zone.Transform.Position + new Vector3(-12f, 40f, -10f));
        Teleport(walker, inside, zone.Transform.Position);
        mate.Transform.Position = GroundHeightManager.GetGroundPoint(inside + (walker.Transform.Right * 1.6f) + (walker.Transform.Forward * 0.8f) + (Vector3.Up * 40f));
        mate.Transform.Rotation = walker.Transform.Rotation;
        if (walker.GetComponent<WolfCamera>() is { } camera)
        {
            camera.ResetCamera();
        }

        var alert = GameObject.FindObjectOfType<QuestAlert>();
        for (var frame = 0; frame < MaxFramesToWait && (alert == null || alert.currentAlert != QuestAlert.MoveToVuzudiDezoz || alert.buttonTimer > 0f); frame++)
        {
            yield return null;
        }

        yield return null;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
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
