namespace Skarnveld.Game.Player;

/// <summary>The actions of the player's wolf.</summary>
// TODO: the wolf controller settles the full list and its groups; these are the actions the HUD names so far.
public enum WolfAction
{
    Idle,
    Trot,
    Stalk,
    Gallop,
    Howl,
    Eat,
    Pickup,
    Regurgitate,
    Bite,
    Leap,
    TailConfident,
    Snarl,
    EarsForward,
    Grin,
    WagTail,
    Bow,
    RollOver,
    TailSubmissive,
    AvertGaze,
}
