using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The HUD icon of the mate's health.</summary>
// TODO: the player view fills this in.
public sealed class MateHealthUpdate : Behaviour
{
    /// <summary>Shows the mate's health fraction.</summary>
    public void SetHealthPercentage(float fraction) => _ = fraction;
}
