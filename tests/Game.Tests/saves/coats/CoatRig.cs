using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Tests.Saves.Coats;

/// <summary>Small coats to test on: two packages with a black pelt, a white pup pelt and a pup-pelt mapping, and wolves of a few figures.</summary>
internal static class CoatRig
{
    public const string Grey = "Pelts/test_grey";
    public const string Black = "Pelts/test_black";
    public const string CapitalBlack = "Pelts/test_Black";
    public const string White = "Pelts/test_white";
    public const string Scarred = "Pelts/test_scarred";
    public const string ScarredBlack = "Pelts/test_scarred_black";

    public static List<WolfPeltPackage> Packages() =>
    [
        new WolfPeltPackage { name = "Base", textureNames = [Grey, Black, CapitalBlack, White], useScarCamera = [false, false, false, false], correspondingPupPeltIndices = [0, 1, 2, 3] },
        new WolfPeltPackage { name = "Scarred", textureNames = [Scarred, ScarredBlack], useScarCamera = [true, true], correspondingPupPeltIndices = [2, 1] },
    ];

    /// <summary>Registers a picture for every pelt and a thumbnail for all but the white pelt.</summary>
    public static void RegisterTextures(Runtime runtime)
    {
        foreach (var name in new[] { Grey, Black, CapitalBlack, White, Scarred, ScarredBlack })
        {
            var texture = name;
            runtime.Resources.Register(texture, () => new Texture2D(4, 4) { Name = texture });
            if (texture != White)
            {
                runtime.Resources.Register(texture + WolfPelts_.ThumbSuffix, () => new Texture2D(2, 2) { Name = texture + WolfPelts_.ThumbSuffix });
            }
        }
    }

    /// <summary>A coat component with the test packages; white pup pelt 3.</summary>
    public static WolfPelts_ Coat(string name = "Coat")
    {
        var coat = new GameObject(name).AddComponent<WolfPelts_>();
        coat.packages = Packages();
        coat.whitePupPeltIndexInPackage = 3;
        return coat;
    }

    /// <summary>A parent's coat remembering a pelt and a colour.</summary>
    public static WolfPelts_ Parent(int package, int pelt, Color color)
    {
        var coat = Coat("Parent");
        coat.packageIndex = package;
        coat.peltIndexInPackage = pelt;
        coat.peltColor = color;
        return coat;
    }

    /// <summary>A wolf of <paramref name="figures"/> figure renderers, nested, sharing one material.</summary>
    public static (GameObject Wolf, FigureRenderer[] Figures) Wolf(int figures)
    {
        var shared = new Material(Shader.Default) { Name = "Shared Coat" };
        var wolf = new GameObject("Wolf");
        var renderers = new FigureRenderer[figures];
        var parent = wolf.Transform;
        for (var i = 0; i < figures; i++)
        {
            var model = new GameObject("Model " + i);
            model.Transform.SetParent(parent, false);
            renderers[i] = model.AddComponent<FigureRenderer>();
            renderers[i].SharedMaterial = shared;
            parent = model.Transform;
        }

        return (wolf, renderers);
    }
}
