namespace Skarnveld.Game.Content.Landscape;

/// <summary>The ground textures a landscape's splat map mixes, by layer index.</summary>
public enum GroundLayer
{
    Grass = 0,
    Rock = 1,
    Dirt = 2,
    Snow = 3,
    Mud = 4,
}
