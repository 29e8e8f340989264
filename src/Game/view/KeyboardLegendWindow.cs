using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The keyboard legend window on the options menu's object.</summary>
// TODO: the player view fills this in.
public sealed class KeyboardLegendWindow : Behaviour
{
    /// <summary>The legend is showing.</summary>
    public bool doGUIStuff;

    // TODO: the keyboard legend opens itself and the difficulty dialog when dialog 0 or 23 ends.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;

    /// <summary>Opens the legend, or closes it.</summary>
    // TODO: the key legend window fills this in (drawing the keys, the hint); so far it only flips the flag.
    public void ToggleGUI() => doGUIStuff = !doGUIStuff;

    /// <summary>Shows or hides the on-screen help hint.</summary>
    public void ShowHint(bool show) => hintShown = show;

    /// <summary>The on-screen help hint is showing.</summary>
    public bool hintShown;
}
