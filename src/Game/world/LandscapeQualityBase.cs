using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>One landscape quality level as the quality file holds it: the fields of <see cref="LandscapeQuality"/> in the file's order.</summary>
#pragma warning disable CA1051 // A plain record of the file's fields.
public sealed class LandscapeQualityBase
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

    /// <summary>Halve texture resolution on low-memory machines.</summary>
    public bool useHalfResOnLowMemory;

    /// <summary>Quarter texture resolution on low-memory phones and tablets.</summary>
    public bool useQuarterResOnLowMemoryAndroid;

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

    /// <summary>Kept for the file's layout; nothing fills it.</summary>
    public int lowTerrainLOD;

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

    /// <summary>How many fields the file holds per level.</summary>
    public const int FieldCount = 35;

    /// <summary>Writes the fields in declaration order.</summary>
    public void Write(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(terrainTemplateName ?? string.Empty);
        writer.Write(springTerrainTemplateName ?? string.Empty);
        writer.Write(useOptimisedTrees);
        writer.Write(drawDistance);
        writer.Write(treeDrawDistance);
        writer.Write(treeFadeLength);
        writer.Write(treeBillboardDistance);
        writer.Write(detailDrawDistance);
        writer.Write(detailDrawDistanceLowMemory);
        writer.Write(detailDensity);
        writer.Write(detailDensityLow);
        writer.Write(detailDensityMedium);
        writer.Write(detailDensityHigh);
        writer.Write(detailDensityLowMemory);
        writer.Write(detailDensityLowMemoryLow);
        writer.Write(detailDensityLowMemoryMedium);
        writer.Write(detailDensityLowMemoryHigh);
        writer.Write(splatDrawDistance);
        writer.Write(maxTreeCount);
        writer.Write(optimisedTreeLODSwitchDistance);
        writer.Write(pixelError);
        writer.Write(fogLevel);
        writer.Write(useHalfResOnLowMemory);
        writer.Write(useQuarterResOnLowMemoryAndroid);
        writer.Write(waterAnimation);
        writer.Write(waterAlwaysRender);
        writer.Write((int)shadowType);
        writer.Write(shadowDistance);
        writer.Write((int)renderingPath);
        writer.Write(lowTerrainLOD);
        writer.Write(waterMode);
        writer.Write(waterAnimates);
        writer.Write(waterAlwaysRenders);
        writer.Write(fixedTimestep);
        writer.Write(rtpLod);
    }

    /// <summary>Reads the fields in declaration order; a value outside its kind throws.</summary>
    public static LandscapeQualityBase Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return new LandscapeQualityBase
        {
            terrainTemplateName = reader.ReadString(),
            springTerrainTemplateName = reader.ReadString(),
            useOptimisedTrees = reader.ReadBoolean(),
            drawDistance = reader.ReadSingle(),
            treeDrawDistance = reader.ReadSingle(),
            treeFadeLength = reader.ReadSingle(),
            treeBillboardDistance = reader.ReadSingle(),
            detailDrawDistance = reader.ReadSingle(),
            detailDrawDistanceLowMemory = reader.ReadSingle(),
            detailDensity = reader.ReadSingle(),
            detailDensityLow = reader.ReadSingle(),
            detailDensityMedium = reader.ReadSingle(),
            detailDensityHigh = reader.ReadSingle(),
            detailDensityLowMemory = reader.ReadSingle(),
            detailDensityLowMemoryLow = reader.ReadSingle(),
            detailDensityLowMemoryMedium = reader.ReadSingle(),
            detailDensityLowMemoryHigh = reader.ReadSingle(),
            splatDrawDistance = reader.ReadSingle(),
            maxTreeCount = reader.ReadInt32(),
            optimisedTreeLODSwitchDistance = reader.ReadSingle(),
            pixelError = reader.ReadSingle(),
            fogLevel = reader.ReadSingle(),
            useHalfResOnLowMemory = reader.ReadBoolean(),
            useQuarterResOnLowMemoryAndroid = reader.ReadBoolean(),
            waterAnimation = reader.ReadBoolean(),
            waterAlwaysRender = reader.ReadBoolean(),
            shadowType = ReadEnum<LightShadows>(reader),
            shadowDistance = reader.ReadSingle(),
            renderingPath = ReadEnum<RenderingPath>(reader),
            lowTerrainLOD = reader.ReadInt32(),
            waterMode = reader.ReadInt32(),
            waterAnimates = reader.ReadBoolean(),
            waterAlwaysRenders = reader.ReadBoolean(),
            fixedTimestep = reader.ReadSingle(),
            rtpLod = reader.ReadInt32(),
        };
    }

    private static T ReadEnum<T>(BinaryReader reader)
        where T : struct, Enum
    {
        var value = reader.ReadInt32();
        return Enum.IsDefined(typeof(T), value) ? (T)(object)value : throw new InvalidDataException("no " + typeof(T).Name + " " + value);
    }
}
#pragma warning restore CA1051
