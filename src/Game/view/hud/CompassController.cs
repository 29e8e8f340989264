using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.World;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The compass in the HUD: a small rose drawn by its own camera into the compass frame, turning with the wolf,
/// with a landmark per fixed mission zone fading with distance, four wind markers, the mate locator drawn by a
/// second camera, and the active-mission icon beside it while the player is inside a zone.
/// </summary>
public sealed class CompassController : CompassControllerBase
{
    /// <summary>The mission object the ranch's entrance sits on when it carries no zone.</summary>
    public const string CattleEntryName = "Cattle Entry Sphere";

    /// <summary>Seconds after start before a registered mate turns the locator on.</summary>
    public const float SetUpSeconds = 0.25f;

    /// <summary>How much each unit of distance fades a landmark, and where the fading stops.</summary>
    public const float FadePerUnit = 0.0006f;
    public const float FadeDistance = 1000f;

    /// <summary>The first controller that started; a controller destroyed with its level no longer counts.</summary>
    public static new CompassController? main
    {
        get => (CompassController?)CompassControllerBase.main;
        set => CompassControllerBase.main = value;
    }

    /// <summary>Landmark and active-mission pictures by mission type (see <see cref="IconIndex"/>).</summary>
    public Texture2D?[] iconTextures = [];

    public Texture2D? windForwardTexture;
    public Texture2D? windBackwardTexture;
    public Texture2D? windLeftTexture;
    public Texture2D? windRightTexture;

    /// <summary>A marker: an object with a renderer (in itself or a child) whose material shows a picture.</summary>
    public GameObject? landmarkTemplate;

    public GUITexture? activeMissionIcon;
    public GUITexture? iconBG;

    /// <summary>The compass frame; its screen rectangle is the compass cameras' viewport.</summary>
    public GUITexture? compassOverlay;

    /// <summary>Pixels (before scaling) cut from the top of the compass viewport.</summary>
    public int compassTopPaddingPixels = 20;

    public Camera? compassCam;
    public Camera? mateLocatorCam;
    public GameObject? mateIconTemplate;
    public GameObject? mateIcon;
    public Transform? mateTransform;

    /// <summary>Degrees of yaw added to every marker and to the two lights.</summary>
    public int rotationOffset = -45;

    /// <summary>Extra degrees of yaw for the landmarks.</summary>
    public int iconRotationOffset = -45;

    public GameObject? compassLight;
    public GameObject? mateLocLight;

    /// <summary>The player's wolf.</summary>
    public Transform? trackByObject;

    public Missions.Missions? missions;
    public readonly List<GameObject?> landmarks = [];
    public readonly List<Renderer?> landmarkRenderers = [];
    public GameObject? windForwardIcon;
    public GameObject? windBackwardIcon;
    public GameObject? windLeftIcon;
    public GameObject? windRightIcon;
    public bool sceneSetUp;

    private readonly List<Material?> _landmarkMaterials = [];
    private bool _warnedPictures;

    /// <summary>The wolf the compass points from; none until one is bound.</summary>
    public GameObject? trackedObject => trackByObject != null ? trackByObject.GameObject : null;

    /// <summary>The tracked mate; none without a mate.</summary>
    public Transform? mate => mateTransform;

    /// <summary>The picture index of a mission type.</summary>
    public static int IconIndex(FixedMissionType type) => type switch
    {
        FixedMissionType.ElkHunt => 1,
        FixedMissionType.TerritoryChallenge => 2,
        FixedMissionType.DenDefense => 3,
        FixedMissionType.Rendezvous or FixedMissionType.ToZavizoVovuv => 4,
        FixedMissionType.CattleRanch => 5,
        _ => 0,
    };

    /// <summary>A landmark's tint alpha at a distance: 1 at the player, 0.4 at 1000 units and beyond.</summary>
    public static float AlphaAt(float distance) => 1f - (FadePerUnit * MathF.Min(distance, FadeDistance));

    public static Vector3 FlipX(Vector3 v) => new(-v.x, v.y, v.z);

    public override void SetTrackByObject(GameObject? go) => trackByObject = go != null ? go.Transform : null;

    public bool HasMate() => mateTransform != null;

    /// <summary>Tracks a mate; its locator comes on with the compass once the compass is set up.</summary>
    public override void RegisterMate(Transform theTransform)
    {
        mateTransform = theTransform;
        var on = sceneSetUp && compassCam != null && compassCam.Enabled;
        SetLocator(on);
    }

    /// <summary>Switches the compass on or off (windows that cover the view switch it off while they are open).</summary>
    public void ShowHideCompassCams(bool flag)
    {
        if (compassCam != null)
        {
            compassCam.Enabled = flag;
        }

        if (mateTransform != null)
        {
            if (mateLocatorCam != null)
            {
                mateLocatorCam.Enabled = flag;
            }

            if (mateIcon != null)
            {
                mateIcon.SetActive(true);
            }
        }
    }

    /// <summary>Draws both compass cameras over the main camera.</summary>
    public void BringCompassCamsForward()
    {
        var main = Camera.Main;
        var d = main != null ? MathF.Truncate(main.Depth) : 0f;
        if (compassCam != null)
        {
            compassCam.Enabled = true;
            compassCam.Depth = d + 10f;
        }

        if (mateLocatorCam != null)
        {
            mateLocatorCam.Depth = d + 11f;
        }

        SetLocator(mateTransform != null);
    }

    public void SendCompassCamsBack()
    {
        if (compassCam != null)
        {
            compassCam.Depth = -5f;
        }

        if (mateLocatorCam != null)
        {
            mateLocatorCam.Depth = -5f;
        }
    }

    /// <summary>Shows the active-mission icon for a zone the player entered and hides that zone's landmark.</summary>
    public override void SetActiveMissionIcon(GameObject? mission)
    {
        if (mission == null)
        {
            return;
        }

        FixedMissionType type;
        if (mission.GetComponentInChildren<MissionZone>() is { } zone)
        {
            type = zone.myMissionType;
        }
        else if (mission.GetComponent<TriggerCattleRanch>() != null)
        {
            type = FixedMissionType.CattleRanch;
        }
        else
        {
            return;
        }

        if (type == FixedMissionType.None)
        {
            return;
        }

        SetShown(iconBG, true);
        SetShown(activeMissionIcon, true);
        if (activeMissionIcon != null && Picture(type) is { } picture)
        {
            activeMissionIcon.texture = picture;
        }

        HideLandmark(LandmarkForMission(mission));
    }

    /// <summary>Hides the icon again when the player leaves the zone, and shows the zone's landmark.</summary>
    public override void HideActiveMissionIcon(GameObject? mission)
    {
        if (activeMissionIcon == null || !activeMissionIcon.GameObject.ActiveSelf)
        {
            return;
        }

        SetShown(activeMissionIcon, false);
        SetShown(iconBG, false);
        ShowLandmark(LandmarkForMission(mission));
    }

    /// <summary>The index of the first existing mission zone with the mission's name; −1 when none.</summary>
    public int GetMissionNum(GameObject? mission)
    {
        if (mission == null || missions == null)
        {
            return -1;
        }

        var zones = missions.fixedMissions;
        for (var i = 0; i < zones.Length; i++)
        {
            if (zones[i] is { } z && z != null && z.Name == mission.Name)
            {
                return i;
            }
        }

        return -1;
    }

    public override GameObject? LandmarkForMission(GameObject? mission)
    {
        var i = GetMissionNum(mission);
        return i >= 0 && i < landmarks.Count ? landmarks[i] : null;
    }

    /// <summary>Whether a landmark with this mission type's picture shows on the rose now (or the zone's icon beside it).</summary>
    public bool ShowsPicture(int index)
    {
        if (activeMissionIcon != null && activeMissionIcon.GameObject.ActiveSelf && index > 0 && index < iconTextures.Length && activeMissionIcon.texture == iconTextures[index])
        {
            return true;
        }

        for (var i = 0; i < landmarks.Count && i < landmarkRenderers.Count; i++)
        {
            if (landmarks[i] is { } marker && marker != null && landmarkRenderers[i] is { } face && face != null && face.Enabled
                && Enum.TryParse<FixedMissionType>(marker.Name, out var type) && IconIndex(type) == index)
            {
                return true;
            }
        }

        return false;
    }

    public override void HideLandmark(GameObject? marker) => SetRendererShown(marker, false);

    public override void ShowLandmark(GameObject? marker) => SetRendererShown(marker, true);

    public void DestroyLandmark(GameObject? marker)
    {
        if (marker != null)
        {
            Destroy(marker);
        }
    }

    protected override void Awake() => main ??= this;

    protected override void Start()
    {
        if (main == null || main == this)
        {
            main = this;
        }

        sceneSetUp = false;
        SetShown(activeMissionIcon, false);
        SetShown(iconBG, false);

        missions = GameObject.FindObjectOfType<Missions.Missions>();
        landmarks.Clear();
        landmarkRenderers.Clear();
        _landmarkMaterials.Clear();
        var rose = CompassRotate.main != null ? CompassRotate.main.Transform : Transform;
        var zones = missions != null ? missions.fixedMissions : [];
        for (var i = 0; i < zones.Length; i++)
        {
            var mission = zones[i];
            var landmark = MakeMarker(landmarkTemplate, rose, out var renderer);
            if (landmark == null)
            {
                continue;
            }

            landmarkRenderers.Add(renderer);
            _landmarkMaterials.Add(renderer != null ? renderer.Material : null);
            if (mission != null && mission.GetComponentInChildren<MissionZone>() is { } zone)
            {
                landmark.Name = zone.myMissionType.ToString();
                SetPicture(renderer, Picture(zone.myMissionType));
            }
            else if (mission != null && mission.Name == CattleEntryName)
            {
                landmark.Name = nameof(FixedMissionType.CattleRanch);
                SetPicture(renderer, Picture(GlobalState.DoNetworking ? FixedMissionType.None : FixedMissionType.CattleRanch));
            }
            else
            {
                landmark.Name = "Landmark " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            landmarks.Add(landmark);
        }

        windForwardIcon = MakeWindMarker("Wind Forward", windForwardTexture, rose);
        windBackwardIcon = MakeWindMarker("Wind Backward", windBackwardTexture, rose);
        windLeftIcon = MakeWindMarker("Wind Left", windLeftTexture, rose);
        windRightIcon = MakeWindMarker("Wind Right", windRightTexture, rose);
        mateIcon = MakeMarker(mateIconTemplate, rose, out _);

        TurnLight(compassLight);
        TurnLight(mateLocLight);

        FinalJourneyMission.HideLandmark = HideLandmark;
        FinalJourneyMission.ShowLandmark = ShowLandmark;
        FinalJourneyMission.HideActiveMissionIcon = HideActiveMissionIcon;
        FinalJourneyMission.LandmarkForMission = LandmarkForMission;
        FinalJourneyMission.DestroyLandmark = DestroyLandmark;

        GUIScaleManager.RescaleGUITexture(activeMissionIcon, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUITexture(iconBG, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUITexture(compassOverlay, true, false, true, false, true, true);
        SetViewport();

        SetLocator(mateTransform != null);
        StartCoroutine(SetUpAfterDelay());
    }

    protected override void LateUpdate()
    {
        if (trackByObject == null)
        {
            return;
        }

        var from = trackByObject.Position;
        var zones = missions != null ? missions.fixedMissions : [];
        var landmarkTurn = Quaternion.Euler(0f, rotationOffset + iconRotationOffset, 0f);
        for (var i = 0; i < zones.Length && i < landmarkRenderers.Count; i++)
        {
            var renderer = landmarkRenderers[i];
            if (renderer == null)
            {
                continue;
            }

            var mission = zones[i];
            if (mission == null)
            {
                // The zone is gone: its landmark goes with it.
                DestroyLandmark(landmarks[i]);
                landmarkRenderers[i] = null;
                continue;
            }

            var d = mission.Transform.Position - from;
            if (_landmarkMaterials[i] is { } material)
            {
                material.Color = new Color(1f, 1f, 1f, AlphaAt(d.Magnitude));
            }

            Point(landmarks[i], new Vector3(-d.x, 0f, d.z), landmarkTurn);
        }

        var w = WindManager.GetWindDirection();
        var turn = Quaternion.Euler(0f, rotationOffset, 0f);
        Point(windForwardIcon, FlipX(w), turn);
        Point(windBackwardIcon, FlipX(-w), turn);
        Point(windLeftIcon, FlipX(Vector3.Cross(w, Vector3.Down)), turn);
        Point(windRightIcon, FlipX(Vector3.Cross(w, Vector3.Up)), turn);

        if (mateTransform != null)
        {
            var d = mateTransform.Position - from;
            Point(mateIcon, new Vector3(-d.x, 0f, d.z), turn);
        }
    }

    /// <summary>Turns a marker to look along a direction; a direction with no horizontal part leaves it as it is.</summary>
    private static void Point(GameObject? marker, Vector3 direction, Quaternion turn)
    {
        direction.y = 0f;
        if (marker == null || direction.SqrMagnitude <= 1e-12f)
        {
            return;
        }

        marker.Transform.LocalRotation = Quaternion.LookRotation(direction, Vector3.Up) * turn;
    }

    private IEnumerator SetUpAfterDelay()
    {
        yield return new WaitForSeconds(SetUpSeconds);
        sceneSetUp = true;
    }

    private void SetViewport()
    {
        if (compassOverlay == null)
        {
            return;
        }

        var r = compassOverlay.GetScreenRect();
        var pad = GUIScaleManager.GetScale(true, true, 1f) * compassTopPaddingPixels;
        var view = new Rect(r.x, r.y, r.width, MathF.Max(0f, r.height - pad));
        if (compassCam != null)
        {
            compassCam.PixelRect = view;
        }

        if (mateLocatorCam != null)
        {
            mateLocatorCam.PixelRect = view;
        }
    }

    private void SetLocator(bool on)
    {
        if (mateLocatorCam != null)
        {
            mateLocatorCam.Enabled = on;
        }

        if (mateIcon != null)
        {
            mateIcon.SetActive(on);
        }
    }

    private GameObject? MakeWindMarker(string name, Texture2D? picture, Transform rose)
    {
        var marker = MakeMarker(landmarkTemplate, rose, out var renderer);
        if (marker != null)
        {
            marker.Name = name;
            SetPicture(renderer, picture);
        }

        return marker;
    }

    private static GameObject? MakeMarker(GameObject? template, Transform rose, out Renderer? renderer)
    {
        renderer = null;
        if (template == null)
        {
            return null;
        }

        var marker = Instantiate(template, rose);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = Vector3.One;
        renderer = marker.GetComponentInChildren<Renderer>(true);
        return marker;
    }

    /// <summary>The picture of a mission type; none (with one warning) when the level has too few pictures.</summary>
    private Texture2D? Picture(FixedMissionType type)
    {
        var index = IconIndex(type);
        if (index < iconTextures.Length && iconTextures[index] is { } picture)
        {
            return picture;
        }

        if (!_warnedPictures)
        {
            _warnedPictures = true;
            Log.Warning("CC: no compass picture " + index + " for " + type + "; the marker keeps its template's picture");
        }

        return null;
    }

    private static void SetPicture(Renderer? renderer, Texture2D? picture)
    {
        if (renderer != null && picture != null && renderer.Material is { } material)
        {
            material.MainTexture = picture;
        }
    }

    private void TurnLight(GameObject? light)
    {
        if (light != null)
        {
            light.Transform.LocalRotation = light.Transform.LocalRotation * Quaternion.Euler(0f, rotationOffset, 0f);
        }
    }

    private static void SetRendererShown(GameObject? marker, bool shown)
    {
        if (marker != null && marker.GetComponentInChildren<Renderer>(true) is { } renderer)
        {
            renderer.Enabled = shown;
        }
    }

    private static void SetShown(GUITexture? picture, bool shown)
    {
        if (picture != null && picture.GameObject.ActiveSelf != shown)
        {
            picture.GameObject.SetActive(shown);
        }
    }
}
