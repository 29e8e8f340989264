using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the mate's health badge.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class MateHealthUpdateBase : Behaviour
{
    /// <summary>Shows the mate's health fraction on the badge's status icon.</summary>
    public abstract void SetHealthPercentage(float percent);
}
