using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A named way of drawing. Our renderer has a handful of programs; every shader name the game asks for
/// maps to one of them by <see cref="Kind"/>. Global keywords and values are kept as data for the
/// effects that read them.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, ShaderKind> Known = new(StringComparer.Ordinal)
    {
        ["Standard"] = ShaderKind.Lit,
        ["Diffuse"] = ShaderKind.Lit,
        ["Legacy Shaders/Diffuse"] = ShaderKind.Lit,
        ["VertexLit"] = ShaderKind.Lit,
        ["Skarnveld/Lit"] = ShaderKind.Lit,
        ["Unlit/Color"] = ShaderKind.Unlit,
        ["Unlit/Texture"] = ShaderKind.Unlit,
        ["Skarnveld/Unlit"] = ShaderKind.Unlit,
        ["Transparent/Diffuse"] = ShaderKind.Transparent,
        ["Transparent/VertexLit"] = ShaderKind.Transparent,
        ["Unlit/Transparent"] = ShaderKind.Transparent,
        ["Sprites/Default"] = ShaderKind.Transparent,
        ["Transparent/Cutout/Diffuse"] = ShaderKind.Cutout,
        ["Custom/UnlitTransparentCutoutTwoSided"] = ShaderKind.Cutout,
        ["echoLogin/Transparent/Cutout/10-Fastest"] = ShaderKind.Cutout,
        ["Nature/Tree Leaves"] = ShaderKind.Cutout,
        ["Particles/Additive"] = ShaderKind.Additive,
        ["Particles/Alpha Blended"] = ShaderKind.Transparent,
        ["Skybox/Gradient"] = ShaderKind.Sky,
        ["Skybox/6 Sided"] = ShaderKind.Sky,
        ["Skarnveld/Water"] = ShaderKind.Water,
        ["FX/Water"] = ShaderKind.Water,
        ["Skarnveld/Water3"] = ShaderKind.ReflectiveWater,
        ["Skarnveld/Underwater"] = ShaderKind.Underwater,
    };

    // The table of names is the process's; the shaders found, the names reported missing and the global
    // keywords and values are each game's own.
    private static readonly RuntimeLocal<Dictionary<string, Shader>> _found = new(static () => new(StringComparer.Ordinal));
    private static readonly RuntimeLocal<HashSet<string>> _reportedMissing = new(static () => new(StringComparer.Ordinal));
    private static readonly RuntimeLocal<Globals> _globals = new(static () => new Globals());

    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    /// <summary>The highest detail level this shader draws at; recorded for the quality code.</summary>
    public int MaximumLOD { get; set; } = 600;

    /// <summary>The lit shader every new material starts with.</summary>
    public static Shader Default => Find("Standard")!;

    /// <summary>Changes to the global keywords and values, so a backend can skip unchanged frames.</summary>
    public static int GlobalVersion => _globals.Value.version;

    /// <summary>The shader of that name, or null (logged once) when our renderer has no such shader.</summary>
    public static Shader? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var found = _found.Value;
        if (found.TryGetValue(name, out var shader))
        {
            return shader;
        }

        if (!Known.TryGetValue(name, out var kind))
        {
            if (_reportedMissing.Value.Add(name))
            {
                Log.Warning("Shader: no shader named " + name);
            }

            return null;
        }

        shader = new Shader(name, kind);
        found[name] = shader;
        return shader;
    }

    public static void EnableKeyword(string keyword)
    {
        var globals = _globals.Value;
        if (globals.keywords.Add(keyword))
        {
            globals.version++;
        }
    }

    public static void DisableKeyword(string keyword)
    {
        var globals = _globals.Value;
        if (globals.keywords.Remove(keyword))
        {
            globals.version++;
        }
    }

    public static bool IsKeywordEnabled(string keyword) => _globals.Value.keywords.Contains(keyword);

    public static void SetGlobalFloat(string name, float value)
    {
        var globals = _globals.Value;
        globals.floats[name] = value;
        globals.version++;
    }

    public static float GetGlobalFloat(string name) => _globals.Value.floats.GetValueOrDefault(name);

    public static void SetGlobalVector(string name, Mathematics.Vector4 value)
    {
        var globals = _globals.Value;
        globals.vectors[name] = value;
        globals.version++;
    }

    public static Mathematics.Vector4 GetGlobalVector(string name) => _globals.Value.vectors.GetValueOrDefault(name);

    public static void SetGlobalColor(string name, Mathematics.Color value) => SetGlobalVector(name, value);

    public static Mathematics.Color GetGlobalColor(string name) => GetGlobalVector(name);

    public override string ToString() => Name;

    /// <summary>One game's global shader keywords and values.</summary>
    private sealed class Globals
    {
        public readonly HashSet<string> keywords = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Mathematics.Vector4> vectors = new(StringComparer.Ordinal);
        public int version;
    }
}
