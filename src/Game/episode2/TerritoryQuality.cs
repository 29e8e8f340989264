using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The territory minimap: an orthographic camera over the chosen den's territory drawn into a framed corner of the
/// screen, four wedge sectors that grow opaque as they fill, the player's marker and the territory percentage,
/// which the HUD's meter shows too. The machine that runs the missions computes the values and sends them on.
/// </summary>
public sealed class TerritoryQuality : Behaviour, ITerritoryMap
{
    public const string MarkerName = "TerritoryMinimapMarker";

    public const float TimedDisplaySeconds = 5f;

    public int frameBottomPaddingPixels = 10;

    public GameObject? mapPlane;

    public GUITexture? mapBorder;

    public Texture2D? springMinimapTexture;

    public WolfMetersBase? meters;

    public TerritoryWedges? wedges;

    public DenTerritory? denTerritory;

    public float totalTerritoryQualityPercentage;

    public float[] wedgeQualities = new float[4];

    public Camera? mapCam;

    public GameObject? mapCamGO;

    public bool isVisible;

    public GUIText? qualityDisplay;

    public Transform? mapMarker;

    public Transform? player;

    public float timeBetweenSynchs = 1f;

    public float synchTimer;

    public Vector2 positionOffsetOnPhones;

    private NetworkView? _view;

    /// <summary>Hides the map (the windows that cover the screen, the journey, the delayed hide after a mark).</summary>
    public void Disable() => ShowHideMap(false);

    /// <summary>Shows the map, for 5 s unless <paramref name="permanent"/>.</summary>
    public void Display(bool permanent)
    {
        CancelInvoke(nameof(Disable));
        ShowHideMap(true);
        if (!permanent)
        {
            Invoke(nameof(Disable), TimedDisplaySeconds);
        }
    }

    /// <summary>Records the visibility asked for; the map shows only once it is set up.</summary>
    public void ShowHideMap(bool show)
    {
        isVisible = show;
        var shown = show && Enabled;
        if (Enabled && show && LocalWolf() is { } wolf)
        {
            player = wolf;
        }

        if (mapCamGO != null)
        {
            mapCamGO.SetActive(shown);
        }

        if (mapBorder != null)
        {
            mapBorder.Enabled = shown;
        }

        if (qualityDisplay != null)
        {
            qualityDisplay.Enabled = shown;
        }

        if (mapMarker != null && mapMarker.GetComponent<Renderer>() is { } marker)
        {
            marker.Enabled = shown;
        }
    }

    /// <summary>The map plane takes its spring picture.</summary>
    public void SwitchToSpring()
    {
        if (mapPlane != null && mapPlane.GetComponent<Renderer>() is { Material: { } material })
        {
            material.MainTexture = springMinimapTexture;
        }
    }

    /// <summary>Frees the window flag and has the marker follow a respawned wolf.</summary>
    public void ReconnectPlayerToWorldMap(Transform? newPlayer)
    {
        WindowManager.otherIsOpen = false;
        if (newPlayer != null)
        {
            player = newPlayer;
        }
    }

    /// <summary>Builds the map for the chosen den (sent when the mark-territory mission is first unlocked).</summary>
    public void Init()
    {
        if (!FindDenMission.DenSelected || Den.Chosen is not { Territory: { } territory })
        {
            Log.Warning("Den is not selected on mapCam Init");
            return;
        }

        denTerritory = territory;
        InitMap(territory.Center, territory.LeftBorderVector, territory.Radius);
        ShowHideMap(isVisible);
    }

    /// <summary>Sets up the camera, the sectors and the marker; the master has the others do the same, buffered for late joiners.</summary>
    public void InitMap(Vector3 territoryCenter, Vector3 territoryLeftBorderVector, float territoryRadius)
    {
        _ = StartCoroutine(SetUp(territoryCenter, territoryLeftBorderVector, territoryRadius));
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && _view != null)
        {
            _ = _view.RPC(nameof(InitMap), RpcTarget.OthersBuffered, territoryCenter, territoryLeftBorderVector, territoryRadius);
        }
    }

    /// <summary>
    /// The master's set-up of the map: a finite centre and border direction and a finite radius above 0; any other
    /// sender, or values out of those bounds, is ignored.
    /// </summary>
    [RemoteCallable]
    public void InitMap(Vector3 territoryCenter, Vector3 territoryLeftBorderVector, float territoryRadius, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("TQ: ", "InitMap from a player who does not host; ignored", call, Name);
            return;
        }

        if (!RemoteRefusals.IsFinite(territoryCenter) || !RemoteRefusals.IsFinite(territoryLeftBorderVector) || !float.IsFinite(territoryRadius) || territoryRadius <= 0f)
        {
            RemoteRefusals.Refuse("TQ: ", "InitMap with values out of bounds; ignored", call, Name);
            return;
        }

        _ = StartCoroutine(SetUp(territoryCenter, territoryLeftBorderVector, territoryRadius));
    }

    /// <summary>The master's percentages, numbers clamped to their ranges; any other sender, or a value that is no number, is ignored.</summary>
    [RemoteCallable]
    public void RemoteSetTerritoryQuality(float total, float wedge0Quality, float wedge1Quality, float wedge2Quality, float wedge3Quality, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("TQ: ", "RemoteSetTerritoryQuality from a player who does not host; ignored", call, Name);
            return;
        }

        if (float.IsNaN(total) || float.IsNaN(wedge0Quality) || float.IsNaN(wedge1Quality) || float.IsNaN(wedge2Quality) || float.IsNaN(wedge3Quality))
        {
            RemoteRefusals.Refuse("TQ: ", "RemoteSetTerritoryQuality with a value that is no number; ignored", call, Name);
            return;
        }

        totalTerritoryQualityPercentage = Mathf.Clamp(total, 0f, 100f);
        wedgeQualities = [Mathf.Clamp01(wedge0Quality), Mathf.Clamp01(wedge1Quality), Mathf.Clamp01(wedge2Quality), Mathf.Clamp01(wedge3Quality)];
        ShowValues();
    }

    /// <summary>The percentage as the minimap writes it: whole, with a per-cent sign.</summary>
    public static string PercentText(float percent) =>
        Mathf.Round(percent).ToString("0", CultureInfo.InvariantCulture) + "%";

    protected override void Awake() => _view = GetComponent<NetworkView>();

    protected override void Start()
    {
        if (MarkTerritoryMission.Main is { } mission)
        {
            mission.RegisterBehaviour(this, nameof(Init));
        }

        // The marks show the map through the mission.
        MarkTerritoryMission.Display = Display;
        MarkTerritoryMission.DisableFunction = Disable;

        meters = GameObject.FindObjectOfType<WolfMetersBase>();
        wedges = GameObject.FindObjectOfType<TerritoryWedges>();
        wedgeQualities = new float[4];
        if (GUIScaleManager.IsPhone())
        {
            if (mapBorder != null)
            {
                var r = mapBorder.pixelInset;
                mapBorder.pixelInset = new Rect(r.x + positionOffsetOnPhones.x, r.y + positionOffsetOnPhones.y, r.width, r.height);
            }

            if (qualityDisplay != null)
            {
                var p = qualityDisplay.Transform.Position;
                qualityDisplay.Transform.Position = new Vector3(
                    p.x + (positionOffsetOnPhones.x / GUIScaleManager.GetReferenceWidth()),
                    p.y + (positionOffsetOnPhones.y / GUIScaleManager.GetReferenceHeight()),
                    p.z);
            }
        }

        GUIScaleManager.RescaleGUITexture(mapBorder, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUIText(qualityDisplay, true, false, true, false, true, true);
        PlaceCamera();
        ShowHideMap(false);
        Enabled = false;
    }

    /// <summary>The map camera draws into the frame, its bottom raised by the padding and its left edge 1 pixel in.</summary>
    public void PlaceCamera()
    {
        if (mapCam == null || mapBorder == null)
        {
            return;
        }

        var frame = mapBorder.GetScreenRect();
        mapCam.PixelRect = new Rect(frame.x + 1f, frame.y + frameBottomPaddingPixels, frame.width - 1f, frame.height - frameBottomPaddingPixels);
    }

    protected override void Update()
    {
        var master = !GlobalState.DoNetworking || NetworkController.IsMasterClient();
        if (master && denTerritory != null)
        {
            var previous = totalTerritoryQualityPercentage;
            totalTerritoryQualityPercentage = denTerritory.TotalTerritoryQualityPercentage;
            wedgeQualities = denTerritory.WedgeQualities;
            if (GlobalState.DoNetworking)
            {
                synchTimer -= Time.DeltaTime;
                if (totalTerritoryQualityPercentage > previous || synchTimer <= 0f)
                {
                    SendValues();
                    synchTimer = timeBetweenSynchs;
                }
            }

            ShowValues();
        }

        if (mapMarker != null && player != null)
        {
            var m = mapMarker.Position;
            var p = player.Position;
            mapMarker.Position = new Vector3(p.x, m.y, p.z);
            var e = mapMarker.EulerAngles;
            mapMarker.EulerAngles = new Vector3(e.x, player.EulerAngles.y, e.z);
        }
    }

    private void SendValues()
    {
        if (wedgeQualities.Length != 4)
        {
            Log.Warning("Not setting remote territory qualites, qualities length is: " + wedgeQualities.Length.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (_view != null)
        {
            _ = _view.RPC(nameof(RemoteSetTerritoryQuality), RpcTarget.Others, totalTerritoryQualityPercentage, wedgeQualities[0], wedgeQualities[1], wedgeQualities[2], wedgeQualities[3]);
        }
    }

    private void ShowValues()
    {
        if (meters != null)
        {
            meters.SetTerritory(totalTerritoryQualityPercentage / 100f);
        }

        wedges?.SetQualities(wedgeQualities);
        if (qualityDisplay != null)
        {
            qualityDisplay.text = PercentText(totalTerritoryQualityPercentage);
        }
    }

    private IEnumerator SetUp(Vector3 centre, Vector3 leftBorder, float radius)
    {
        Enabled = true;
        wedges?.SetWedges(centre, leftBorder, radius);
        if (mapCam != null)
        {
            mapCam.Transform.Position = new Vector3(centre.x, 500f, centre.z - 10f);
            mapCam.OrthographicSize = radius + 10f;
        }

        if (LocalWolf() == null)
        {
            yield return null;
        }

        mapMarker = Transform.Find(MarkerName);
        player = LocalWolf();
        if (mapMarker != null && player != null)
        {
            var m = mapMarker.Position;
            mapMarker.Position = new Vector3(m.x, player.Position.y + 150f, m.z);
        }
    }

    private static Transform? LocalWolf() => NetworkController.GetLocalPlayer() is { } wolf ? wolf.Transform : null;
}
