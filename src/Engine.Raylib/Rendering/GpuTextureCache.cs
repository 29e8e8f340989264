using System.Runtime.CompilerServices;
using Raylib_cs;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using RTexture = Raylib_cs.Texture2D;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Our textures uploaded to the GPU, refreshed when their version changes. The cache holds its textures
/// weakly: once the game lets go of one (after releasing unused resources), <see cref="FreeDead"/> frees its copy.
/// </summary>
internal sealed unsafe class GpuTextureCache
{
    private readonly ConditionalWeakTable<Engine.Rendering.Texture2D, Entry> _textures = new();
    private readonly List<(WeakReference<Engine.Rendering.Texture2D> Owner, Entry Entry)> _uploaded = [];
    private RTexture _white;

    /// <summary>A 1 × 1 white texture for materials with none.</summary>
    public RTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                _white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            return _white;
        }
    }

    public RTexture Get(Engine.Rendering.Texture2D? texture)
    {
        if (texture is null)
        {
            return White;
        }

        var plan = TextureUpload.For(texture);
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version && entry.Limit == plan.Limit)
            {
                ApplyBias(entry, plan.MipMapBias);
                return entry.Gpu;
            }

            if (entry.Limit == 0 && plan.Limit == 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (Color32* pixels = texture.RawPixels)
                {
                    Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                if (texture.MipMap)
                {
                    var gpu = entry.Gpu;
                    Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
                    entry.Gpu = gpu;
                }

                entry.Version = texture.Version;
                ApplyBias(entry, plan.MipMapBias);
                return entry.Gpu;
            }

            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture, plan);
            entry.Version = texture.Version;
            entry.Limit = plan.Limit;
            entry.Bias = 0f;
            ApplyBias(entry, plan.MipMapBias);
            return entry.Gpu;
        }

        entry = new Entry { Version = texture.Version, Limit = plan.Limit, Gpu = Upload(texture, plan) };
        ApplyBias(entry, plan.MipMapBias);
        _textures.Add(texture, entry);
        _uploaded.Add((new WeakReference<Engine.Rendering.Texture2D>(texture), entry));
        return entry.Gpu;
    }

    /// <summary>Sets the texture's mip-map bias on the card when it differs from what was last set there.</summary>
    private static void ApplyBias(Entry entry, float bias)
    {
        if (entry.Bias == bias)
        {
            return;
        }

        entry.Bias = bias;
        GlTextureBias.Set(entry.Gpu.Id, bias);
    }

    /// <summary>Frees the GPU copies of textures the game no longer holds.</summary>
    public void FreeDead()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!_uploaded[i].Owner.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadTexture(_uploaded[i].Entry.Gpu);
                _uploaded.RemoveAt(i);
            }
        }
    }

    public void UnloadAll()
    {
        foreach (var (_, entry) in _uploaded)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        }

        _uploaded.Clear();
        _textures.Clear();
    }

    private static RTexture Upload(Engine.Rendering.Texture2D texture, TextureUpload plan)
    {
        RTexture gpu;
        fixed (Color32* pixels = texture.RawPixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (plan.IsReduced(texture) || texture.MipMap)
            {
                // PERF: a lower resolution limit saves video memory; the pixels in memory stay whole. The mip
                // chain is made here and sent with the picture: the software GL's own mip-map making draws
                // each level through its pipeline, and its first use compiles that pipeline (a tenth of a
                // second of the first frame), where halving a picture on the processor costs microseconds.
                var copy = Raylib_cs.Raylib.ImageCopy(image);
                if (plan.IsReduced(texture))
                {
                    Raylib_cs.Raylib.ImageResize(ref copy, plan.Width, plan.Height);
                }

                if (texture.MipMap)
                {
                    Raylib_cs.Raylib.ImageMipmaps(ref copy);
                }

                gpu = Raylib_cs.Raylib.LoadTextureFromImage(copy);
                Raylib_cs.Raylib.UnloadImage(copy);
            }
            else
            {
                gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, !texture.Bilinear ? TextureFilter.Point : texture.MipMap ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.WrapMode == Engine.Rendering.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }

    private sealed class Entry
    {
        public int Version;
        public int Limit;
        public float Bias;
        public RTexture Gpu;
    }
}
