namespace Skarnveld.Game.Creatures;

/// <summary>
/// A component whose creature bites with known limits; the owner of a victim reads them on the biter's copy, and a
/// copy of the biter asks whether it hangs on its prey.
/// </summary>
public interface IBiter
{
    BiteLimits BiteLimits { get; }

    /// <summary>The biter hangs on its prey, whose body then carries it.</summary>
    bool IsHangBiting();
}
