using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A wolf's coat as the wolves themselves put it on: the pelt it wears out of its packages and the colour over
/// it. The saved coat component implements it, so the player's wolf, the mate and the stranger packs dress
/// without knowing the saves.
/// </summary>
public interface IWolfCoat
{
    /// <summary>The package of the pelt worn.</summary>
    int packageIndex { get; }

    /// <summary>The pelt worn, inside its package.</summary>
    int peltIndexInPackage { get; }

    /// <summary>The colour over the pelt.</summary>
    Color peltColor { get; }

    /// <summary>The pelt lies inside the packages.</summary>
    bool HasPelt(int packageIndex, int peltIndexInPackage);

    /// <summary>Puts a pelt on every figure on the wolf or below it and remembers which.</summary>
    void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf);

    /// <summary>The same as the three-argument form; the two flags change nothing.</summary>
    void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf, bool preserveIndexInPackage, bool preserveForLater);

    /// <summary>Colours the coat of the first figure on the wolf or below it.</summary>
    void SetPeltColor(Color color, Transform? wolf);
}
