using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Looks;

/// <summary>Renderer meshes made once per name in a game and shared by every object of it that shows them.</summary>
public static class MeshCache
{
    private static readonly RuntimeLocal<Dictionary<string, Mesh>> Meshes = new(static () => new(StringComparer.Ordinal));

    /// <summary>A mesh made once under its name by any builder (a skinned body).</summary>
    public static Mesh Get(string name, Func<Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var meshes = Meshes.Value;
        if (!meshes.TryGetValue(name, out var mesh))
        {
            meshes[name] = mesh = build();
        }

        return mesh;
    }

    public static Mesh Get(string name, Func<MeshData> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return Get(name, () => MeshConversion.ToMesh(build(), name));
    }
}
