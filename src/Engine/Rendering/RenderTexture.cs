using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A picture a camera draws into (the water's reflection, a screen effect's working image), usable wherever a
/// material takes a texture. Held as data here; the desktop renderer backs each created one with a picture on
/// the graphics device and drops it on <see cref="Release"/>. Never saved.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    // Temporary pictures are each game's own, so two games in one process never share one.
    private static readonly RuntimeLocal<List<RenderTexture>> _pool = new(static () => []);

    private string _name = string.Empty;
    private int _width;
    private int _height;

    public RenderTexture(int width, int height, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Depth = depth;
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Pixels; changing it on a created picture releases it, to be made again at the new size.</summary>
    public int Width
    {
        get => _width;
        set => Resize(value, _height);
    }

    public int Height
    {
        get => _height;
        set => Resize(_width, value);
    }

    /// <summary>Bits of the depth buffer: 0, 16 or 24.</summary>
    public int Depth { get; set; }

    /// <summary>Asks for sides of a power of two; recorded only, every size works on our renderer.</summary>
    public bool IsPowerOfTwo { get; set; }

    /// <summary>Whether the picture exists on the device side (made by <see cref="Create"/> or on first use).</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Counts creations, so a backend knows when to make its picture again.</summary>
    public int Version { get; private set; }

    /// <summary>True while it is one of <see cref="GetTemporary"/>'s pictures that is lent out.</summary>
    public bool IsTemporaryInUse { get; private set; }

    private bool IsTemporary { get; init; }

    /// <summary>Makes the picture; true when it exists afterwards.</summary>
    public bool Create()
    {
        if (!IsCreated)
        {
            IsCreated = true;
            Version++;
        }

        return true;
    }

    /// <summary>Frees the picture; it is made again on the next use.</summary>
    public void Release()
    {
        if (IsCreated)
        {
            IsCreated = false;
            Version++;
        }
    }

    /// <summary>A working picture of that size, from the game's pool when one is free; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        var pool = _pool.Value;
        for (var i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            if (!candidate.IsTemporaryInUse && candidate._width == width && candidate._height == height && candidate.Depth == depth)
            {
                candidate.IsTemporaryInUse = true;
                return candidate;
            }
        }

        var made = new RenderTexture(width, height, depth) { Name = "Temporary", IsTemporary = true, IsTemporaryInUse = true };
        made.Create();
        pool.Add(made);
        return made;
    }

    /// <summary>Gives a working picture back to the pool; anything else is left alone.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is { IsTemporary: true })
        {
            texture.IsTemporaryInUse = false;
        }
    }

    /// <summary>The working pictures the game's pool holds, lent out or free.</summary>
    public static int TemporaryCount => _pool.Value.Count;

    private void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (width == _width && height == _height)
        {
            return;
        }

        Release();
        _width = width;
        _height = height;
    }
}
