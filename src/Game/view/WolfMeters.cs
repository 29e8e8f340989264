using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The HUD meters of the player's wolf.</summary>
// TODO: the player view fills this in.
public sealed class WolfMeters : Behaviour
{
    /// <summary>The wolf's name as the badge shows it.</summary>
    public string nameText = string.Empty;

    /// <summary>The player's wolf the meters show.</summary>
    public GameObject? playerWolf;

    /// <summary>Shows the local wolf's experience (sent by name to "Wolf Displays").</summary>
    public void SetExp()
    {
    }

    // TODO: the HUD fills this in: shows or hides the mate's meter.
    public void SetMateStatus(bool hasMate) => _ = hasMate;
    public void SetPlayerWolf(GameObject wolf) => playerWolf = wolf;
}
