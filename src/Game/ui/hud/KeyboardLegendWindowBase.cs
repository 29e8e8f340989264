using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the key legend window: told when an alert dialog closes.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class KeyboardLegendWindowBase : Behaviour
{
    /// <summary>A dialog of the alert panel closed: the opening dialogs lead on to the legend, or straight to the difficulty.</summary>
    public abstract void AlertDone(int index);
}
