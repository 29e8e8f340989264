using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The HUD meters of the player's wolf.</summary>
// TODO: the player view fills this in.
public sealed class WolfMeters : Behaviour
{
    /// <summary>Shows the local wolf's experience (sent by name to "Wolf Displays").</summary>
    public void SetExp()
    {
    }

    // TODO: the HUD fills this in: shows or hides the mate's meter.
    public void SetMateStatus(bool hasMate) => _ = hasMate;
}
