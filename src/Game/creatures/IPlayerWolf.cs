using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A player's wolf as the creature core and the connection see it: its body, whether it died, its limp and the HUD
/// meters its vital statistics feed. The wolf's controller is one; the creature core never needs to know more of it.
/// </summary>
public interface IPlayerWolf
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>The wolf has died (and waits for its death to be answered).</summary>
    bool GetIsDead();

    /// <summary>True when the wolf's active light model is its limping one.</summary>
    bool IsLimpy();

    /// <summary>Shows a health fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    void SetHealthPercentage(float fraction);

    /// <summary>Shows an energy fraction (0 to 1) on the HUD meter, for this machine's own wolf only.</summary>
    void SetEnergyPercentage(float fraction);
}
