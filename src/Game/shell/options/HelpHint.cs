using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Options;

/// <summary>The small box on the screen that tells the player which key opens the control help.</summary>
public sealed class HelpHint : Behaviour
{
    public const string HintText = "Press \"?\"\nfor control help";

    public const string BoxStyle = "plain_box";

    /// <summary>The box's size, in GUI units.</summary>
    public static readonly Vector2 Size = new(165f, 45f);

    /// <summary>
    /// Where the box's top-left corner sits, in GUI units, when the level's HUD gives it a place clear of its
    /// badge, compass and frame-rate counter; without one it sits near the top of the screen.
    /// </summary>
    public Vector2? position;

    protected override void Awake() => Enabled = false;

    protected override void OnGUI()
    {
        // Phones draw the hint at the plain scale; every other device gets the scaling multipliers.
        Gui.Matrix = GUIScaleManager.GetMatrix(!GUIScaleManager.IsPhone(), false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        var at = position ?? new Vector2(GUIScaleManager.GetGUIWidth(false, false, 1f) * 0.05f, 5f);
        Gui.Box(new Rect(at.x, at.y, Size.x, Size.y), HintText, BoxStyle);
    }
}
