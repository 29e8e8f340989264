using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Looks;

/// <summary>Renderer meshes made once per name and shared by every object that shows them.</summary>
public static class MeshCache
{
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    static MeshCache() => StaticState.Register(typeof(MeshCache), Meshes.Clear);

    /// <summary>A mesh made once under its name by any builder (a skinned body).</summary>
    public static Mesh Get(string name, Func<Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!Meshes.TryGetValue(name, out var mesh))
        {
            Meshes[name] = mesh = build();
        }

        return mesh;
    }

    public static Mesh Get(string name, Func<MeshData> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!Meshes.TryGetValue(name, out var mesh))
        {
            Meshes[name] = mesh = MeshConversion.ToMesh(build(), name);
        }

        return mesh;
    }
}
