using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.View.Hud;

/// <summary>
/// The bar beside the badge that shows the food the wolf carries for its pups; it shows only once a pup mission
/// is unlocked and eases towards the carried share by a fifth of the gap each frame.
/// </summary>
public sealed class ExtraFood : Behaviour
{
    /// <summary>The share of the remaining gap the bar closes each frame.</summary>
    public const float Easing = 0.2f;

    public GUITexture? lifeMeter;
    public GUITexture? background;
    public GUITexture? empty;
    public GUIText? text;

    /// <summary>The object that groups the bar's pictures and label.</summary>
    public GameObject? children;

    /// <summary>Pixels the bar moves by on phones.</summary>
    public Vector2 positionOffsetOnPhones;

    /// <summary>The bar's left and right edge in pixels when full.</summary>
    public float LMXMin;
    public float LMXMax;

    private bool _started;

    /// <summary>The bar's next right edge: a fifth of the way to the share's edge, kept inside the full bar.</summary>
    public static float EaseEdge(float current, float min, float max, float fraction)
    {
        var target = min + ((max - min) * Mathf.Clamp01(fraction));
        return Mathf.Clamp(current + ((target - current) * Easing), min, max);
    }

    protected override void Awake()
    {
        if (!GlobalState.DoNetworking)
        {
            GlobalStated.RegisterBehaviour(this, SVEpisode.Ep2);
        }
        else if (children != null)
        {
            children.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (lifeMeter == null)
        {
            return;
        }

        if (GUIScaleManager.IsPhone())
        {
            var o = positionOffsetOnPhones;
            Move(lifeMeter, o);
            Move(background, o);
            Move(empty, o);
            if (text != null)
            {
                var p = text.Transform.Position;
                text.Transform.Position = new Vector3(p.x + (o.x / GUIScaleManager.GetReferenceWidth()), p.y + (o.y / GUIScaleManager.GetReferenceHeight()), p.z);
            }
        }

        GUIScaleManager.RescaleGUITexture(lifeMeter, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUITexture(background, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUITexture(empty, true, false, true, false, true, true);
        GUIScaleManager.RescaleGUIText(text, true, false, true, false, true, true);
        LMXMin = lifeMeter.pixelInset.XMin;
        LMXMax = lifeMeter.pixelInset.XMax;
        var r = lifeMeter.pixelInset;
        lifeMeter.pixelInset = new Rect(r.x, r.y, 0f, r.height);
        _started = true;
    }

    protected override void Update()
    {
        var walker = WolfWalker.singleton;
        if (walker == null || !_started || lifeMeter == null)
        {
            return;
        }

        var f = walker.GetExtraFoodFraction();
        if (f == 0f || !AnyPupMissionUnlocked())
        {
            SetGroup(false);
            return;
        }

        SetGroup(true);
        var r = lifeMeter.pixelInset;
        var right = EaseEdge(r.XMax, LMXMin, LMXMax, f);
        lifeMeter.pixelInset = Rect.MinMaxRect(r.XMin, r.YMin, right, r.YMax);
    }

    private static bool AnyPupMissionUnlocked()
    {
        var train = TrainPupsMission.Main;
        var defend = DefendDenMission.Main;
        var journey = FinalJourneyMission.Main;
        return (train != null && train.MissionIsUnlocked) || (defend != null && defend.MissionIsUnlocked) || (journey != null && journey.MissionIsUnlocked);
    }

    private void SetGroup(bool shown)
    {
        if (children != null && children.ActiveSelf != shown)
        {
            children.SetActive(shown);
        }
    }

    private static void Move(GUITexture? picture, Vector2 offset)
    {
        if (picture != null)
        {
            var r = picture.pixelInset;
            picture.pixelInset = new Rect(r.x + offset.x, r.y + offset.y, r.width, r.height);
        }
    }
}
