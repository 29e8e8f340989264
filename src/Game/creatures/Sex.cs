namespace Skarnveld.Game.Creatures;

/// <summary>A creature's sex; stored in saves and wolf files as its number.</summary>
public enum Sex
{
    Male = 0,
    Female = 1,
}
