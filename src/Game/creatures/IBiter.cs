namespace Skarnveld.Game.Creatures;

/// <summary>A component whose creature bites with known limits; the owner of a victim reads them on the biter's copy.</summary>
public interface IBiter
{
    BiteLimits BiteLimits { get; }
}
