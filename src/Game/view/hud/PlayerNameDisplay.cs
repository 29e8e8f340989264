using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The name tag that floats over a named wolf (another player's, the mate, a pup) in the 3D view and on the
/// world map; the level's <see cref="TogglePlayerName"/> switches every tag, and the local player's own wolf never shows one.
/// In the 3D view a tag fades out while a hill, a rock, a trunk or a den's mound stands between the camera and the
/// wolf's head, and keeps off the compass and the territory minimap, which the HUD draws over the view.
/// </summary>
public sealed class PlayerNameDisplay : PlayerNameDisplayBase
{
    /// <summary>The resource path of the tag's template when the creature names none of its own.</summary>
    public const string TagTemplatePath = "HUD/Name Tag";

    /// <summary>The tags' drawing order among HUD texts and pictures: under all the others (the badge, the compass's frame, the target panel).</summary>
    public const int TagOrder = -1;

    /// <summary>The point the tag follows; the creature itself when unset.</summary>
    public Transform? anchor;

    /// <summary>Metres above the creature the tag follows when it has no anchor of its own.</summary>
    public float anchorHeight = 1.1f;

    /// <summary>The tag's template; instantiated once when the creature wakes.</summary>
    public GUIText? tagTemplate;

    /// <summary>The tag's offset from the anchor's projected point in the 3D view, in GUI units (y lifts it).</summary>
    public Vector3 offsetFromAnchor = new(0f, 28f, 0f);

    /// <summary>The same offset on the world map.</summary>
    public Vector3 offsetOnMap = new(0f, 14f, 0f);

    /// <summary>GUI units: a tag nearer than this to the left or right edge counts as out of view.</summary>
    public float minDistanceFromScreenSides = 40f;

    /// <summary>Times a second the tag looks again whether the ground or something solid hides its wolf from the camera.</summary>
    public float sightChecksPerSecond = 4f;

    /// <summary>Seconds the tag takes to fade out behind cover, or back in.</summary>
    public float sightFadeSeconds = 0.25f;

    public WorldMap? worldMap;

    /// <summary>The tag instance.</summary>
    public GUIText? nameText;

    /// <summary>The tag's last position in GUI coordinates.</summary>
    public Vector3 guiPoint;

    public bool turnedOn;
    public bool inView;

    /// <summary>The last look found the way from the camera to the wolf's head blocked; held until the next look.</summary>
    public bool hiddenFromCamera;

    /// <summary>The tag would lie over the compass or the territory minimap this frame, so it is not drawn.</summary>
    public bool overHudPanel;

    public bool startDisplayStatusForced;
    public bool startDisplayStatus;

    private string _name = string.Empty;

    // How much of the tag shows (0 behind cover to 1), its own colour at full, and when the next look is due.
    private float _sightShare = 1f;
    private Color _colour = Color.White;
    private float _nextSightCheck;
    private bool _sightKnown;
    private Terrain? _forest;
    private TerritoryQuality? _minimap;

    /// <summary>The name the tag shows.</summary>
    public string displayName => _name;

    /// <summary>Writes the tag's text; names of other players' creatures pass the word filter first.</summary>
    public override void SetDisplayName(string nm)
    {
        var given = nm ?? string.Empty;
        _name = given.Length > 0 && (GlobalState.DoNetworking || Lexicon.FilterNamesInSP) && !NetworkController.IsLocalPlayer(Transform)
            ? Lexicon.FilteredNameInPlay(given, CompareTag("Mate"), false, false, false)
            : given;
        if (nameText != null)
        {
            nameText.text = _name;
        }
    }

    public override string GetDisplayName() => _name;

    public void ShowHideName(bool flag)
    {
        turnedOn = flag;
        Log.Info("Showing mate name: " + (flag ? "True" : "False"));
    }

    /// <summary>"Death": the tag goes off until the switch is flipped again.</summary>
    public void Death() => ShowHideName(false);

    public void ForceDisplayStatusAtStart(bool status)
    {
        startDisplayStatusForced = true;
        startDisplayStatus = status;
        ShowHideName(status);
    }

    /// <summary>Places the tag at a GUI point and works out whether that point is in view of the main camera.</summary>
    public void SetPosition(Vector3 point)
    {
        guiPoint = point;
        var main = Camera.Main;
        if (nameText != null && main != null)
        {
            nameText.Transform.Position = main.ScreenToViewportPoint(GUIScaleManager.GUIToScreenPoint(point));
        }

        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var inFront = main != null && Vector3.Dot(main.Transform.Forward, Transform.Position - main.Transform.Position) > 0f;
        inView = point.x >= minDistanceFromScreenSides && point.x <= width - minDistanceFromScreenSides && inFront;
    }

    protected override void Awake()
    {
        worldMap = GameObject.FindObjectOfType<WorldMap>();
        var template = tagTemplate;
        if (template == null && Resources.Load<GameObject>(TagTemplatePath) is { } shared)
        {
            template = shared.GetComponent<GUIText>();
        }

        if (template != null)
        {
            nameText = Instantiate(template);
            nameText.GameObject.Name = Name + " Name Tag";
            nameText.text = _name;
            nameText.Enabled = false;
            _colour = nameText.color;
            var hud = GameObject.Find(Shell.Options.OptionsMenu.UiCameraName);
            if (hud != null)
            {
                // Under the HUD's object, so switching the HUD off hides the tags with it.
                nameText.Transform.SetParent(hud.Transform, true);
            }

            GUIScaleManager.RescaleGUIText(nameText, false, false, false, false, true, false);
        }
        else
        {
            Log.Warning("PND: no name tag template for " + Name);
        }

        if (startDisplayStatusForced)
        {
            ShowHideName(startDisplayStatus);
        }
        else
        {
            var toggle = GameObject.FindObjectOfType<TogglePlayerName>();
            ShowHideName(toggle != null && toggle.GetNametagStatus());
        }
    }

    protected override void Start()
    {
        // The level's minimap is built with the level, before any wolf starts.
        _minimap = GameObject.FindObjectOfType<TerritoryQuality>();
        _forest = Terrain.ActiveTerrain;
    }

    protected override void LateUpdate()
    {
        if (nameText == null)
        {
            return;
        }

        var mapOpen = worldMap != null && WorldMap.doGUIStuff;
        var camera = mapOpen ? worldMap!.mapCamera : Camera.Main;
        var offset = mapOpen ? offsetOnMap : offsetFromAnchor;
        var followed = anchor != null ? anchor.Position : Transform.Position + (Vector3.Up * anchorHeight);
        if (camera != null)
        {
            var gui = GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(followed));
            SetPosition(new Vector3(gui.x + offset.x, gui.y - offset.y, gui.z));
        }

        var shown = turnedOn && (mapOpen || inView) && !NetworkController.IsLocalPlayer(Transform);
        var share = 1f;
        overHudPanel = false;
        if (shown && !mapOpen && camera != null)
        {
            // The map is seen from straight above and covers the HUD: only the 3D view hides tags.
            share = Sight(camera.Transform.Position, followed);
            overHudPanel = OverHudPanel(nameText.GetScreenRect());
            shown = share > 0f && !overHudPanel;
        }
        else
        {
            // Looked at again the moment it may show, not faded in from what it saw before.
            _sightKnown = false;
        }

        if (nameText.Enabled != shown)
        {
            nameText.Enabled = shown;
        }

        if (shown)
        {
            nameText.color = new Color(_colour.r, _colour.g, _colour.b, _colour.a * share);
        }
    }

    /// <summary>How much of the tag shows: a fresh look a few times a second, and a fade towards what it found in between.</summary>
    private float Sight(Vector3 eye, Vector3 head)
    {
        var now = Time.UnscaledTime;
        var interval = 1f / MathF.Max(sightChecksPerSecond, 0.01f);
        if (!_sightKnown)
        {
            hiddenFromCamera = LabelSight.Hidden(eye, head, Forest());
            _sightShare = hiddenFromCamera ? 0f : 1f;
            _sightKnown = true;

            // Tags that come into view together look again at different frames.
            _nextSightCheck = now + (interval * (0.5f + ((RuntimeHelpers.GetHashCode(this) & 7) / 16f)));
            return _sightShare;
        }

        if (now >= _nextSightCheck)
        {
            hiddenFromCamera = LabelSight.Hidden(eye, head, Forest());
            _nextSightCheck = now + interval;
        }

        var step = sightFadeSeconds > 0f ? Time.UnscaledDeltaTime / sightFadeSeconds : 1f;
        _sightShare = Mathf.MoveTowards(_sightShare, hiddenFromCamera ? 0f : 1f, step);
        return _sightShare;
    }

    /// <summary>The terrain whose trees' trunks hide a tag: found at the start, again if it went.</summary>
    private Terrain? Forest()
    {
        if (!ReferenceEquals(_forest, null) && (_forest == null || !_forest.GameObject.ActiveInHierarchy))
        {
            _forest = Terrain.ActiveTerrain;
        }

        return _forest != null ? _forest : null;
    }

    /// <summary>Whether the tag's box lies over the compass's frame or the minimap's, while they show.</summary>
    private bool OverHudPanel(Rect box)
    {
        var compass = CompassController.main;
        return (compass != null && Covers(compass.compassOverlay, box)) || (_minimap != null && Covers(_minimap.mapBorder, box));
    }

    private static bool Covers(GUITexture? frame, Rect box) =>
        frame != null && frame.Enabled && frame.GameObject.ActiveInHierarchy && frame.GetScreenRect().Overlaps(box);

    protected override void OnDisable()
    {
        if (nameText != null)
        {
            Destroy(nameText.GameObject);
            nameText = null;
        }
    }
}
