using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Game.World;

/// <summary>
/// Writes and reads the landscape quality file, a tool for tuning the six levels outside the game. The
/// file is our own typed layout: a header naming the record kind and its version, then for each of the
/// six levels its field count and its fields in order. Reading refuses any other kind, version or count,
/// and never makes a type the file names. No game operation uses it.
/// </summary>
public static class QualitySerializer
{
    public const string Prefix = "LQ: ";

    /// <summary>The record kind at the head of the file.</summary>
    public const string Kind = "Skarnveld.LandscapeQualitySettings";

    public const int Version = 1;

    private const int Levels = 6;

    /// <summary>Creates or replaces the file with the six levels (written whole, never half).</summary>
    public static void Serialize(string filePath, LandscapeQualitySettingsBase settings)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(settings);
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Kind);
            writer.Write(Version);
            writer.Write(Levels);
            foreach (var level in settings.All)
            {
                writer.Write(LandscapeQualityBase.FieldCount);
                level.Write(writer);
            }
        }

        GameFiles.WriteAllBytes(filePath, buffer.ToArray());
    }

    /// <summary>Reads the file back; none, with one error line, when it is missing, cut short or not this kind and version.</summary>
    public static LandscapeQualitySettingsBase? Deserialize(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(GameFiles.ReadAllBytes(filePath, 1 << 20)), Encoding.UTF8);
            var kind = reader.ReadString();
            var version = reader.ReadInt32();
            var levels = reader.ReadInt32();
            if (kind != Kind || version != Version || levels != Levels)
            {
                Log.Error(Prefix + "not a quality file of this version: " + filePath);
                return null;
            }

            var read = new LandscapeQualityBase[Levels];
            for (var i = 0; i < Levels; i++)
            {
                if (reader.ReadInt32() != LandscapeQualityBase.FieldCount)
                {
                    Log.Error(Prefix + "quality file has the wrong number of fields: " + filePath);
                    return null;
                }

                read[i] = LandscapeQualityBase.Read(reader);
            }

            if (reader.BaseStream.Position != reader.BaseStream.Length)
            {
                Log.Error(Prefix + "quality file runs on past its six levels: " + filePath);
                return null;
            }

            return new LandscapeQualitySettingsBase { fastest = read[0], fast = read[1], simple = read[2], good = read[3], beautiful = read[4], fantastic = read[5] };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Error(Prefix + "cannot read the quality file " + filePath + ": " + e.Message);
            return null;
        }
    }
}
