namespace Skarnveld.Game.Player;

/// <summary>The actions of the player's wolf; the numbers travel between machines and stay fixed.</summary>
public enum WolfAction
{
    Idle = 0,
    Trot = 1,
    Stalk = 2,
    Gallop = 3,
    Leap = 4,
    Bite = 5,
    Howl = 6,
    Urinate = 7,
    GallopBite = 8,
    GallopLeap = 9,
    Eat = 10,
    ExtendedIdle = 11,
    TurnInPlace = 12,
    Backwards = 13,
    TailConfident = 14,
    Snarl = 15,
    Whine = 16,
    EarsForward = 17,
    Grin = 18,
    WagTail = 19,
    Bow = 20,
    RollOver = 21,
    TailSubmissive = 22,
    AvertGaze = 23,
    Pickup = 24,
    Regurgitate = 25,
}
