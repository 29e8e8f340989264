using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Props;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The renderer's tree kinds, made once in a game: each <see cref="TreeSpecies"/> in <see cref="PropMeshes.TreeShapes"/> shapes
/// (see <see cref="KindIndex"/>), mesh near, painted picture far.
/// </summary>
internal static class TreeKinds
{
    private static readonly RuntimeLocal<MadeTrees> _made = new(static () => new MadeTrees());

    // The shapes and far pictures made ahead for the next game to build its kinds, plain and snowy, with the
    // foliage's picture they were cut by: each a function of its species and shape alone, so any game may
    // take them; the first to build takes them.
    private static readonly MadeAhead<bool, Shapes> _ahead = new();

    public static IReadOnlyList<TreeKind> All => _made.Value.kinds ??= Build(snowy: false);

    /// <summary>The same kinds with snow lying on every upward face, and the aspens bare.</summary>
    public static IReadOnlyList<TreeKind> Snowy => _made.Value.snowy ??= Build(snowy: true);

    /// <summary>The renderer's kind for a tree of a species in one of its shapes.</summary>
    public static int KindIndex(TreeSpecies species, int shape) => ((int)species * PropMeshes.TreeShapes) + (((shape % PropMeshes.TreeShapes) + PropMeshes.TreeShapes) % PropMeshes.TreeShapes);

    /// <summary>
    /// Starts making the shapes and far pictures of the plain or the snowy kinds on the pool, for the level a
    /// game opens with (its warm-up); the game that builds those kinds next takes them instead of making them.
    /// </summary>
    public static void MakeAhead(bool snowy) => _ahead.Start(snowy, Shape);

    private static TreeKind[] Build(bool snowy)
    {
        var species = Enum.GetValues<TreeSpecies>();
        var kinds = new TreeKind[species.Length * PropMeshes.TreeShapes];
        var (shaped, cutOut) = _ahead.Take(snowy, Shape);
        foreach (var s in species)
        {
            for (var shape = 0; shape < PropMeshes.TreeShapes; shape++)
            {
                var k = KindIndex(s, shape);
                kinds[k] = Make(s, shape, shaped[k], cutOut);
            }
        }

        return kinds;
    }

    // PERF: the shapes and their far pictures are made on every core (each is a function of its species and
    // shape alone); the game's meshes and textures are made from them on the game's thread.
    private static Shapes Shape(bool snowy)
    {
        var species = Enum.GetValues<TreeSpecies>();
        var shaped = new Shaped[species.Length * PropMeshes.TreeShapes];
        var cutOut = FoliageAtlas.Paint();
        _ = Parallel.For(0, shaped.Length, k =>
        {
            var (s, shape) = (species[k / PropMeshes.TreeShapes], k % PropMeshes.TreeShapes);
            var data = !snowy ? PropMeshes.Tree(s, shape)
                : s == TreeSpecies.Aspen ? PropMeshes.Snowed(PropMeshes.BareAspen(shape))
                : PropMeshes.Snowed(PropMeshes.Tree(s, shape));

            // The far picture is cut as the cards are, so it is no fuller than the tree it stands for.
            var (pixels, size) = BillboardPainter.Paint(data, 64, 128, data.Uvs.Length > 0 ? cutOut : null);
            shaped[KindIndex(s, shape)] = new Shaped(data, pixels, size);
        });
        return new Shapes(shaped, cutOut);
    }

    private static TreeKind Make(TreeSpecies species, int shape, Shaped shaped, Color32[] cutOut)
    {
        var (data, pixels, size) = shaped;
        var name = species + " " + (shape + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var picture = new Texture2D(64, 128) { Name = name + " far", WrapMode = TextureWrapMode.Clamp };
        picture.SetPixels32(pixels);
        picture.Apply();
        return new TreeKind(name, MeshConversion.ToMesh(data, name), data.Uvs.Length > 0 ? Foliage(cutOut) : ContentMaterials.VertexLit, picture, size);
    }

    /// <summary>The needle and leaf cards' cut-out material, shared by every tree that has cards, from the foliage's painted picture.</summary>
    private static Material Foliage(Color32[] painted)
    {
        var made = _made.Value;
        if (made.foliage == null)
        {
            var atlas = new Texture2D(FoliageAtlas.Width, FoliageAtlas.Height) { Name = "Foliage", WrapMode = TextureWrapMode.Clamp };
            atlas.SetPixels32(painted);
            atlas.Apply();
            made.foliage = new Material(ContentMaterials.Leaves) { Name = "Tree Foliage", MainTexture = atlas };
        }

        return made.foliage;
    }

    private readonly record struct Shaped(MeshData Data, Color32[] Pixels, Vector2 Size);

    // Every kind's shape, and the foliage's picture their cards were cut by.
    private readonly record struct Shapes(Shaped[] Kinds, Color32[] CutOut);

    private sealed class MadeTrees
    {
        public TreeKind[]? kinds;
        public TreeKind[]? snowy;
        public Material? foliage;
    }
}
