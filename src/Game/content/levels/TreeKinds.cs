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

    static TreeKinds() => StaticState.Register(typeof(TreeKinds), () => _kinds = null);

    public static IReadOnlyList<TreeKind> All => _kinds ??= [.. Enum.GetValues<TreeSpecies>().Select(Make)];

    private static TreeKind Make(TreeSpecies species)
    {
        var data = PropMeshes.Tree(species);
        var (pixels, size) = BillboardPainter.Paint(data, 64, 128);
        var picture = new Texture2D(64, 128) { Name = species + " far", WrapMode = TextureWrapMode.Clamp };
        picture.SetPixels32(pixels);
        picture.Apply();
        return new TreeKind(species.ToString(), MeshConversion.ToMesh(data, species.ToString()), ContentMaterials.VertexLit, picture, size);
    }
}
