using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Shell.Options;

/// <summary>The small box near the top of the screen that tells the player which key opens the control help.</summary>
public sealed class HelpHint : Behaviour
{
    public const string HintText = "Press \"?\"\nfor control help";

    public const string BoxStyle = "plain_box";

    protected override void Awake() => Enabled = false;

    protected override void OnGUI()
    {
        // Phones draw the hint at the plain scale; every other device gets the scaling multipliers.
        Gui.Matrix = GUIScaleManager.GetMatrix(!GUIScaleManager.IsPhone(), false, 1f);
        Gui.Skin = GUIScaleManager.GetSkin()!;
        var x = GUIScaleManager.GetGUIWidth(false, false, 1f) * 0.05f;
        Gui.Box(new Rect(x, 5f, 165f, 45f), HintText, BoxStyle);
    }
}
