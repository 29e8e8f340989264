/*
 * Draws the ranch wolf's display: a bite or eat icon over the calf, and two bars for health and
 * extra food. OnGUI scales the GUI first, reads the canBite and canEat flags that MeetCalf set
 * during Update, then has Meter work out the rectangles that DrawMeter paints. The size of
 * extraFoodBG sets the size of both meters, and without that texture neither is drawn.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

public sealed partial class SimpleWolfController
{
    public const string HealthLabel = "Wolf Health";
    public const string ExtraFoodLabel = "Extra Food";

    /// <summary>The rectangles one meter is drawn in, in GUI units: empty bar, full bar, frame and label.</summary>
    public readonly record struct MeterRects(Rect Empty, Rect Full, Rect Frame, Rect Label);

    /// <summary>Where a meter filled to <paramref name="fill"/> (0 to 1) is drawn, with its top at <paramref name="top"/> (50 or 150).</summary>
    public static MeterRects Meter(float top, float fill, int w, int h) =>
        new(
            new Rect(60f, top + 5f, w - 20, 20f),
            new Rect(60f, top + 5f, fill * (w - 20), 20f),
            new Rect(50f, top, w, h),
            new Rect((w / 2) + 18, h + (top - 50f) + 24f, 100f, 40f));

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (Calf is { } calf && Camera.Main is { } camera)
        {
            var icon = canBite && biteIcon != null ? biteIcon : canEat && eatIcon != null ? eatIcon : null;
            if (icon != null)
            {
                var at = GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(calf.Transform.Position));
                Gui.DrawTexture(new Rect(at.x, at.y, icon.Width, icon.Height), icon);
            }
        }

        if (extraFoodBG == null)
        {
            return;
        }

        int w = extraFoodBG.Width, h = extraFoodBG.Height;
        // Extra food is stored in units up to maxExtraFood, so it is divided down to the 0 to 1
        // fill Meter expects: 3 of 6 gives 0.5, and a 220 wide frame then gets a full bar 100
        // wide. wolfFood is already a fraction.
        DrawMeter(Meter(150f, extraFood / maxExtraFood, w, h), ExtraFoodLabel);
        DrawMeter(Meter(50f, wolfFood, w, h), HealthLabel);
    }

    private void DrawMeter(MeterRects r, string label)
    {
        if (bgEmpty != null)
        {
            Gui.DrawTexture(r.Empty, bgEmpty);
        }

        if (bgFull != null)
        {
            Gui.DrawTexture(r.Full, bgFull);
        }

        // The frame goes on after the bars so it lies over them.
        Gui.DrawTexture(r.Frame, extraFoodBG!);
        Gui.Label(r.Label, label);
    }
}
