using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Saves;

/// <summary>A wolf's coat: the pelt of a pelt package and the tint it is drawn with.</summary>
// TODO: the coats fill this in (the pelt textures on the models, the pups' coat genetics); so far the coat
// remembers what was put on, which is what a save keeps.
public class WolfPelts_ : Behaviour
{
    /// <summary>The pelt package of the coat worn.</summary>
    public int packageIndex;

    /// <summary>The pelt within its package.</summary>
    public int peltIndexInPackage;

    /// <summary>The tint the pelt is drawn with.</summary>
    public Color peltColor = Color.White;

    /// <summary>Puts the pelt of that package on the wolf.</summary>
    public void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform wolf)
    {
        _ = wolf;
        this.packageIndex = packageIndex;
        this.peltIndexInPackage = peltIndexInPackage;
    }

    /// <summary>Tints the wolf's pelt.</summary>
    public void SetPeltColor(Color peltColor, Transform wolf)
    {
        _ = wolf;
        this.peltColor = peltColor;
    }
}
