using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui;

/// <summary>
/// A developer's window of choices drawn over the level on the scaled GUI in our skin. It switches itself
/// off when it wakes, so it shows only when something turns it on; the "Options" button hides and shows it,
/// and a changed choice is applied at once.
/// </summary>
public abstract class DeveloperWindow : Behaviour
{
    /// <summary>The window area, in GUI units.</summary>
    public Rect textRect;

    /// <summary>The window shows; the "Options" button toggles it.</summary>
    public bool showUI = true;

    /// <summary>Hands the choices to what the window drives.</summary>
    public abstract void ApplyChoice();

    /// <summary>The window's rows of controls, drawn inside its area.</summary>
    protected abstract void DrawChoices();

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        if (Input.GetButtonDown("Options"))
        {
            showUI = !showUI;
        }
    }

    protected override void OnGUI()
    {
        if (!showUI)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        Gui.Changed = false;
        GuiLayout.BeginArea(textRect);
        DrawChoices();
        GuiLayout.EndArea();
        if (Gui.Changed)
        {
            ApplyChoice();
        }
    }
}
