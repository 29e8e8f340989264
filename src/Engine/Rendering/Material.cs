using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader, a colour, a main texture with its offset and tiling, and named
/// values the shader (or the game's effects) read. Every change bumps <see cref="Version"/>.
/// </summary>
public sealed class Material : Core.EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, Texture2D?> _textures;
    private readonly Dictionary<string, RenderTexture?> _renderTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _textureTransforms;
    private readonly HashSet<string> _keywords;
    private Shader _shader;
    private string _name = string.Empty;

    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.Default;
        _floats = new(StringComparer.Ordinal);
        _vectors = new(StringComparer.Ordinal) { [ColorProperty] = (Vector4)Color.White };
        _textures = new(StringComparer.Ordinal);
        _textureTransforms = new(StringComparer.Ordinal);
        _keywords = new(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader and values, changed independently afterwards.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        _name = source._name;
        _floats = new(source._floats, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _textures = new(source._textures, StringComparer.Ordinal);
        _renderTextures = new(source._renderTextures, StringComparer.Ordinal);
        _matrices = new(source._matrices, StringComparer.Ordinal);
        _textureTransforms = new(source._textureTransforms, StringComparer.Ordinal);
        _keywords = new(source._keywords, StringComparer.Ordinal);
        RenderQueue = source.RenderQueue;
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? Shader.Default;
            Version++;
        }
    }

    /// <summary>Counts changes, so a backend refreshes only changed materials.</summary>
    public int Version { get; private set; }

    /// <summary>Draw order among see-through materials; higher draws later.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>The main tint; its alpha fades markers, prints and coats.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Shift of the main texture in texture units (scrolled for flowing water and leaves).</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public void SetMatrix(string name, Matrix4x4 value)
    {
        _matrices[name] = value;
        Version++;
    }

    /// <summary>Colours and vectors share storage, as shaders see them.</summary>
    public Color GetColor(string name) => _vectors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetColor(string name, Color value) => SetVector(name, value);

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? value)
    {
        _textures[name] = value;
        Version++;
    }

    /// <summary>Gives the property a picture drawn by a camera (a reflection); it takes the place of a texture of that name.</summary>
    public void SetTexture(string name, RenderTexture? value)
    {
        _renderTextures[name] = value;
        Version++;
    }

    /// <summary>The camera-drawn picture of that property, or null.</summary>
    public RenderTexture? GetRenderTexture(string name) => _renderTextures.GetValueOrDefault(name);

    public Vector2 GetTextureOffset(string name) =>
        _textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.z, t.w) : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var scale = GetTextureScale(name);
        _textureTransforms[name] = new Vector4(scale.x, scale.y, offset.x, offset.y);
        Version++;
    }

    public Vector2 GetTextureScale(string name) =>
        _textureTransforms.TryGetValue(name, out var t) ? new Vector2(t.x, t.y) : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var offset = GetTextureOffset(name);
        _textureTransforms[name] = new Vector4(scale.x, scale.y, offset.x, offset.y);
        Version++;
    }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Copies every value of another material (not its shader).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var (k, v) in other._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in other._vectors)
        {
            _vectors[k] = v;
        }

        foreach (var (k, v) in other._textures)
        {
            _textures[k] = v;
        }

        foreach (var (k, v) in other._textureTransforms)
        {
            _textureTransforms[k] = v;
        }

        Version++;
    }
}
