using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.World;

/// <summary>
/// A tester's window for the six landscape quality levels, with shadows and fancy water where the level
/// allows them. It switches itself off when it wakes, so it shows only when something turns it on.
/// </summary>
public sealed class LandscapeQualityDemo : DeveloperWindow
{
    /// <summary>The window's width in GUI units.</summary>
    public const float WindowWidth = 560f;

    /// <summary>The window's height in GUI units.</summary>
    public const float WindowHeight = 80f;

    /// <summary>The chosen level, 0..5.</summary>
    public int qualityChoice;

    public string[] qualities = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    public bool shadowsOn;

    public bool waterOn;

    /// <summary>The manager the window drives, found when it starts.</summary>
    public LandscapeQualityManager? qualityMgr;

    /// <summary>The level's mouse-look; nothing reads it.</summary>
    public Behaviour? mouse;

    /// <summary>Hands the choices to the manager.</summary>
    public override void ApplyChoice()
    {
        if (qualityMgr == null)
        {
            return;
        }

        qualityMgr.SetQualityByIndex(qualityChoice);
        _ = qualityMgr.EnableShadows(shadowsOn);
        _ = qualityMgr.EnableFancyWater(waterOn);
    }

    protected override void Start()
    {
        // Sized for our skin's buttons: the six names in one row, the two toggles in the next.
        textRect = new Rect(10f, GUIScaleManager.GetGUIHeight(true, false, 1f) - WindowHeight - 10f, WindowWidth, WindowHeight);
        qualityMgr = LandscapeQualityManager.Main;
        if (qualityMgr != null)
        {
            qualityChoice = (int)qualityMgr.currentQualityLevel;
            qualityMgr.SetQualityByIndex(qualityChoice);
            _ = qualityMgr.EnableShadows(shadowsOn);
        }
    }

    protected override void DrawChoices()
    {
        GuiLayout.BeginHorizontal();
        qualityChoice = GuiLayout.Toolbar(qualityChoice, qualities);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        if (qualityMgr != null && qualityMgr.canHaveShadows)
        {
            shadowsOn = GuiLayout.Toggle(shadowsOn, "Enable Shadows");
        }

        if (qualityMgr != null && qualityMgr.canHaveFancyWater)
        {
            waterOn = GuiLayout.Toggle(waterOn, "Enable Fancy Water");
        }

        GuiLayout.EndHorizontal();
    }
}
