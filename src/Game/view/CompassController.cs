using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The compass and the mate locator cameras.</summary>
// TODO: the player view fills this in.
public sealed class CompassController : Behaviour
{
    /// <summary>Switches the compass camera on or off.</summary>
    public void ShowHideCompassCams(bool show) => _ = show;

    // TODO: the compass fills this in: points its mate marker at the player's mate.
    public void RegisterMate(GameObject mate) => _ = mate;
}
