using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Culling;

/// <summary>Sharpens or softens chosen textures at run time by their mip-map bias (the tweaking window moves it).</summary>
public sealed class MipMapBiaser : Behaviour
{
    /// <summary>The textures to bias.</summary>
    public Texture2D[] textures = [];

    /// <summary>The bias to give them: negative sharper, positive blurrier.</summary>
    public float mipMapBias;

    /// <summary>The bias last given.</summary>
    public float oldBias;

    protected override void Update()
    {
        if (mipMapBias == oldBias)
        {
            return;
        }

        foreach (var texture in textures)
        {
            if (texture != null)
            {
                texture.MipMapBias = mipMapBias;
            }
        }

        oldBias = mipMapBias;
    }
}
