using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Forest;

/// <summary>Keeps a mesh's original texture coordinates as the level set them; nothing in the game reads them back.</summary>
public sealed class MeshUVAdjuster : Component
{
    public Vector2[] originalUVs = [];
}
