using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui;

/// <summary>Gives an animal or a wolf the fur look of the current quality level, and swaps it when the level changes.</summary>
public sealed class AnimalQualityController : Behaviour
{
    /// <summary>The model's low-bone body.</summary>
    public FigureRenderer? lowBoneMeshRenderer;

    /// <summary>The model's high-bone body.</summary>
    public FigureRenderer? highBoneMeshRenderer;

    /// <summary>A plain renderer of the model.</summary>
    public Renderer? regularRenderer;

    /// <summary>Keep the renderer's texture and colour (the coat) when the material is replaced.</summary>
    public bool ignoreTextureAndColorOnMaterial;

    /// <summary>Always use the fastest look on the touch profile.</summary>
    public bool forceFastestOnMobile;

    public AnimalQualityLevel fastest = new();
    public AnimalQualityLevel fast = new();
    public AnimalQualityLevel simple = new();
    public AnimalQualityLevel good = new();
    public AnimalQualityLevel beautiful = new();
    public AnimalQualityLevel fantastic = new();

    /// <summary>Applies the look of the current quality level to the model's renderers.</summary>
    public void UpdateQuality()
    {
        var look = forceFastestOnMobile && GUIScaleManager.IsMobile() ? fastest : LookFor(QualitySettings.GetQualityLevel());
        ApplyToRenderer(lowBoneMeshRenderer, look, true);
        ApplyToRenderer(highBoneMeshRenderer, look, false);
        ApplyToRenderer(regularRenderer, look, true);
    }

    /// <summary>Applies one look to one renderer; an absent renderer is skipped.</summary>
    public void ApplyToRenderer(Renderer? theRenderer, AnimalQualityLevel animalQualityLevel, bool applyMesh)
    {
        ArgumentNullException.ThrowIfNull(animalQualityLevel);
        if (theRenderer == null)
        {
            return;
        }

        if (animalQualityLevel.furMesh is not null && applyMesh)
        {
            if (theRenderer is FigureRenderer figure)
            {
                figure.SharedMesh = animalQualityLevel.furMesh;
            }
            else
            {
                Log.Error("Attempting to apply a mesh to a regular renderer on: " + GameObject.Name);
            }
        }

        if (animalQualityLevel.furMaterial is not null)
        {
            if (ignoreTextureAndColorOnMaterial && theRenderer.SharedMaterial is { } current)
            {
                var texture = current.MainTexture;
                var colour = current.Color;
                theRenderer.SharedMaterial = animalQualityLevel.furMaterial;
                var own = theRenderer.Material!;
                own.MainTexture = texture;
                own.Color = colour;
            }
            else
            {
                theRenderer.SharedMaterial = animalQualityLevel.furMaterial;
            }
        }

        if (animalQualityLevel.furShaderName.Length > 0)
        {
            var shader = Shader.Find(animalQualityLevel.furShaderName);
            if (shader is not null && theRenderer.Material is { } material)
            {
                material.Shader = shader;
            }
        }
    }

    protected override void OnEnable()
    {
        QualityLevelNotice.Changed += UpdateQuality;
        UpdateQuality();
    }

    protected override void OnDisable() => QualityLevelNotice.Changed -= UpdateQuality;

    private AnimalQualityLevel LookFor(int level) => level switch
    {
        <= 0 => fastest,
        1 => fast,
        2 => simple,
        3 => good,
        4 => beautiful,
        _ => fantastic,
    };
}
