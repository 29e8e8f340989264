using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>The settings a landscape quality level and its record in the quality file share.</summary>
#pragma warning disable CA1051 // The level's content sets these fields, as on every component.
public abstract class LandscapeQualityFields
{
    /// <summary>Resource name of the winter (default) terrain template.</summary>
    public string? terrainTemplateName;

    /// <summary>Resource name of the spring terrain template.</summary>
    public string? springTerrainTemplateName;

    /// <summary>Use the level-of-detail trees under the tree root and the near camera.</summary>
    public bool useOptimisedTrees;

    /// <summary>Far clip plane of the main camera, metres.</summary>
    public float drawDistance;

    /// <summary>Terrain tree draw distance, metres.</summary>
    public float treeDrawDistance;

    /// <summary>Terrain tree cross-fade length, metres.</summary>
    public float treeFadeLength;

    /// <summary>Metres at which terrain trees become billboards.</summary>
    public float treeBillboardDistance;

    /// <summary>Grass and detail draw distance, metres.</summary>
    public float detailDrawDistance;

    /// <summary>The same on low-memory machines.</summary>
    public float detailDrawDistanceLowMemory;

    /// <summary>Not read (the three variants below are).</summary>
    public float detailDensity;

    /// <summary>Detail density (0 to 1) at vegetation level 0.</summary>
    public float detailDensityLow;

    /// <summary>Detail density at vegetation level 1.</summary>
    public float detailDensityMedium;

    /// <summary>Detail density at vegetation level 2.</summary>
    public float detailDensityHigh;

    /// <summary>Not read (the three variants below are).</summary>
    public float detailDensityLowMemory;

    /// <summary>Detail density at vegetation level 0 on low-memory machines.</summary>
    public float detailDensityLowMemoryLow;

    /// <summary>The same at level 1.</summary>
    public float detailDensityLowMemoryMedium;

    /// <summary>The same at level 2.</summary>
    public float detailDensityLowMemoryHigh;

    /// <summary>Metres beyond which the ground is drawn with its base map.</summary>
    public float splatDrawDistance;

    /// <summary>How many terrain trees may be drawn as full meshes.</summary>
    public int maxTreeCount;

    /// <summary>Both switch distances of the tree level-of-detail manager, metres.</summary>
    public float optimisedTreeLODSwitchDistance;

    /// <summary>Terrain height-map pixel error.</summary>
    public float pixelError;

    /// <summary>Fog density.</summary>
    public float fogLevel;

    /// <summary>Not read (waterAnimates is).</summary>
    public bool waterAnimation;

    /// <summary>Not read (waterAlwaysRenders is).</summary>
    public bool waterAlwaysRender;

    /// <summary>Sun shadows when shadows are enabled.</summary>
    public LightShadows shadowType;

    /// <summary>Shadow draw distance, metres.</summary>
    public float shadowDistance;

    /// <summary>Rendering path of the far camera.</summary>
    public RenderingPath renderingPath;

    /// <summary>Halve texture resolution on low-memory machines.</summary>
    public bool useHalfResOnLowMemory;

    /// <summary>Quarter texture resolution on low-memory phones and tablets.</summary>
    public bool useQuarterResOnLowMemoryAndroid;

    /// <summary>Water surface mode handed to the water manager; 0 means no fancy water.</summary>
    public int waterMode;

    /// <summary>The water surface moves.</summary>
    public bool waterAnimates;

    /// <summary>The water surface is drawn even outside water areas.</summary>
    public bool waterAlwaysRenders;

    /// <summary>The physics step length, seconds.</summary>
    public float fixedTimestep;

    /// <summary>Terrain shading level: 0 parallax occlusion, 1 parallax, 2 simple, 3 classic.</summary>
    public int rtpLod = 1;

    /// <summary>
    /// Nothing in the record is set: no template, no flag, every distance, density, count, step and mode zero
    /// (the shading level is not counted, as a fresh record holds 1 there). Applied, it would draw nothing and
    /// stop the physics step.
    /// </summary>
    public bool IsAllZero() =>
        string.IsNullOrEmpty(terrainTemplateName) && string.IsNullOrEmpty(springTerrainTemplateName)
        && !useOptimisedTrees && !waterAnimation && !waterAlwaysRender && !useHalfResOnLowMemory && !useQuarterResOnLowMemoryAndroid
        && !waterAnimates && !waterAlwaysRenders
        && drawDistance == 0f && treeDrawDistance == 0f && treeFadeLength == 0f && treeBillboardDistance == 0f
        && detailDrawDistance == 0f && detailDrawDistanceLowMemory == 0f && detailDensity == 0f
        && detailDensityLow == 0f && detailDensityMedium == 0f && detailDensityHigh == 0f && detailDensityLowMemory == 0f
        && detailDensityLowMemoryLow == 0f && detailDensityLowMemoryMedium == 0f && detailDensityLowMemoryHigh == 0f
        && splatDrawDistance == 0f && maxTreeCount == 0 && optimisedTreeLODSwitchDistance == 0f && pixelError == 0f
        && fogLevel == 0f && shadowType == default && shadowDistance == 0f && renderingPath == default
        && waterMode == 0 && fixedTimestep == 0f;

    /// <summary>Copies every field of <paramref name="from"/>; with <paramref name="keepLevelOwned"/> the winter template's name and the six density variants stay as they are.</summary>
    protected void CopyFrom(LandscapeQualityFields from, bool keepLevelOwned)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (!keepLevelOwned)
        {
            terrainTemplateName = from.terrainTemplateName;
            detailDensityLow = from.detailDensityLow;
            detailDensityMedium = from.detailDensityMedium;
            detailDensityHigh = from.detailDensityHigh;
            detailDensityLowMemoryLow = from.detailDensityLowMemoryLow;
            detailDensityLowMemoryMedium = from.detailDensityLowMemoryMedium;
            detailDensityLowMemoryHigh = from.detailDensityLowMemoryHigh;
        }

        springTerrainTemplateName = from.springTerrainTemplateName;
        useOptimisedTrees = from.useOptimisedTrees;
        drawDistance = from.drawDistance;
        treeDrawDistance = from.treeDrawDistance;
        treeFadeLength = from.treeFadeLength;
        treeBillboardDistance = from.treeBillboardDistance;
        detailDrawDistance = from.detailDrawDistance;
        detailDrawDistanceLowMemory = from.detailDrawDistanceLowMemory;
        detailDensity = from.detailDensity;
        detailDensityLowMemory = from.detailDensityLowMemory;
        splatDrawDistance = from.splatDrawDistance;
        maxTreeCount = from.maxTreeCount;
        optimisedTreeLODSwitchDistance = from.optimisedTreeLODSwitchDistance;
        pixelError = from.pixelError;
        fogLevel = from.fogLevel;
        waterAnimation = from.waterAnimation;
        waterAlwaysRender = from.waterAlwaysRender;
        shadowType = from.shadowType;
        shadowDistance = from.shadowDistance;
        renderingPath = from.renderingPath;
        useHalfResOnLowMemory = from.useHalfResOnLowMemory;
        useQuarterResOnLowMemoryAndroid = from.useQuarterResOnLowMemoryAndroid;
        waterMode = from.waterMode;
        waterAnimates = from.waterAnimates;
        waterAlwaysRenders = from.waterAlwaysRenders;
        fixedTimestep = from.fixedTimestep;
        rtpLod = from.rtpLod;
    }
}
#pragma warning restore CA1051
