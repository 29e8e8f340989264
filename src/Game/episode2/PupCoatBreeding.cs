using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// How a pup's coat is bred from its two parents' coats and told to the other players. The saved coat component
/// registers the breeding when the game is put together; without it a pup takes its first parent's coat.
/// </summary>
public static class PupCoatBreeding
{
    /// <summary>Breeds the coat of pup i (package, pelt, colour) from the two parents' coats.</summary>
    public delegate void Breeder(int pupIndex, IWolfCoat parent1, IWolfCoat parent2, out int packageIndex, out int peltIndexInPackage, out Color color);

    private static readonly RuntimeLocal<Breeder?> _breed = new();
    private static readonly RuntimeLocal<Action<IWolfCoat>?> _sync = new();

    public static Breeder? Breed
    {
        get => _breed.Value;
        set => _breed.Value = value;
    }

    /// <summary>Sends a pup's coat to the other players (the host's part).</summary>
    public static Action<IWolfCoat>? Sync
    {
        get => _sync.Value;
        set => _sync.Value = value;
    }

    /// <summary>The coat of pup i from the two parents.</summary>
    public static (int Package, int Pelt, Color Color) BreedFrom(int pupIndex, IWolfCoat parent1, IWolfCoat parent2)
    {
        ArgumentNullException.ThrowIfNull(parent1);
        ArgumentNullException.ThrowIfNull(parent2);
        if (Breed is { } breed)
        {
            breed(pupIndex, parent1, parent2, out var package, out var pelt, out var color);
            return (package, pelt, color);
        }

        return (parent1.packageIndex, parent1.peltIndexInPackage, parent1.peltColor);
    }
}
