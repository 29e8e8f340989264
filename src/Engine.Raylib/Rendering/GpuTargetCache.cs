using Raylib_cs;
using RRenderTexture = Raylib_cs.RenderTexture2D;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>The device pictures behind the game's render textures, made on first use and again when one is re-created or resized.</summary>
internal sealed class GpuTargetCache
{
    private readonly Dictionary<Engine.Rendering.RenderTexture, (int Version, int Width, int Height, RRenderTexture Gpu)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.RenderTexture> _gone = [];

    public RRenderTexture Get(Engine.Rendering.RenderTexture texture)
    {
        texture.Create();
        if (_targets.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version && entry.Width == texture.Width && entry.Height == texture.Height)
            {
                return entry.Gpu;
            }

            Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
        }

        var gpu = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        _targets[texture] = (texture.Version, texture.Width, texture.Height, gpu);
        return gpu;
    }

    /// <summary>The device picture of a render texture that has been drawn into; an empty one otherwise.</summary>
    public Texture2D TextureOf(Engine.Rendering.RenderTexture? texture) =>
        texture is not null && texture.IsCreated && _targets.TryGetValue(texture, out var entry) ? entry.Gpu.Texture : default;

    /// <summary>Frees the device pictures of released or destroyed render textures.</summary>
    public void Sweep()
    {
        _gone.Clear();
        foreach (var (texture, _) in _targets)
        {
            if (!texture.IsCreated || !texture)
            {
                _gone.Add(texture);
            }
        }

        foreach (var texture in _gone)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_targets[texture].Gpu);
            _targets.Remove(texture);
        }
    }

    public void UnloadAll()
    {
        foreach (var entry in _targets.Values)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Gpu);
        }

        _targets.Clear();
    }
}
