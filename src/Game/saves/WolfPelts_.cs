using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Saves;

/// <summary>A wolf's coat: the coat texture it wears and the colour over it, remembered for saving and for the other players.</summary>
public class WolfPelts_ : Behaviour
{
    /// <summary>The material colour that lights the coat's rim, set with the coat colour.</summary>
    public const string EchoColorProperty = "_EchoColor";

    public int packageIndex;
    public int peltIndexInPackage;
    public Color peltColor = Color.White;

    /// <summary>
    /// Colours the coat of the model under <paramref name="wolf"/>: the material of its first figure renderer. A
    /// channel outside 0 to 1 becomes 0.
    /// </summary>
    public void SetPeltColor(Color color, Transform? wolf)
    {
        var safe = new Color(Channel(color.r), Channel(color.g), Channel(color.b), color.a);
        peltColor = safe;
        if (wolf == null || wolf.GetComponentInChildren<FigureRenderer>(true) is not { } renderer || renderer.Material is not { } material)
        {
            return;
        }

        material.Color = safe;
        material.SetColor(EchoColorProperty, safe);
    }

    // TODO: the coat packages fill this in; until then every wolf wears its model's own coat texture.
    /// <summary>Puts a coat texture of a package on every figure under the wolf, and remembers which.</summary>
    public void SetPeltTexture(int package, int indexInPackage, Transform? wolf, bool preserveIndexInPackage, bool preserveForLater)
    {
        _ = (wolf, preserveIndexInPackage, preserveForLater);
        packageIndex = package;
        peltIndexInPackage = indexInPackage;
    }

    private static float Channel(float v) => v is >= 0f and <= 1f ? v : 0f;
}
