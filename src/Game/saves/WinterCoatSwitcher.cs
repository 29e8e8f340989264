using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Saves;

/// <summary>Swaps a model's coat for its thicker winter coat while the land lies under snow, and back when it thaws.</summary>
public sealed class WinterCoatSwitcher : Behaviour
{
    /// <summary>The winter coat.</summary>
    public Texture2D? winterCoatTexture;

    /// <summary>Decide on the first frame only and never again.</summary>
    public bool checkOnlyOnce;

    public bool hasWinterCoat;

    /// <summary>The figure whose material is switched: the first under this object.</summary>
    public FigureRenderer? renderer;

    /// <summary>The coat the material wore when the component woke.</summary>
    public Texture2D? summerCoatTexture;

    public bool hasCheckedOnce;

    /// <summary>Where the season is read; the landscape's snow test unless a test puts its own.</summary>
    internal Func<bool> isSnowy = LandscapeQualityManager.IsTerrainSnowy;

    protected override void Awake()
    {
        renderer = GetComponentInChildren<FigureRenderer>(true);
        if (renderer != null && renderer.Material is { } material)
        {
            summerCoatTexture = material.MainTexture;
        }
    }

    protected override void Update()
    {
        if (checkOnlyOnce && hasCheckedOnce)
        {
            return;
        }

        var snowy = isSnowy();
        if (!hasWinterCoat && snowy)
        {
            hasWinterCoat = true;
            Wear(winterCoatTexture);
        }
        else if (hasWinterCoat && !snowy)
        {
            hasWinterCoat = false;
            Wear(summerCoatTexture);
        }

        hasCheckedOnce = true;
    }

    private void Wear(Texture2D? coat)
    {
        if (renderer != null && renderer.Material is { } material)
        {
            material.MainTexture = coat;
        }
    }
}
