/*
 * Holds the direct byte writer and reader of SaveFileCodec to the results of the slower route
 * through text. ByTextPath gives the expected bytes by encoding to a string first; EncodeBytes
 * must match it for JSON tables and for records written without a table. In the other direction
 * DecodeBytes must agree with DecodeText on plain and scrambled input. The theories receive plain
 * strings, and Table and Record turn a name into its data inside the running test, after the field
 * _game has made a runtime current.
 */
using System.Text;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>The one-pass byte writer and reader against the text path they stand in for (layout, scramble, UTF-8).</summary>
public sealed class SaveBytesTests : IDisposable
{
    // A save's records read the game clock while they are written.
    private readonly IDisposable _game = new Engine.Core.Runtime(1).MakeCurrent();

    public void Dispose() => _game.Dispose();

    private static readonly UTF8Encoding Utf8 = new(false);

    private static byte[] ByTextPath(JsonValue table) => Utf8.GetBytes(SaveFileCodec.EncodeText(table));

    public static TheoryData<string> Tables => new()
    {
        "empty",
        "brackets in strings",
        "escapes and non-ascii",
        "numbers",
        "nesting",
        "save",
    };

    /// <summary>
    /// Builds the table for a case name. A name without a case, such as "empty", gives a table with
    /// no members.
    /// </summary>
    private static JsonValue Table(string name)
    {
        var table = JsonFields.Table();
        switch (name)
        {
            // Brackets and escaped quotes inside names and values must not set off the line breaks
            // that real brackets do.
            case "brackets in strings":
                table.Set("{key]", "a } b [ c { \"quoted\" ]");
                table.Set("list", JsonValue.NewArray().Add(JsonValue.From("[")).Add(JsonValue.From("}")));
                break;
            case "escapes and non-ascii":
                // After the short escapes come characters that take one, two, three and four bytes
                // in UTF-8, the last as a surrogate pair.
                table.Set("name", "Björk \\ \t\n\r\b\f \u0001 \u00ff \u20ac \ud83d\udc3a");
                break;
            case "numbers":
                // The floats run from near the largest finite value to the smallest above zero,
                // with NaN and minus zero. The ticks are an integer of eighteen digits, and 0.1 +
                // 0.2 is a double that fifteen digits cannot tell from 0.3.
                table.SetFloat("third", 1f / 3f);
                table.SetFloat("huge", 3.4e38f);
                table.SetFloat("tiny", 1.4e-45f);
                table.SetFloat("nan", float.NaN);
                table.SetFloat("minusZero", -0f);
                table.Set("ticks", 638397614450000000L);
                table.Set("precise", 0.1 + 0.2);
                table.Set("flag", true).Set("none", (string?)null);
                break;
            case "nesting":
                // Puts an empty object and an empty array side by side inside an array, so
                // containers without content are written at depth.
                table.Set("a", JsonFields.Table().Set("b", JsonValue.NewArray().Add(JsonFields.Table()).Add(JsonValue.NewArray())));
                break;
            case "save":
                return SaveSamples.Save("Lyra").GetJSONData();
        }

        return table;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_one_pass_writer_gives_the_bytes_of_the_text_path(string name)
    {
        var table = Table(name);
        var bytes = SaveFileCodec.EncodeBytes(table);
        Assert.Equal(ByTextPath(table), bytes);
        // Equal bytes alone would not show a mistake common to both writers, so the bytes are also
        // decoded, parsed and written again.
        Assert.Equal(JsonFields.Write(JsonFields.ParseObject(SaveFileCodec.DecodeBytes(bytes, SaveGameFacade.PlainMarker))), JsonFields.Write(table));
    }

    public static TheoryData<string> Records => new()
    {
        "save",
        "save at the edges",
        "save without mate or territory",
        "wolf file",
    };

    /// <summary>
    /// Builds a fresh record on each call, so the edits below stay within one test case. The name
    /// "save" has no case of its own and takes the default.
    /// </summary>
    private static ISaveRecord Record(string name)
    {
        switch (name)
        {
            case "save at the edges":
                // A name with a quote, a non-ASCII letter, a surrogate pair and a line feed sends
                // the string writer through its different kinds of escape.
                var save = SaveSamples.Save("Ly\"ra\u00e9 \ud83d\udc3a\n");
                var wolf = save.pcData!.wolf!;
                (wolf.id, wolf.health, wolf.energy, wolf.weight) = (int.MinValue, float.NaN, float.PositiveInfinity, -0f);
                (wolf.speed, wolf.size, wolf.extraFood) = (1f / 3f, 3.4e38f, 1.4e-45f);
                wolf.riverCrossingStatus!.lastRiverTriggerTouched = -1;
                save.pcData.experience = int.MaxValue;
                save.pcData.stats!.timeInGame = float.NegativeInfinity;
                save.pcData.npcsMetData.Add(new SaveGameFacade.StrangerStatistics { triggerName = null, npcsMet = -3 });
                save.pcData.ep2Territory!.affinity = -0.125f;
                // Twelve markings take their numbering into two digits, and the z values climb to
                // 1.2e8. The y value -i differs each time, so no marking overwrites another.
                for (var i = 1; i <= 12; i++)
                {
                    save.pcData.ep2Territory.markingPositions[new Vector3(i * 0.1f, -i, 1e7f * i)] = i * 7.5f;
                }

                save.carcasses.Add(new SaveGameFacade.Carcass { location = new Vector3(-0f, float.NaN, 2.5f), wasKilled = true, isHare = true, isMoose = true });
                save.strangerWolves.Add(new SaveGameFacade.StrangerWolf { packName = null, name = "\t{Kesh}\u0001" });
                (save.modified, save.den, save.missionStatus) = (null, "[Den] \\ \"x\"", null);
                return save;
            case "save without mate or territory":
                // Covers what may be absent: no mate, null territory and river crossing, and empty
                // lists.
                var lone = SaveSamples.Save();
                lone.pcData!.haveMate = false;
                lone.pcData.ep2Territory = null;
                lone.pcData.npcsMetData.Clear();
                lone.pcData.wolf!.riverCrossingStatus = null;
                lone.multiplayerOtherPlayers.Clear();
                lone.carcasses.Clear();
                return lone;
            case "wolf file":
                return SaveSamples.WolfFile("p");
            default:
                return SaveSamples.Save();
        }
    }

    /// <summary>Every record kind, and the values the number and text rules treat apart, written straight and through the table.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_written_straight_gives_the_bytes_of_its_table(string name)
    {
        var record = Record(name);
        // The same record takes three routes: through its table as text, through its table as
        // bytes, and straight to bytes. The third must equal the other two.
        var table = SaveTableWriter.Table(record);

        var bytes = SaveFileCodec.EncodeBytes(record);

        Assert.Equal(ByTextPath(table), bytes);
        Assert.Equal(SaveFileCodec.EncodeBytes(table), bytes);
    }

    public static TheoryData<string> FileTexts => new()
    {
        string.Empty,
        "{\n\"Wolf\":1\n}\n",
        "{\n\"x\":1\n}\n",
        "\u0200\u0201\u027f",
        "\u0200\u0201\u0280",
        "\u00e9t\u00e9",
        "\u00e9\u07ff\u0080",
        new string('\u00e9', 40) + "ab" + new string('\u07ff', 40),
        new string('\u00e9', 40) + "\u0800\u0800" + new string('\u0080', 40),
        new string('\u00e9', 97),
    };

    /// <summary>Plain files, scrambled ones and odd ones (short, and long with the odd character well inside) read as the text path reads them.</summary>
    [Theory]
    [MemberData(nameof(FileTexts))]
    public void Reading_bytes_matches_reading_their_text(string text)
    {
        // Each text is tried as it stands and after ApplyXOR. The expected value is whatever
        // DecodeText returns, so the test demands agreement and does not say which text is right.
        foreach (var bytes in new[] { Utf8.GetBytes(text), Utf8.GetBytes(Encryption.ApplyXOR(text)) })
        {
            var expected = SaveFileCodec.DecodeText(Utf8.GetString(bytes), SaveGameFacade.PlainMarker);
            Assert.Equal(expected, SaveFileCodec.DecodeBytes(bytes, SaveGameFacade.PlainMarker));
        }
    }
}
