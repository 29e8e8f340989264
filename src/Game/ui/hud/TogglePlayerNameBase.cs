using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// The level-wide switch of the name tags, as the gameplay below the screens reaches it (the pups' arrival
/// switches the tags on). The screens' piece derives from it.
/// </summary>
public abstract class TogglePlayerNameBase : Behaviour
{
    /// <summary>Switches every tag of the level on or off.</summary>
    public abstract void SetNametagStatus(bool flag);

    /// <summary>The name tags are switched on.</summary>
    public abstract bool GetNametagStatus();
}
