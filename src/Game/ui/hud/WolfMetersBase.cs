using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the wolf's meters of the HUD: health, energy, its name and the mate's status.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class WolfMetersBase : Behaviour
{
    /// <summary>The words of the box the meters show when the wolf is full.</summary>
    public const string FullMessageText = "You're Full!";

    /// <summary>Binds the meters to the player's wolf (a networked wolf once it is made).</summary>
    public abstract void SetPlayerWolf(GameObject theWolf);

    public abstract void SetHealth(float percent);

    public abstract void SetEnergy(float percent);

    /// <summary>Shows the territory meter at that fill (0..1).</summary>
    public abstract void SetTerritory(float percent);

    /// <summary>Writes the name text; a wolf that has no name yet (a level started directly) shows "Wolf".</summary>
    public abstract void SetName(string myName);

    /// <summary>The "You're Full!" box with its sound, hidden again after three seconds.</summary>
    public abstract IEnumerator ShowFullMessage();

    /// <summary>Shows or hides the status icon: the rally bonus in multiplayer, the mate's heart with its frame alone.</summary>
    public abstract void SetMateStatus(bool isVisible);
}
