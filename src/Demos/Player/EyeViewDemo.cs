using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The eye-view demos on Riraveri Zadariru: the scent view on the fresh trail of a bull elk walking away
/// ahead of the player's wolf, and the head camera's view from the wolf's eyes. The demos switch the views on
/// themselves; the game's own menus never load them.
/// </summary>
public sealed class EyeViewDemo : Behaviour
{
    public const string ScentLevelName = "Scent Trail";
    public const string HeadCamLevelName = "Head Cam";
    public const string TestElkName = "Test Elk";

    /// <summary>Frames the demo waits for the wolf before it gives up.</summary>
    public const int MaxFramesToWait = 120;

    /// <summary>Metres of trail the elk has already walked when the demo looks.</summary>
    public const float WalkedBefore = 6f;

    public bool scent;

    /// <summary>The demo's elk, once it walks.</summary>
    public GameObject? elk;

    public static void Register(Runtime runtime, int scentIndex, int headCamIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(scentIndex, ScentLevelName, () => Build(runtime, scent: true));
        runtime.Levels.Register(headCamIndex, HeadCamLevelName, () => Build(runtime, scent: false));
    }

    /// <summary>A bull elk that walks ahead, its trail behind it.</summary>
    public static GameObject TestElk(Vector3 at, Quaternion heading)
    {
        // Built as one batch, so every part wakes with its values in place.
        using (Runtime.Current.BeginBatch())
        {
            var go = FigureObjects.Build(FigureCatalog.ElkBull, TestElkName);
            go.Transform.Position = at;
            go.Transform.Rotation = heading;
            if (go.GetComponentInChildren<FigureLook>() is { } look)
            {
                look.defaultClip = "Walk";
            }

            go.AddComponent<Physiology>().sex = Sex.Male;
            go.AddComponent<DemoCreatureFSM>().kind = CreatureType.Elk;
            _ = ScentTrails.AddPathTrail(go, 0.5f);
            go.AddComponent<TestElkWalker>().walkSpeed = 0.9f;
            return go;
        }
    }

    private static void Build(Runtime runtime, bool scent)
    {
        LoadSaveGame.wolfDataFacade = null;
        NetworkController.localWolfName = string.Empty;
        DemoScene.GameLevel<EyeViewDemo>(runtime, 1, scent ? ScentLevelName : HeadCamLevelName).scent = scent;
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        GameObject? wolf = null;
        for (var frame = 0; frame < MaxFramesToWait && wolf == null; frame++)
        {
            wolf = GameObject.FindWithTag("Player");
            yield return null;
        }

        if (wolf == null)
        {
            Log.Warning("SW: no player wolf came to the eye-view demo");
            yield break;
        }

        var camera = wolf.GetComponent<WolfCamera>();
        if (camera == null)
        {
            camera = wolf.AddComponent<WolfCamera>();
        }

        var at = wolf.Transform;
        var forward = new Vector3(at.Forward.x, 0f, at.Forward.z).Normalized;
        if (scent)
        {
            // The elk set off just ahead of the wolf's nose and has walked on since: its trail leads away.
            var start = GroundHeightManager.GetGroundPoint(at.Position + (forward * 1.1f) + (Vector3.Up * 50f));
            elk = TestElk(start, Quaternion.LookRotation(forward, Vector3.Up) * Quaternion.AngleAxis(-8f, Vector3.Up));
            yield return null;
            WalkAhead(elk, WalkedBefore);
        }

        yield return null;
        camera.ResetCamera();
        if (scent)
        {
            camera.ToggleScentView(true);
        }
        else
        {
            camera.ToggleHeadCam(true);
        }

        // The eyes' tilt at once, not after the rig's slow swing.
        camera.PlaceAtEyes();
        if (camera.cameraTarget != null)
        {
            var e = camera.cameraTarget.EulerAngles;
            (camera.cameraEulerX, camera.cameraEulerY) = (e.x, e.y);
        }
    }

    // The walk the elk made before the player looked: each stretch lays what the trail lays as it goes.
    private static void WalkAhead(GameObject elk, float metres)
    {
        var walker = elk.GetComponent<TestElkWalker>()!;
        var trail = elk.GetComponentInChildren<LayDownScentTrail>()!;
        const float step = 0.1f;
        var seconds = step / walker.walkSpeed;
        var walked = 0f;
        var sinceMarker = 0f;
        while (walked < metres)
        {
            walker.Walk(seconds);
            walked += step;
            sinceMarker += seconds;
            trail.LayScentParticle();
            if (sinceMarker >= trail.scentColliderInterval)
            {
                trail.LayScentCollider();
                sinceMarker = 0f;
            }
        }

        trail.LayScentCollider();
    }
}
