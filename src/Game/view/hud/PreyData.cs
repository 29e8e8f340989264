using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The target panel in the HUD's top-right corner: while the wolf is locked on a creature or carcass it slides in
/// with the target's name and an easing life bar, and an arrow floats over the target; during a social encounter
/// it names the stranger's pack and sex.
/// </summary>
public sealed class PreyData : Behaviour
{
    /// <summary>The tag of a stranger wolf's social zone object.</summary>
    public const string SocialWolfTag = "SocialWolf";

    /// <summary>The zone name that stands for a pup's own name.</summary>
    public const string PupZoneName = "Wolf Pup";

    /// <summary>The on-screen button the mobile panel sits beside.</summary>
    public const string PauseButtonName = "pause";

    /// <summary>The share of the remaining gap the bar closes each frame.</summary>
    public const float Easing = 0.2f;

    public GUIText? nameText;
    public GUITexture? lifeMeter;
    public GUITexture? lifeMeterEmpty;
    public GUITexture? lifeMeterBackground;
    public float LMXMin;
    public float LMXMax;

    /// <summary>The marker over the target, placed in viewport units.</summary>
    public GameObject? currentTargetArrow;

    /// <summary>Pixels: the panel's height and horizontal offset on phones and tablets.</summary>
    public float mobileY = 60f;
    public float mobileXOffset = -20f;

    public GUIObject? gui;

    // The social-encounter label is built once per stranger, not each frame.
    private Physiology? _labelled;
    private string _label = string.Empty;

    /// <summary>The mobile panel's viewport position beside the pause button (see the panel's placement rule).</summary>
    public static Vector2 MobilePosition(float mobileXOffset, float mobileY, int referenceWidth, int referenceHeight, int guiWidth, float pauseViewportX, float backgroundWidth) =>
        new((mobileXOffset + referenceWidth - (2f * (1f - pauseViewportX) * guiWidth) - (backgroundWidth / 2f)) / referenceWidth, mobileY / referenceHeight);

    /// <summary>Names the target and eases the life bar a fifth of the way towards the share.</summary>
    public void SetLifeBar(string myName, float myAmount)
    {
        if (nameText != null)
        {
            nameText.text = myName ?? string.Empty;
        }

        if (lifeMeter != null)
        {
            var r = lifeMeter.pixelInset;
            var right = ExtraFood.EaseEdge(r.XMax, LMXMin, LMXMax, myAmount);
            lifeMeter.pixelInset = Rect.MinMaxRect(r.XMin, r.YMin, right, r.YMax);
        }
    }

    protected override void Start()
    {
        gui = GetComponent<GUIObject>();
        var mobile = GUIScaleManager.IsMobile();
        if (mobile)
        {
            var pause = GameObject.Find(PauseButtonName);
            var px = pause != null ? pause.Transform.Position.x : 1f;
            var bw = lifeMeterBackground != null ? lifeMeterBackground.pixelInset.width : 0f;
            var at = MobilePosition(mobileXOffset, mobileY, GUIScaleManager.GetReferenceWidth(), GUIScaleManager.GetReferenceHeight(), GUIScaleManager.GetGUIWidth(false, false, 1f), px, bw);
            Transform.Position = new Vector3(at.x, at.y, Transform.Position.z);
        }

        GUIScaleManager.RescaleGUIText(nameText, false, true, true, false, !mobile, false);
        GUIScaleManager.RescaleGUITexture(lifeMeter, false, true, true, false, !mobile, false);
        GUIScaleManager.RescaleGUITexture(lifeMeterEmpty, false, true, true, false, !mobile, false);
        GUIScaleManager.RescaleGUITexture(lifeMeterBackground, false, true, true, false, !mobile, false);
        if (lifeMeter != null)
        {
            LMXMin = lifeMeter.pixelInset.XMin;
            LMXMax = lifeMeter.pixelInset.XMax;
        }

        if (gui != null)
        {
            gui.Init();
        }
    }

    protected override void Update()
    {
        var cursor = Cursor3D.singleton;
        var zone = cursor != null ? cursor.activeActionZone : null;
        if (zone != null && zone.Transform.Parent is { } parent && parent != null && parent.CompareTag(SocialWolfTag))
        {
            ShowArrow(false);
            var creature = DetectionRegistry.GetCreatureFSM(parent);
            var phys = creature != null ? creature.GetPhysiology() : null;
            if (creature != null && phys != null)
            {
                SetLifeBar(StrangerLabel(creature, phys), phys.getHealthFraction());
                Slide(true);
            }

            return;
        }

        if (zone == null || MissionFSM.GetSocialActive())
        {
            Slide(false);
            ShowArrow(false);
            return;
        }

        var name = zone.zoneName;
        if (name == PupZoneName)
        {
            var pup = zone.Transform.Parent != null ? zone.Transform.Parent.GetComponent<Physiology>() : null;
            name = pup != null ? pup.ProperName : string.Empty;
            zone.zoneName = name;
        }

        SetLifeBar(name, zone.getLifebarValue());
        Slide(true);
        var main = Camera.Main;
        if (currentTargetArrow != null && main != null)
        {
            var p = main.WorldToViewportPoint(zone.getUIHotpoint());
            currentTargetArrow.Transform.Position = new Vector3(p.x, p.y, -10f);
        }

        ShowArrow(true);
    }

    private string StrangerLabel(CreatureFSM creature, Physiology phys)
    {
        if (phys != _labelled)
        {
            _labelled = phys;
            _label = creature.GetCreatureType() == CreatureType.Wolf
                ? (phys.packName ?? string.Empty) + " " + (phys.sex == Sex.Female ? "Female" : "Male")
                : string.Empty;
        }

        return _label;
    }

    private void Slide(bool shown)
    {
        if (gui != null)
        {
            gui.visible = shown;
        }
    }

    private void ShowArrow(bool shown)
    {
        if (currentTargetArrow != null && currentTargetArrow.ActiveSelf != shown)
        {
            currentTargetArrow.SetActive(shown);
        }
    }
}
