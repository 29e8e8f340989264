using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Content.Pelts;

/// <summary>
/// The game's pelts: two packages of painted coats (the plain coats, and the scarred coats the window shows
/// through its closer camera), the white pup pelt, the winter coat and the pup-pelt mapping. The pictures
/// and their thumbnails are resources, painted on first load.
/// </summary>
public static class PeltCatalog
{
    public const string Folder = "Pelts/";

    /// <summary>The white pup's pelt in package 0.</summary>
    public const int WhitePupPelt = 6;

    /// <summary>The winter coat of the grey coats.</summary>
    public const string WinterCoat = Folder + "winter_timber";

    private static readonly Color Cream = new(0.98f, 0.95f, 0.88f, 1f);

    /// <summary>The plain coats, in the window's order; the black ones are named so pups inherit them.</summary>
    public static IReadOnlyList<PeltRecipe> Coats { get; } =
    [
        new(Folder + "timber", Grey(0.78f), Grey(0.42f, 0.02f), Cream, Grey(0.86f, -0.02f), Cream, Grey(0.5f), Grey(0.16f), 0.55f, 0.5f),
        new(Folder + "grizzled", Grey(0.72f), Grey(0.5f), Grey(0.93f), Grey(0.8f), Grey(0.95f), Grey(0.55f), Grey(0.2f), 1f, 0.8f),
        new(Folder + "tawny", Grey(0.92f, 0.03f), Grey(0.68f, 0.05f), Cream, Grey(0.93f, 0.02f), Cream, Grey(0.75f, 0.04f), Grey(0.3f, 0.03f), 0.35f, 0.35f),
        new(Folder + "arctic", Grey(0.97f), Grey(0.9f), Color.White, Grey(0.97f), Color.White, Grey(0.92f), Grey(0.82f), 0.15f, 0.3f),
        new(Folder + "black", Grey(0.18f), Grey(0.13f), Grey(0.3f), Grey(0.2f), Grey(0.26f), Grey(0.14f), Grey(0.1f), 0.25f, 0.6f),
        new(Folder + "black_frosted", Grey(0.22f), Grey(0.15f), Grey(0.45f), Grey(0.3f), Grey(0.6f), Grey(0.35f), Grey(0.1f), 0.6f, 0.6f),
        new(Folder + "snow_pup", Color.White, Grey(0.96f), Color.White, Color.White, Color.White, Grey(0.97f), Grey(0.93f), 0.05f, 0.2f),
    ];

    /// <summary>The scarred coats: an old fight's claw marks across the face and the shoulder.</summary>
    public static IReadOnlyList<PeltRecipe> ScarredCoats { get; } =
    [
        Coats[0] with { TextureName = Folder + "scarred_timber", Scars = true },
        Coats[4] with { TextureName = Folder + "scarred_black", Scars = true },
    ];

    /// <summary>The winter coat: the timber coat, thicker and frosted.</summary>
    public static PeltRecipe Winter { get; } = Coats[0] with { TextureName = WinterCoat, Winter = true };

    /// <summary>Registers every pelt, its thumbnail and the winter coat as resources of the runtime.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        foreach (var recipe in Coats.Concat(ScarredCoats).Append(Winter))
        {
            var name = recipe.TextureName;
            if (resources.Contains(name))
            {
                continue;
            }

            resources.Register(name, () => PeltPainter.Paint(recipe));
            resources.Register(name + WolfPelts_.ThumbSuffix, () => PeltPainter.Thumb(recipe, resources.Load<Texture2D>(name)!));
        }
    }

    /// <summary>The pelt packages a wolf's coat component carries: a fresh copy for each component.</summary>
    public static List<WolfPeltPackage> Packages() =>
    [
        new WolfPeltPackage
        {
            name = "Coats",
            textureNames = [.. Coats.Select(static r => r.TextureName)],
            useScarCamera = [.. Coats.Select(static _ => false)],
            correspondingPupPeltIndices = [.. Enumerable.Range(0, Coats.Count)],
        },
        new WolfPeltPackage
        {
            name = "Scarred",
            textureNames = [.. ScarredCoats.Select(static r => r.TextureName)],
            useScarCamera = [.. ScarredCoats.Select(static _ => true)],

            // A scarred parent's pups wear the same coat without the scars.
            correspondingPupPeltIndices = [0, 4],
        },
    ];

    /// <summary>Fills a coat component with the game's packages and the white pup pelt.</summary>
    public static void Configure(WolfPelts_ pelts)
    {
        ArgumentNullException.ThrowIfNull(pelts);
        pelts.packages = Packages();
        pelts.whitePupPeltIndexInPackage = WhitePupPelt;
    }

    private static Color Grey(float value, float warmth = 0f) =>
        new(Mathf.Clamp01(value + warmth), Mathf.Clamp01(value + (warmth * 0.3f)), Mathf.Clamp01(value - warmth), 1f);
}
