/*
 * Draws the game's name and a fading rule beneath it afresh on each GUI call, placed from the
 * current screen size, with text styles kept from the first call.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Shows the game's name as a large logo over the title's valley, above the menu.</summary>
public sealed class TitleLogo : Behaviour
{
    public const string GameName = "Skarnveld";

    private GuiStyle? _name;
    private GuiStyle? _shadow;

    protected override void OnGUI()
    {
        // Both styles are made together, so a non-null _name means _shadow is set too.
        if (_name == null)
        {
            _name = new GuiStyle { FontSize = 92, FontStyle = FontStyle.Bold, Alignment = TextAnchor.MiddleCenter };
            _name.Normal.TextColor = new Color(0.93f, 0.9f, 0.8f, 1f);
            _shadow = new GuiStyle(_name);
            _shadow.Normal.TextColor = new Color(0f, 0f, 0f, 0.55f);
        }

        var width = Screen.Width;
        var top = Screen.Height * 0.14f;
        var box = new Rect(0f, top, width, 120f);
        // Drawn before the name, so the name covers it and only the offset edge shows.
        Gui.Label(new Rect(box.x + 3f, box.y + 4f, box.width, box.height), GameName, _shadow!);
        Gui.Label(box, GameName, _name);

        // A thin rule under the name, fading out at both ends.
        var ruleWidth = Math.Min(520f, width * 0.5f);
        var left = (width - ruleWidth) * 0.5f;
        const int pieces = 16;
        for (var i = 0; i < pieces; i++)
        {
            // Opacity peaks mid-rule: piece 0 gives 0.0625, pieces 7 and 8 give 0.9375, and piece
            // 15 gives 0.0625 again.
            var middle = 1f - MathF.Abs(((i + 0.5f) / pieces * 2f) - 1f);
            Gui.DrawRect(new Rect(left + (i * ruleWidth / pieces), top + 118f, ruleWidth / pieces, 2f), new Color(0.93f, 0.9f, 0.8f, 0.7f * middle));
        }
    }
}
