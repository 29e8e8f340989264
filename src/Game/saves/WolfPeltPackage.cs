using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Saves;

/// <summary>A named group of coat textures a wolf can wear; a pelt is an index into <see cref="textureNames"/>.</summary>
[Serializable]
public sealed class WolfPeltPackage
{
    /// <summary>The heading over the package in the customisation window; empty for none.</summary>
    public string name = string.Empty;

    /// <summary>Resource names of the coat textures.</summary>
    public List<string> textureNames = [];

    /// <summary>Per pelt: the customisation window shows it through its second, closer camera.</summary>
    public List<bool> useScarCamera = [];

    /// <summary>Per pelt: the pelt of the base package a pup wears when it inherits this one.</summary>
    public List<int> correspondingPupPeltIndices = [];

    /// <summary>Per pelt: its thumbnail, filled when the coat component starts (none where there is no picture).</summary>
    public List<Texture2D?> thumbs = [];

    /// <summary>The pelt is shown through the scar camera; false for a pelt without a flag.</summary>
    public bool UsesScarCamera(int pelt) => pelt >= 0 && pelt < useScarCamera.Count && useScarCamera[pelt];
}
