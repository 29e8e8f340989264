using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.View.Hud;

/// <summary>The short "You're Full!" box beside the badge, drawn while the component is enabled.</summary>
public sealed class FullFoodAlert : Behaviour
{
    public const string Text = WolfMetersBase.FullMessageText;
    public const string StyleName = "plain_box";

    /// <summary>The box's place and size in GUI units.</summary>
    public static Rect BoxRect(int guiWidth, int guiHeight) => new((guiWidth * 0.05f) + 170f, (guiHeight * 0.1f) + 65f, 100f, 30f);

    protected override void Start() => Enabled = false;

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        var area = BoxRect(GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f));
        GuiLayout.BeginArea(area);
        GuiLayout.Box(Text, StyleName);
        GuiLayout.EndArea();
    }
}
