/*
 * Numbers the creature kinds; DetectionRegistry uses these values as array indexes.
 */
namespace Skarnveld.Game.Creatures;

/// <summary>The kinds of creature.</summary>
public enum CreatureType
{
    Wolf = 0,
    Elk = 1,
    Coyote = 2,
    Hare = 3,
    Grizzly = 4,
    Pup = 5,
    Undefined = 6,
    Eagle = 7,
    All = 8,
    Cougar = 9,
    Fox = 10,
    Housecat = 11,
    /// <summary>
    /// Must stay the highest value, since it sizes those arrays.
    /// </summary>
    Moose = 12,
}
