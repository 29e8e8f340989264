/*
 * Feeds damaged save data to the readers and checks that they refuse it in the agreed way. Seeds
 * gives well-formed texts, Mutate damages them and RandomText makes noise; each text then goes to
 * both JsonReader.ReadObject and SaveText.ParseObject, whose verdicts must match. Texts that parse
 * go on through ReadAll to the record readers, which may throw nothing but SaveFormatException. A
 * second test damages encoded bytes instead and goes through the file readers. The random
 * generators have fixed seeds, so adding or reordering a random call changes the inputs that
 * follow.
 */
using System.Text;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>Random and mutated files (fixed seed, bounded): the reader never lets an exception out.</summary>
public sealed class ReaderFuzzTests : IDisposable
{
    private const int Rounds = 3000;
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Well-formed starting texts. In the large one the names m0 to m9 come twice, since i % 30
    /// runs over 40 values, and m7 comes a third time under an escaped name; in its Carcasses the
    /// keys 0 to 2 repeat.
    /// </summary>
    public static IEnumerable<string> Seeds()
    {
        yield return JsonFields.Write(LifetimeStatisticsTests.Numbered().GetJSONData());
        yield return SaveSamples.Json(SaveSamples.Save());
        yield return SaveSamples.Json(SaveSamples.WolfFile("w"));
        yield return "{\"MarkingCount\":2, \"Pee 0.x\":1, \"Pee 0.y\":2, \"Pee 0.z\":3, \"Pee 0.age\":4, "
            + "\"Pee 1.x\":1, \"Pee 1.y\":2, \"Pee 1.z\":3, \"Pee 1.age\":4, \"Affinity\":\"0.5\"}";

        // A large object (its names found through a hash table) with names given twice, once escaped.
        yield return "{" + string.Join(", ", Enumerable.Range(0, 40).Select(i => "\"m" + (i % 30) + "\":" + i)) + ", \"\\u006d7\":\"seven\", \"Carcasses\":{"
            + string.Join(", ", Enumerable.Range(0, 20).Select(i => "\"" + (i % 17) + "\":{\"Location.x\":" + i + ", \"Location.y\":2, \"Location.z\":3, \"Food Value\":4}")) + "}}";
        yield return "{\"Location.x\":1, \"Location.y\":2, \"Location.z\":3, \"Food Value\":4, \"S\":\"\\u00e9\\n\\\"\", \"L\":[1, {\"a\":null}]}";
    }

    /// <summary>
    /// Applies one to five edits, each of which removes up to seven characters, inserts one,
    /// overwrites one or cuts off the tail.
    /// </summary>
    internal static string Mutate(Random random, string text)
    {
        var sb = new StringBuilder(text);
        var edits = random.Next(1, 6);
        // Mostly JSON syntax, so that damage often lands near valid text, plus a non-ASCII letter
        // and half of a surrogate pair.
        const string alphabet = "{}[]\":,\\-+.eE0123456789 \n\ttruefalsnu\u00e9\ud83d";
        // A cut at position 0 can empty the text. The loop then has to stop, as there is no
        // character left to overwrite.
        for (var e = 0; e < edits && sb.Length > 0; e++)
        {
            var at = random.Next(sb.Length);
            switch (random.Next(4))
            {
                case 0: sb.Remove(at, Math.Min(sb.Length - at, random.Next(1, 8))); break;
                case 1: sb.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                case 2: sb[at] = alphabet[random.Next(alphabet.Length)]; break;
                default: sb.Length = at; break;
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Makes 0 to 199 characters: about one in three is any 16-bit code unit, lone surrogates
    /// included, and the rest are JSON tokens.
    /// </summary>
    internal static string RandomText(Random random)
    {
        const string tokens = "{}[]\":,\\0123456789.-eE tfnrul";
        var chars = new char[random.Next(0, 200)];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = random.Next(3) == 0 ? (char)random.Next(0x10000) : tokens[random.Next(tokens.Length)];
        }

        return new string(chars);
    }

    /// <summary>
    /// The records' reader and the engine's tree reader see every text alike: the same values in the same
    /// order, or the same refusal at the same position; and a record reader never lets out anything else.
    /// </summary>
    [Fact]
    public void Mutated_and_random_texts_read_as_the_tree_reads_them_and_never_throw_out_of_the_reader()
    {
        var random = new Random(20261226);
        var seeds = Seeds().ToArray();
        var read = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // A quarter of the rounds, 750 of 3000, use random text. The six seeds share the other
            // 2250: those at odd indexes get 500 rounds each, those at even indexes 250.
            var text = round % 4 == 0 ? RandomText(random) : Mutate(random, seeds[round % seeds.Length]);
            var result = JsonReader.ReadObject(text);
            SaveText fields;
            try
            {
                fields = SaveText.ParseObject(text);
            }
            catch (SaveFormatException e)
            {
                // The tree reader reports a refusal in its result, the records' reader by
                // throwing. Both must refuse with the same message; an exception of another type
                // is not caught here and fails the test.
                Assert.False(result.Ok, "refused only by the records' reader: " + text);
                Assert.Equal(result.Error, e.Message);
                continue;
            }

            using (fields)
            {
                Assert.True(result.Ok, "refused only by the tree reader: " + text);
                // Comparing written text checks values, member order and repeated names at once.
                Assert.Equal(JsonFields.Write(result.Value!), JsonFields.Write(fields.Root.ToJsonValue()));
                ReadAll(fields.Root);
                read++;
            }
        }

        // Without this floor of 300 the test would also pass if both readers refused everything.
        Assert.True(read > Rounds / 10, "too few texts were read to compare: " + read);
    }

    [Fact]
    public void Mutated_file_bytes_never_throw_out_of_the_file_readers()
    {
        _folder.ExpectError("Something went wrong while deserializing ");
        var random = new Random(7);
        var bytes = SaveFileCodec.EncodeBytes(SaveSamples.Save().GetJSONData());
        var file = _folder.PathOf("fuzz.skarnveld");
        for (var round = 0; round < 200; round++)
        {
            var mutated = (byte[])bytes.Clone();
            for (var k = random.Next(1, 4); k > 0; k--)
            {
                mutated[random.Next(mutated.Length)] = (byte)random.Next(256);
            }

            // One to three bytes are overwritten, then the file is cut to a random length. The + 1
            // is there because the upper bound is exclusive, so a file may also stay whole.
            // Nothing is asserted afterwards: an exception that gets out is the failure.
            File.WriteAllBytes(file, mutated[..random.Next(mutated.Length + 1)]);
            SaveGameFacade.DeserializeFacadeDataUsingJSON(file);
            WolfDataFacade.DeserializeFacadeDataUsingJSON(file);
        }
    }

    /// <summary>
    /// Each record reader has its own Attempt, so a refusal by one does not keep the table from the
    /// next. The fields must still be undisposed, which is why the caller runs this inside its
    /// using block.
    /// </summary>
    internal static void ReadAll(SaveFields table)
    {
        Attempt(() => SaveGameFacade.WolfStats.FromTable(table));
        Attempt(() => SaveGameFacade.Ep2Territory.FromTable(table));
        Attempt(() => SaveGameFacade.Carcass.FromTable(table));
        Attempt(() => SaveGameFacade.RiverCrossingStatus.FromTable(table));
        Attempt(() => SaveGameFacade.StrangerWolf.FromTable(table));
        Attempt(() => SaveGameFacade.FromTable(table));
        Attempt(() => WolfDataFacade.FromTable(table));
    }

    // A record reader may only refuse a table with the format failure every caller catches.
    private static void Attempt(Action read)
    {
        try
        {
            read();
        }
        catch (SaveFormatException)
        {
        }
    }
}
