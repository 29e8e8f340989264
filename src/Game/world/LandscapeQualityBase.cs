/*
 * Carries one landscape quality level to and from a binary stream as a flat run of 35 values with
 * no names, tags or version between them. A level fills a record through CopyFrom and Write puts
 * it out; Read builds a new record, which LandscapeQuality.UpdateFromSerializer copies back into a
 * level. Write and Read must list the same fields with the same types in the same order, since a
 * difference shifts every later value.
 */
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>One landscape quality level as the quality file holds it: the fields of <see cref="LandscapeQuality"/> and one unused terrain step, written and read in the file's order.</summary>
#pragma warning disable CA1051 // A plain record of the file's fields.
public sealed class LandscapeQualityBase : LandscapeQualityFields
{
    /// <summary>Kept for the file's layout; nothing fills it.</summary>
    public int lowTerrainLOD;

    /// <summary>Takes every field of a level.</summary>
    internal void CopyFrom(LandscapeQuality level) => CopyFrom(level, keepLevelOwned: false);

    /// <summary>How many fields the file holds per level.</summary>
    public const int FieldCount = 35;

    /// <summary>Writes the fields in the file's order.</summary>
    public void Write(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // BinaryWriter.Write throws on a null string, so an unset name goes out as empty and comes
        // back as empty, not null. IsAllZero treats both alike.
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
        // The three density variants here and the three low-memory ones below take up space in the
        // file, but UpdateFromSerializer leaves the level's own values in place.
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
        // The two texture flags come here, before the water flags, although the field declarations
        // and CopyFrom put them after the rendering path. The stream order is the one that counts.
        writer.Write(useHalfResOnLowMemory);
        writer.Write(useQuarterResOnLowMemoryAndroid);
        writer.Write(waterAnimation);
        writer.Write(waterAlwaysRender);
        writer.Write((int)shadowType);
        writer.Write(shadowDistance);
        writer.Write((int)renderingPath);
        // CopyFrom skips this field, so a record made from a level writes 0; a record that was
        // read keeps the number it found.
        writer.Write(lowTerrainLOD);
        writer.Write(waterMode);
        writer.Write(waterAnimates);
        writer.Write(waterAlwaysRenders);
        writer.Write(fixedTimestep);
        writer.Write(rtpLod);
    }

    /// <summary>Reads the fields in the file's order; a value outside its kind throws.</summary>
    public static LandscapeQualityBase Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // Initialisers run from top to bottom, so their order is the order in which the stream is
        // consumed; sorting them would break reading. A stream that ends early throws
        // EndOfStreamException.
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

    /// <summary>
    /// T must have int as its underlying type: IsDefined and the unboxing cast both need the boxed
    /// int to match it.
    /// </summary>
    private static T ReadEnum<T>(BinaryReader reader)
        where T : struct, Enum
    {
        var value = reader.ReadInt32();
        // Only a number with a named member passes, so combined flags without a name of their own
        // are refused too.
        return Enum.IsDefined(typeof(T), value) ? (T)(object)value : throw new InvalidDataException("no " + typeof(T).Name + " " + value);
    }
}
#pragma warning restore CA1051
