using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The compass and the mate locator cameras.</summary>
// TODO: the player view fills this in.
public sealed class CompassController : Behaviour
{
    /// <summary>Switches the compass camera on or off.</summary>
    public void ShowHideCompassCams(bool show) => _ = show;
}
