/*
 * Covers the small world records of a save: carcasses, stranger wolves and their statistics, river
 * crossings and territory markings. Each test writes a record to JSON text, or spells the text
 * out, and reads it back with that record's DeserializeJSONData. Together they settle which
 * members may be missing and what they then default to, and which input ends in a
 * SaveFormatException. Without removes members to build incomplete input, and the folder's host
 * supplies the game clock that marking ages depend on.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves;

public sealed class WorldRecordTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new table with the named members left out and the rest in their old order, leaving
    /// the given table as it was. A key that is not present is ignored.
    /// </summary>
    private static JsonValue Without(JsonValue table, params string[] keys)
    {
        var copy = JsonFields.Table();
        foreach (var member in table.Members)
        {
            if (!keys.Contains(member.Key))
            {
                copy.Set(member.Key, member.Value);
            }
        }

        return copy;
    }

    private static string Text(JsonValue table) => JsonFields.Write(table);

    [Fact]
    public void Carcass_round_trips_and_reads_its_defaults_when_members_are_missing()
    {
        var bull = new SaveGameFacade.Carcass
        {
            location = new Vector3(1.5f, -2f, 300.25f),
            foodValue = 42.5f,
            maxFoodValue = 120f,
            wasKilled = true,
            isBull = true,
            isMoose = true,
        };

        // Writing, reading and writing again must give the same text, which checks the members
        // together instead of one by one.
        Assert.Equal(Text(bull.GetJSONData()), Text(SaveGameFacade.Carcass.DeserializeJSONData(Text(bull.GetJSONData())).GetJSONData()));

        var bare = SaveGameFacade.Carcass.DeserializeJSONData(
            Text(Without(bull.GetJSONData(), "Max Food Value", "Was Killed", "Is Hare", "Is Bull", "Is Moose")));
        // The bull had 120 and three flags set to true, so 200 and false can only be the defaults
        // for missing members.
        Assert.Equal(200f, bare.maxFoodValue);
        Assert.False(bare.wasKilled || bare.isHare || bare.isBull || bare.isMoose);
        Assert.Equal(bull.location, bare.location);
    }

    [Theory]
    [InlineData("Location.y")]
    [InlineData("Food Value")]
    public void Carcass_without_a_required_member_cannot_be_read(string key)
    {
        // One coordinate is enough to make the location unreadable; a required member is not
        // replaced by zero.
        var json = Text(Without(new SaveGameFacade.Carcass().GetJSONData(), key));

        Assert.Throws<SaveFormatException>(() => SaveGameFacade.Carcass.DeserializeJSONData(json));
    }

    [Fact]
    public void Stranger_wolf_round_trips_and_accepts_only_a_json_boolean_for_alive()
    {
        var wolf = new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "Kesh", isAlive = true };
        var read = SaveGameFacade.StrangerWolf.DeserializeJSONData(Text(wolf.GetJSONData()));
        Assert.Equal(("Ridge Pack", "Kesh", true), (read.packName, read.name, read.isAlive));

        // The names may be missing and are then null, but Alive has to be there as a real JSON
        // boolean: the string "true" is refused below, and so is a number as a name.
        var noNames = SaveGameFacade.StrangerWolf.DeserializeJSONData("{\"Alive\":false}");
        Assert.Null(noNames.packName);
        Assert.Null(noNames.name);

        Assert.Throws<SaveFormatException>(() => SaveGameFacade.StrangerWolf.DeserializeJSONData("{\"Alive\":\"true\"}"));
        Assert.Throws<SaveFormatException>(() => SaveGameFacade.StrangerWolf.DeserializeJSONData("{\"Alive\":true, \"Name\":7}"));
    }

    [Fact]
    public void Stranger_statistics_start_with_threshold_two_and_need_their_numbers()
    {
        var fresh = new SaveGameFacade.StrangerStatistics();
        Assert.Equal("{\"Trigger name\":\"\", \"NPCS Met\":0, \"Dispersal Threshold\":2}", Text(fresh.GetJSONData()));

        // A number may also arrive as a string, so "3" reads as 3. The missing trigger name reads
        // as null, although a fresh record starts with an empty one.
        var read = SaveGameFacade.StrangerStatistics.DeserializeJSONData("{\"NPCS Met\":\"3\", \"Dispersal Threshold\":5}");
        Assert.Equal((null, 3, 5), (read.triggerName, read.npcsMet, read.dispersalThreshold));

        Assert.Throws<SaveFormatException>(() => SaveGameFacade.StrangerStatistics.DeserializeJSONData("{\"NPCS Met\":3}"));
    }

    [Fact]
    public void River_state_round_trips_with_no_trigger_as_minus_one()
    {
        var state = new SaveGameFacade.RiverCrossingStatus
        {
            touchedRiverTriggerSinceFixedUpdate = true,
            lastRiverTriggerTouched = -1,
            closerNonWaterBank = RiverBank.SouthWest,
            currentBank = RiverBank.Water,
            waterEntrancePosition = new Vector3(1, 2, 3),
            lastInWaterPosition = new Vector3(4, 5, 6),
        };

        var json = Text(state.GetJSONData());
        // -1 stands for no trigger in the file, so the member is written even when there is
        // nothing to point to.
        Assert.Contains("\"Last River Trigger Touched\":-1", json, StringComparison.Ordinal);
        // Banks are stored by number, so renumbering RiverBank would change the meaning of
        // existing saves. Water is 4, and 9, used below, matches no bank and is refused instead of
        // being cast.
        Assert.Contains("\"Current Bank\":4", json, StringComparison.Ordinal);
        Assert.Equal(json, Text(SaveGameFacade.RiverCrossingStatus.DeserializeJSONData(json).GetJSONData()));
        Assert.Throws<SaveFormatException>(() =>
            SaveGameFacade.RiverCrossingStatus.DeserializeJSONData(Text(Without(state.GetJSONData(), "Ignore Water"))));
        Assert.Throws<SaveFormatException>(() =>
            SaveGameFacade.RiverCrossingStatus.DeserializeJSONData(json.Replace("\"Current Bank\":4", "\"Current Bank\":9", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_live_river_state_with_no_trigger_saves_minus_one_and_applies_back_none()
    {
        var live = new CreatureRiverStatus
        {
            touchedRiverTriggerSinceFixedUpdate = true,
            ignoreWater = true,
            closerNonWaterBank = RiverBank.North,
            currentBank = RiverBank.Water,
            waterEntrancePosition = new Vector3(1, 2, 3),
            lastInWaterPosition = new Vector3(4, 5, 6),
        };

        // The live state holds no trigger as null and the record holds it as -1; the constructor
        // converts one way and ApplyTo the other.
        var saved = new SaveGameFacade.RiverCrossingStatus(live);
        var restored = new CreatureRiverStatus { lastRiverTriggerTouched = null };
        saved.ApplyTo(restored);

        Assert.Equal(-1, saved.lastRiverTriggerTouched);
        Assert.Null(restored.lastRiverTriggerTouched);
        Assert.Equal(
            (true, true, RiverBank.North, RiverBank.Water, new Vector3(1, 2, 3), new Vector3(4, 5, 6)),
            (restored.touchedRiverTriggerSinceFixedUpdate, restored.ignoreWater, restored.closerNonWaterBank, restored.currentBank, restored.waterEntrancePosition, restored.lastInWaterPosition));
    }

    [Fact]
    public void Territory_markings_keep_their_age_whatever_the_clock_shows()
    {
        _folder.Host.RunFor(300f);
        var territory = new SaveGameFacade.Ep2Territory { affinity = 0.75f };
        // In memory a marking is keyed by its position and holds the game time at which it was
        // made.
        territory.markingPositions[new Vector3(10, 0, 20)] = Time.GameTime - 100f;

        var json = Text(territory.GetJSONData());
        // The file stores the age, not the time. With a save at time T, a marking made at T - 100
        // is written as 100.
        Assert.Contains("\"MarkingCount\":1, \"Pee 0.x\":10, \"Pee 0.y\":0, \"Pee 0.z\":20, \"Pee 0.age\":100", json, StringComparison.Ordinal);

        _folder.Host.RunFor(50f);
        var read = SaveGameFacade.Ep2Territory.DeserializeJSONData(json);

        Assert.Equal(0.75f, read.affinity);
        // Loaded at T + 50, the marking is placed at T - 50, so it is again 100 seconds old. The
        // time between saving and loading does not age it.
        Assert.Equal(Time.GameTime - 100f, read.markingPositions[new Vector3(10, 0, 20)], 2);
    }

    [Fact]
    public void Markings_on_one_spot_read_back_moved_along_x()
    {
        // Three markings share one position, which is the dictionary key, so without a shift they
        // would overwrite each other and only one would remain.
        var json = "{\"MarkingCount\":3, "
            + "\"Pee 0.x\":5, \"Pee 0.y\":1, \"Pee 0.z\":2, \"Pee 0.age\":1, "
            + "\"Pee 1.x\":5, \"Pee 1.y\":1, \"Pee 1.z\":2, \"Pee 1.age\":2, "
            + "\"Pee 2.x\":5, \"Pee 2.y\":1, \"Pee 2.z\":2, \"Pee 2.age\":3}";

        var read = SaveGameFacade.Ep2Territory.DeserializeJSONData(json);

        var xs = read.markingPositions.Keys.Select(p => p.x).Order().ToArray();
        Assert.Equal(3, xs.Length);
        Assert.Equal(5f, xs[0]);
        // The second marking finds 5 taken and moves to 5.01; the third finds both taken and ends
        // at 5.02.
        Assert.Equal(5.01f, xs[1], 4);
        Assert.Equal(5.02f, xs[2], 4);
    }

    /// <summary>
    /// The count decides how many entries are read: with a count of 0 the stray "Pee 0.x" is
    /// ignored, and a negative or missing count works like 0.
    /// </summary>
    [Theory]
    [InlineData("{\"MarkingCount\":0, \"Pee 0.x\":1}", 0)]
    [InlineData("{\"MarkingCount\":-4}", 0)]
    [InlineData("{\"Affinity\":0.5}", 0)]
    public void Territory_without_a_positive_count_has_no_markings(string json, int expected)
    {
        Assert.Equal(expected, SaveGameFacade.Ep2Territory.DeserializeJSONData(json).markingPositions.Count);
    }

    [Fact]
    public void Territory_counting_more_markings_than_it_holds_cannot_be_read()
    {
        // Entries 0 and 1 are complete but the count promises a third, so the read fails instead
        // of returning two.
        var json = "{\"MarkingCount\":3, \"Pee 0.x\":5, \"Pee 0.y\":1, \"Pee 0.z\":2, \"Pee 0.age\":1, "
            + "\"Pee 1.x\":6, \"Pee 1.y\":1, \"Pee 1.z\":2, \"Pee 1.age\":2}";

        Assert.Throws<SaveFormatException>(() => SaveGameFacade.Ep2Territory.DeserializeJSONData(json));
    }

    [Fact]
    public void A_marking_far_from_the_origin_still_moves_when_doubled()
    {
        // Near 1e9 neighbouring single-precision values lie 64 apart, so adding 0.01 would give
        // the same x again. The shift has to be large enough to change the value, or the second
        // marking could not get a key of its own.
        var json = "{\"MarkingCount\":2, \"Pee 0.x\":1e9, \"Pee 0.y\":0, \"Pee 0.z\":0, \"Pee 0.age\":0, "
            + "\"Pee 1.x\":1e9, \"Pee 1.y\":0, \"Pee 1.z\":0, \"Pee 1.age\":0}";

        Assert.Equal(2, SaveGameFacade.Ep2Territory.DeserializeJSONData(json).markingPositions.Count);
    }
}
