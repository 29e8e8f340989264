using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Props;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The renderer's tree kinds, by <see cref="TreeSpecies"/> index, made once: mesh near, painted picture far.</summary>
internal static class TreeKinds
{
    private static TreeKind[]? _kinds;
    private static TreeKind[]? _snowy;

    static TreeKinds() => StaticState.Register(typeof(TreeKinds), () =>
    {
        _kinds = null;
        _snowy = null;
    });

    public static IReadOnlyList<TreeKind> All => _kinds ??= [.. Enum.GetValues<TreeSpecies>().Select(s => Make(s, false))];

    /// <summary>The same kinds with snow lying on every upward face.</summary>
    public static IReadOnlyList<TreeKind> Snowy => _snowy ??= [.. Enum.GetValues<TreeSpecies>().Select(s => Make(s, true))];

    private static TreeKind Make(TreeSpecies species, bool snowy)
    {
        var data = snowy ? PropMeshes.Snowed(PropMeshes.Tree(species)) : PropMeshes.Tree(species);
        var (pixels, size) = BillboardPainter.Paint(data, 64, 128);
        var picture = new Texture2D(64, 128) { Name = species + " far", WrapMode = TextureWrapMode.Clamp };
        picture.SetPixels32(pixels);
        picture.Apply();
        return new TreeKind(species.ToString(), MeshConversion.ToMesh(data, species.ToString()), ContentMaterials.VertexLit, picture, size);
    }
}
