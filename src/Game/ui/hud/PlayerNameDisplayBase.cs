using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the name tag over a wolf.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class PlayerNameDisplayBase : Behaviour
{
    /// <summary>Writes the tag's text; names of other players' creatures pass the word filter first.</summary>
    public abstract void SetDisplayName(string nm);

    /// <summary>The text the tag shows (after the filter).</summary>
    public abstract string GetDisplayName();
}
