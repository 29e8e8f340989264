using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Player.Scent;

/// <summary>
/// The scent view's small box near the top right: whose scent lies straight ahead of the scent camera and how
/// old it is, shown while there is something to tell. The camera switches it on and off with the scent view.
/// </summary>
public sealed class RaycastForScents : Behaviour
{
    /// <summary>The box's text when the rain has washed every scent away.</summary>
    public const string NoScentText = "No Scent";

    /// <summary>The on-screen button the box stands beside in the touch profile.</summary>
    public const string PauseButtonName = "pause";

    /// <summary>The skin's style of the box.</summary>
    public const string StyleName = "scent_info";

    /// <summary>Seconds the last text stays after the ray stops finding scent.</summary>
    public float holdDuration = 1f;

    /// <summary>The text in the box.</summary>
    public string scentText = string.Empty;

    /// <summary>GUI units.</summary>
    public int windowWidth = 100;

    /// <summary>GUI units.</summary>
    public int windowHeight = 50;

    /// <summary>GUI units from the screen's top edge (and, on desktops, its right edge).</summary>
    public int screenMargin = 30;

    /// <summary>The box, placed when the component starts.</summary>
    public Rect windowRect;

    /// <summary>The scene object "Scent Camera": where the ray starts and which way it points.</summary>
    public GameObject? scentCam;

    /// <summary>Metres: the ray's length, the scent camera's far clip distance.</summary>
    public float maxDist = 1000f;

    /// <summary>Seconds left before the text is cleared.</summary>
    public float holdTimer;

    /// <summary>The player's camera controller.</summary>
    public WolfCameraBase? wolfCamera;

    private GuiStyle? _style;
    private GuiSkin? _styleSkin;

    /// <summary>Takes the camera controller of the player's wolf.</summary>
    public void SetWolfCamera(GameObject playerWolf)
    {
        ArgumentNullException.ThrowIfNull(playerWolf);
        wolfCamera = playerWolf.GetComponent<WolfCameraBase>();
    }

    /// <summary>The box's left edge: beside the pause button in the touch profile, at the margin elsewhere.</summary>
    public static float BoxX(int windowWidth, int screenMargin)
    {
        if (GUIScaleManager.IsMobile())
        {
            float width = GUIScaleManager.GetGUIWidth(false, false, 1f);
            var pause = GameObject.Find(PauseButtonName);
            var picture = pause != null ? pause.GetComponentInChildren<GUITexture>() : null;
            float bw = 0f, bx = 1f;
            if (picture != null)
            {
                bw = picture.pixelInset.width;
                bx = picture.Transform.Position.x;
            }

            return width - windowWidth - (bw + (2f * (((1f - bx) * width) - (0.5f * bw))));
        }

        return GUIScaleManager.GetGUIWidth(true, false, 1f) - windowWidth - screenMargin;
    }

    protected override void Start()
    {
        windowRect = new Rect(BoxX(windowWidth, screenMargin), screenMargin, windowWidth, windowHeight);
        scentCam = GameObject.Find(Player.Scent.ScentController.ScentCameraName);
        var camera = scentCam != null ? scentCam.GetComponent<Camera>() : null;
        if (camera != null)
        {
            maxDist = camera.FarClipPlane;
        }

        // Off until the scent view asks for it; a view already on when the box first starts keeps it.
        Enabled = WolfCameraBase.scentToggle;
    }

    protected override void Update()
    {
        if (scentCam == null)
        {
            return;
        }

        var eye = scentCam.Transform;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, maxDist, 1 << Layers.scent, QueryTriggerInteraction.Collide))
        {
            var scent = hit.Collider != null ? hit.Collider.GetComponent<ScentInfoBase>() : null;
            if (scent != null)
            {
                scentText = scent.GetDescriptionString();
            }

            holdTimer = holdDuration;
            return;
        }

        holdTimer -= Time.DeltaTime;
        if (holdTimer <= 0f)
        {
            scentText = WeatherManager.IsRaining ? NoScentText : string.Empty;
        }
    }

    protected override void OnGUI()
    {
        // With nothing under the nose there is nothing to name: no empty box.
        if (WindowManager.isLocked || WindowManager.otherIsOpen || scentText.Length == 0)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(!GUIScaleManager.IsMobile(), false, 1f);
        var skin = GUIScaleManager.GetSkin();
        if (skin is null)
        {
            Gui.Box(windowRect, scentText);
            return;
        }

        Gui.Skin = skin;
        if (!ReferenceEquals(skin, _styleSkin))
        {
            _styleSkin = skin;
            _style = skin.GetStyle(StyleName);
        }

        Gui.Box(windowRect, scentText, _style!);
    }
}
