/*
 * Covers saving and restoring a territory: reading DenTerritory.SaveData builds a record of the
 * pack's affinity and the marks, and assigning it puts them back. Both directions depend on the
 * pack having chosen the den, which rig.Choose does, so it must come before either. In memory a
 * record maps position to placement time, but the JSON holds ages, which the reader turns back
 * into times on the current clock.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.Tests.Territory;

public sealed class TerritoryRecordTests
{
    [Fact]
    public void The_record_holds_the_affinity_and_every_mark_with_duplicates_moved_apart_and_ages_keep_running_through_the_file()
    {
        using var rig = new TerritoryRig();
        rig.Host.RunFor(30f);
        rig.Choose();
        var here = TerritoryRig.At(45f, 50f);
        string json = null!;
        float placed = 0f;
        rig.Host.Do(() =>
        {
            PupManager.PackAffinity = 0.6f;
            // Positions are the record's keys, so two marks on one spot would collapse into one.
            // The second is moved 0.01 along x instead, and the count stays at three.
            rig.Territory.RegisterPee(here, 0, 0f, false);
            rig.Territory.RegisterPee(here, 0, 0f, false);
            placed = Time.GameTime;
            rig.Territory.Wedges[3].Markings[new GameObject("Pee Marker", TerritoryRig.At(105f, 20f)).Transform] = placed - 25f;

            var record = DenTerritory.SaveData!;
            Assert.Equal(0.6f, record.affinity);
            Assert.Equal(3, record.markingPositions.Count);
            Assert.Equal(placed, record.markingPositions[here]);
            Assert.Equal(placed, record.markingPositions[here + new Vector3(0.01f, 0f, 0f)]);
            json = record.GetJSONData().ToString();
        });

        // Marks are numbered from zero, each with three coordinates and an age, so "Pee 2.age"
        // belongs to the last of the three.
        foreach (var key in (string[])["\"Affinity\"", "\"MarkingCount\"", "\"Pee 0.x\"", "\"Pee 0.y\"", "\"Pee 0.z\"", "\"Pee 0.age\"", "\"Pee 2.age\""])
        {
            Assert.Contains(key, json, StringComparison.Ordinal);
        }

        // Read ten seconds later, each mark is as old as it was when written.
        rig.Host.RunFor(10f);
        rig.Host.Do(() =>
        {
            var read = SaveGameFacade.Ep2Territory.DeserializeJSONData(json);
            Assert.Equal(3, read.markingPositions.Count);
            // The smallest time is that of the oldest mark. Written at time 30 with a placement
            // time of 5, it has age 25; read at 40 it is placed at 15, so the ten seconds in
            // between do not age it.
            Assert.Equal(Time.GameTime - 25f, read.markingPositions.Values.Min(), 2);
        });
    }

    [Fact]
    public void Without_a_chosen_den_the_record_is_empty_and_restoring_it_only_sets_the_affinity()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            PupManager.PackAffinity = 0.6f;
            rig.Territory.RegisterPee(TerritoryRig.At(45f, 50f), 0, 0f, false);
            var record = DenTerritory.SaveData!;
            // The territory holds a mark and the affinity is 0.6, yet with no den chosen neither
            // gets into the record.
            Assert.Equal((0f, 0), (record.affinity, record.markingPositions.Count));

            var saved = new SaveGameFacade.Ep2Territory { affinity = 0.3f };
            saved.markingPositions[TerritoryRig.At(15f, 10f)] = 1f;
            DenTerritory.SaveData = saved;
            Assert.Equal(0.3f, PupManager.PackAffinity);
            // The one mark left is the one registered above; the saved position at heading 15 was
            // not placed.
            Assert.Single(rig.Territory.Wedges.SelectMany(w => w.Markings.Keys));
        });
    }

    [Fact]
    public void Restoring_files_the_marks_that_lie_in_a_wedge_clamps_the_affinity_and_counts_future_marks_as_new()
    {
        using var rig = new TerritoryRig();
        rig.Host.RunFor(5f);
        rig.Choose();
        rig.Host.Do(() =>
        {
            var now = Time.GameTime;
            var saved = new SaveGameFacade.Ep2Territory { affinity = 1.7f };
            saved.markingPositions[TerritoryRig.At(15f, 50f)] = now - 100f;
            saved.markingPositions[TerritoryRig.At(200f, 50f)] = now - 10f; // behind the den
            saved.markingPositions[TerritoryRig.At(105f, 150f)] = now - 10f; // beyond the radius
            saved.markingPositions[TerritoryRig.At(105f, 50f)] = now + 500f; // a negative age
            DenTerritory.SaveData = saved;

            Assert.Equal(1f, PupManager.PackAffinity);
            // Numbering counts only the marks that are filed: the two refused positions use up no
            // number, so the next one placed is "Marking 1". These names match none of the special
            // kinds, so a restored mark is valued as an ordinary scent mark.
            var first = Assert.Single(rig.Territory.Wedges[0].Markings);
            Assert.Equal(("Marking 0", now - 100f), (first.Key.GameObject.Name, first.Value));
            var last = Assert.Single(rig.Territory.Wedges[3].Markings);
            Assert.Equal(("Marking 1", now), (last.Key.GameObject.Name, last.Value));
            Assert.Empty(rig.Territory.Wedges[1].Markings);

            // Loaded marks count by the scent rule, whatever they were.
            Assert.Equal(0.75f * (1f - (100f / 840f)), rig.Territory.Wedges[0].QualityValueForMarking(first.Key), 4);
        });
    }

    /// <summary>
    /// The four cases are a count far beyond the marks present, a coordinate that is not a number,
    /// a missing age and a NaN coordinate. Each must throw SaveFormatException, so the caller gets
    /// no half-read record.
    /// </summary>
    [Theory]
    [InlineData("{\"Affinity\":0.5,\"MarkingCount\":1000000000,\"Pee 0.x\":1,\"Pee 0.y\":0,\"Pee 0.z\":1,\"Pee 0.age\":3}")]
    [InlineData("{\"Affinity\":0.5,\"MarkingCount\":1,\"Pee 0.x\":\"one\",\"Pee 0.y\":0,\"Pee 0.z\":1,\"Pee 0.age\":3}")]
    [InlineData("{\"Affinity\":0.5,\"MarkingCount\":1,\"Pee 0.x\":1,\"Pee 0.y\":0,\"Pee 0.z\":1}")]
    [InlineData("{\"Affinity\":0.5,\"MarkingCount\":1,\"Pee 0.x\":\"NaN\",\"Pee 0.y\":0,\"Pee 0.z\":1,\"Pee 0.age\":3}")]
    public void A_broken_record_is_refused_whole_by_the_save_reader(string json)
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() => Assert.Throws<SaveFormatException>(() => SaveGameFacade.Ep2Territory.DeserializeJSONData(json)));
    }
}
