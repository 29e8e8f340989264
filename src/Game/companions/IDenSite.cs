namespace Skarnveld.Game.Companions;

/// <summary>A den site on its object, as the animals find the territory of the den the pack chose.</summary>
public interface IDenSite
{
    /// <summary>The den's territory; none until the den has started.</summary>
    IDenTerritory? Territory { get; }
}
