using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The way every award of experience reaches the local wolf, with the signed numbers that rise from where it
/// was earned, and the amounts the level gives for the deeds of pack life.
/// </summary>
public class Ep2XPBase : Behaviour
{
    /// <summary>Least width of one popup's box in GUI units; a longer number widens its box to fit.</summary>
    public const float PopupWidth = 72f;

    /// <summary>Height of one popup's box in GUI units.</summary>
    public const float PopupHeight = 36f;

    /// <summary>GUI units kept free between two popups stacked one over the other.</summary>
    public const float PopupGap = 4f;

    private static readonly RuntimeLocal<Ep2XPBase?> _main = new();

    /// <summary>The component created last.</summary>
    public static Ep2XPBase? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    public int markTerritoryPeePoints = 5;

    public int markTerritoryHowlPoints = 3;

    public int trainPupPoints = 2;

    public int feedPupPoints = 5;

    /// <summary>Seconds one popup stays.</summary>
    public float displayLifetime = 5f;

    /// <summary>Metres per second a popup rises in the world.</summary>
    public float riseSpeed = 1f;

    /// <summary>
    /// The rank ladder of the level's wolves where no episode-two mission manager holds one (episode one),
    /// so a wolf has a rank in every valley.
    /// </summary>
    public Ep2ExperienceLevels experienceLevels = new();

    /// <summary>The popups on screen.</summary>
    public List<PointsDisplay> displayList = [];

    /// <summary>The popups to drop this frame.</summary>
    public List<PointsDisplay> removeList = [];

    private InGameGuiHub.DrawGuiDelegate? _drawGui;

    // One content reused to measure each number, rather than one made per popup each frame.
    private readonly GuiContent _measure = new();

    public static int MarkTerritoryPeePoints => main != null ? main.markTerritoryPeePoints : 0;

    public static int MarkTerritoryHowlPoints => main != null ? main.markTerritoryHowlPoints : 0;

    public static int TrainPupPoints => main != null ? main.trainPupPoints : 0;

    public static int FeedPupPoints => main != null ? main.feedPupPoints : 0;

    /// <summary>
    /// Adds the points to the local wolf's experience (a loss takes at most what it holds) and shows them
    /// rising from <paramref name="pointsOrigin"/>; no popup for nothing gained.
    /// </summary>
    public static void DisplayPoints(Vector3 pointsOrigin, int xpPoints)
    {
        var player = PupManager.LocalPlayer;
        var physiology = player != null ? player.physiology : null;
        var held = physiology != null ? physiology.Experience : 0;
        if (xpPoints < 0)
        {
            xpPoints = -Math.Min(-xpPoints, held);
        }

        // Set even for nothing gained: the setter tells its listeners and checks the achievements.
        if (physiology != null)
        {
            physiology.Experience = held + xpPoints;
        }

        if (xpPoints == 0 || main == null)
        {
            return;
        }

        main.displayList.Add(new PointsDisplay { pointsOrigin = pointsOrigin, pointsValue = xpPoints, originTime = Time.GameTime });

        // Once for the first popup: the hub would call a callback added twice twice, and draw every number double.
        if (main.displayList.Count == 1)
        {
            InGameGuiHub.SetGuiEnabled(main.DrawCallback, true);
        }
    }

    /// <summary>The popup's text: "+25" for a gain, "-3" for a loss.</summary>
    public static string PopupText(int points) =>
        points < 0 ? "-" + (-(long)points).ToString(CultureInfo.InvariantCulture) : "+" + points.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => main = this;

    protected override void Update()
    {
        if (displayList.Count == 0)
        {
            return;
        }

        var now = Time.GameTime;
        var rise = riseSpeed * Time.DeltaTime;
        foreach (var display in displayList)
        {
            if (now - display.originTime > displayLifetime)
            {
                removeList.Add(display);
            }

            display.pointsOrigin += Vector3.Up * rise;
        }

        foreach (var display in removeList)
        {
            _ = displayList.Remove(display);
        }

        if (removeList.Count > 0 && displayList.Count == 0)
        {
            InGameGuiHub.SetGuiEnabled(DrawCallback, false);
        }

        removeList.Clear();
    }

    protected override void OnDestroy()
    {
        if (displayList.Count > 0)
        {
            InGameGuiHub.SetGuiEnabled(DrawCallback, false);
        }

        if (main == this)
        {
            main = null;
        }
    }

    private InGameGuiHub.DrawGuiDelegate DrawCallback => _drawGui ??= DrawGui;

    private void DrawGui()
    {
        if (WindowManager.otherIsOpen || WindowManager.isLocked || displayList.Count == 0)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        var skin = GUIScaleManager.GetSkin();
        if (skin != null)
        {
            Gui.Skin = skin;
        }

        GuiStyle style = "xp_box";
        for (var i = 0; i < displayList.Count; i++)
        {
            var display = displayList[i];
            var screen = camera.WorldToScreenPoint(display.pointsOrigin);
            var point = GUIScaleManager.ScreenToGUIPoint(screen);
            var text = PopupText(display.pointsValue);
            var width = MathF.Max(PopupWidth, style.CalcSize(Measured(text)).x);
            // Centred across the spot, so the number rises from where it was earned.
            var rect = new Rect(point.x - (width * 0.5f), point.y, width, PopupHeight);
            display.displayRect = StackClear(rect, i);
            Gui.Box(display.displayRect, text, style);
        }
    }

    private GuiContent Measured(string text)
    {
        _measure.Text = text;
        return _measure;
    }

    // Numbers earned close together in place and time would cover each other: a later one climbs above
    // every earlier one it would overlap, so each stays readable.
    private Rect StackClear(Rect rect, int drawnBefore)
    {
        var moved = true;
        while (moved)
        {
            moved = false;
            for (var j = 0; j < drawnBefore; j++)
            {
                var other = displayList[j].displayRect;
                if (rect.Overlaps(other))
                {
                    rect.y = other.y - rect.height - PopupGap;
                    moved = true;
                }
            }
        }

        return rect;
    }

    /// <summary>One rising number on screen.</summary>
    public sealed class PointsDisplay
    {
        /// <summary>Where in the world the number is; it rises while shown.</summary>
        public Vector3 pointsOrigin;

        /// <summary>Where on the GUI the box was drawn last.</summary>
        public Rect displayRect;

        /// <summary>The signed amount.</summary>
        public int pointsValue;

        /// <summary>The game time the number appeared.</summary>
        public float originTime;
    }
}
