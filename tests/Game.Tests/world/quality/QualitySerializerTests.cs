/*
 * Checks that quality records survive a trip through the binary file, that the level and file
 * record types keep matching fields, and that spoiled files are refused. The good path runs from
 * Records through PrepareForSerializer, Serialize and Deserialize to UpdateFromSerializer. The bad
 * path writes a valid file first, damages its bytes with one function from BadFiles, and expects
 * null and one logged error.
 */
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World.Quality;

public sealed class QualitySerializerTests
{
    [Fact]
    public void The_quality_file_round_trips_every_field_and_the_update_keeps_the_levels_template_and_densities()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "quality.bin");
        var written = LandscapeQualityRig.Records();
        // The template name and the density are changed to values that the level must not take
        // back, while the draw distance is one it must.
        written.fantastic.terrainTemplateName = "From File";
        written.fantastic.detailDensityHigh = 0.9f;
        written.fantastic.drawDistance = 4321f;
        var file = written.PrepareForSerializer();
        file.fantastic.lowTerrainLOD = 0;

        QualitySerializer.Serialize(path, file);
        var read = QualitySerializer.Deserialize(path);

        Assert.NotNull(read);
        for (var i = 0; i < 6; i++)
        {
            var a = file.All[i];
            var b = read.All[i];
            // Reflection compares the public instance fields, so a field added later is covered
            // without touching this loop.
            foreach (var field in typeof(LandscapeQualityBase).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            {
                Assert.Equal(field.GetValue(a), field.GetValue(b));
            }
        }

        var level = LandscapeQualityRig.Records();
        level.UpdateFromSerializer(read);
        // Fresh level records keep their own "Winter" and 0.3 although "From File" and 0.9 were
        // set before writing, but they take 4321 from the file.
        Assert.Equal(("Winter", 0.3f, 4321f, RenderingPath.DeferredShading), (level.fantastic.terrainTemplateName, level.fantastic.detailDensityHigh, level.fantastic.drawDistance, level.fantastic.renderingPath));
    }

    [Fact]
    public void The_file_records_hold_the_same_fields_as_the_level_records_plus_the_unused_terrain_step()
    {
        var level = typeof(LandscapeQuality).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Select(f => f.Name).ToHashSet();
        var file = typeof(LandscapeQualityBase).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Select(f => f.Name).ToHashSet();
        file.Remove(nameof(LandscapeQualityBase.lowTerrainLOD));

        // Hash sets promise no order, so both sides are sorted. The count below is taken from the
        // type itself and therefore includes lowTerrainLOD.
        Assert.Equal(level.Order(), file.Order());
        Assert.Equal(LandscapeQualityBase.FieldCount, typeof(LandscapeQualityBase).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).Length);
    }

    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "cut short", static b => b[..(b.Length / 2)] },
        { "another kind", static b => Replace(b, "Skarnveld.LandscapeQualitySettings", "Skarnveld.LandscapeQualitySettingz") },
        { "another version", static b => BumpAfterKind(b) },
        { "empty", static _ => [] },
        { "trailing bytes", static b => [.. b, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_error_line(string why, Func<byte[], byte[]> spoil)
    {
        // The name only labels the case in the test results.
        _ = why;
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "quality.bin");
        QualitySerializer.Serialize(path, LandscapeQualityRig.Records().PrepareForSerializer());
        GameFiles.WriteAllBytes(path, spoil(GameFiles.ReadAllBytes(path)));
        host.ExpectError("LQ: ");

        Assert.Null(QualitySerializer.Deserialize(path));
        Assert.Single(host.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// Latin1 maps each byte to one character and back, so bytes outside the match stay as they
    /// were. The two kind names used have equal length, so nothing after them moves.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Raises the byte just after the kind text. The offset holds only while one byte comes before
    /// that text and each of its characters takes one byte.
    /// </summary>
    private static byte[] BumpAfterKind(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        var at = 1 + QualitySerializer.Kind.Length;
        copy[at]++;
        return copy;
    }
}
