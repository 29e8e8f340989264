using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The name tag that floats over a named wolf (another player's, the mate, a pup) in the 3D view and on the
/// world map; the level's <see cref="TogglePlayerName"/> switches every tag, and the local player's own wolf never shows one.
/// </summary>
public sealed class PlayerNameDisplay : PlayerNameDisplayBase
{
    /// <summary>The resource path of the tag's template when the creature names none of its own.</summary>
    public const string TagTemplatePath = "HUD/Name Tag";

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

    public WorldMap? worldMap;

    /// <summary>The tag instance.</summary>
    public GUIText? nameText;

    /// <summary>The tag's last position in GUI coordinates.</summary>
    public Vector3 guiPoint;

    public bool turnedOn;
    public bool inView;
    public bool startDisplayStatusForced;
    public bool startDisplayStatus;

    private string _name = string.Empty;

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

    protected override void LateUpdate()
    {
        if (nameText == null)
        {
            return;
        }

        var mapOpen = worldMap != null && WorldMap.doGUIStuff;
        var camera = mapOpen ? worldMap!.mapCamera : Camera.Main;
        var offset = mapOpen ? offsetOnMap : offsetFromAnchor;
        if (camera != null)
        {
            var followed = anchor != null ? anchor.Position : Transform.Position + (Vector3.Up * anchorHeight);
            var gui = GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(followed));
            SetPosition(new Vector3(gui.x + offset.x, gui.y - offset.y, gui.z));
        }

        var shown = turnedOn && (mapOpen || inView) && !NetworkController.IsLocalPlayer(Transform);
        if (nameText.Enabled != shown)
        {
            nameText.Enabled = shown;
        }
    }

    protected override void OnDisable()
    {
        if (nameText != null)
        {
            Destroy(nameText.GameObject);
            nameText = null;
        }
    }
}
