/*
 * Checks when a perch puts a cougar on its ledge and when it takes the animal away again. Ledge
 * builds a perch and one wolf; the tests then move the wolf, step the game and look at the perch's
 * cougar field. A wolf coming within the spawn distance uses up one roll against the chance for
 * the time of day, and the next roll waits until the wolf has gone beyond the despawn distance.
 * The time of day is static state, set before the step in which the roll happens.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Tests.Wildlife.Eagle;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Perch;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife.Perch;

public sealed class CougarPerchTests
{
    /// <summary>
    /// Between the two distances nothing changes: a wolf at 30 sets off the roll, at 100 it neither
    /// rolls nor clears, and at 150 it ends the visit.
    /// </summary>
    private const float Spawn = 60f;
    private const float Despawn = 140f;

    /// <summary>A cougar's ledge at the origin on the meadow, every chance as given, and one wolf.</summary>
    private static (CougarPerch Perch, CreatureFSM Wolf) Ledge(float chance, float wolfAt = 300f)
    {
        // The default wolf distance of 300 lies beyond Despawn, so no roll happens until a test
        // brings the wolf in. The four chances are equal to keep the time of day out of the
        // result.
        var perch = LevelPerches.Place(Vector3.Zero, 0f, false, "Ledge");
        (perch.spawnDistance, perch.despawnDistance) = (Spawn, Despawn);
        (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (chance, chance, chance, chance);
        return (perch, EagleRig.Wolf(new Vector3(wolfAt, 0f, 0f)));
    }

    // A visit is a walk of the wolf through these flat distances from the perch, the chance switched to 1 after the
    // first stop; the perch rolls once on entering and not again until the wolf has been beyond the clearing distance.
    [Theory]
    [InlineData(1f, "30", true)]
    [InlineData(1f, "30 30 30", true)]
    [InlineData(0f, "30 30", false)]
    [InlineData(0f, "30 100 30", false)]
    [InlineData(0f, "30 150 30", true)]
    [InlineData(1f, "30 150", false)]
    [InlineData(1f, "100", false)]
    public void A_visit_gets_one_roll_and_the_animal_goes_once_every_wolf_is_far_away(float firstChance, string walk, bool animalAtTheEnd)
    {
        using var game = EagleRig.Game();
        var (perch, wolf) = Ledge(firstChance);
        var placed = new HashSet<CougarPerchedFSM>();
        // With a first chance of 0, "30 100 30" ends empty: the lost roll still stands at 100, so
        // coming back to 30 does not try the new chance of 1. In "30 150 30" the stop at 150 ends
        // the visit, and the second roll wins.
        foreach (var stop in walk.Split(' ').Select(float.Parse))
        {
            wolf.Transform.Position = new Vector3(stop, 0f, 0f);
            game.Step(3);
            if (perch.cougar != null)
            {
                placed.Add(perch.cougar);
            }

            (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (1f, 1f, 1f, 1f);
        }

        game.Step();
        Assert.Equal(animalAtTheEnd, perch.cougar != null);
        // Two different animals are allowed only in a walk that went out to 150 and so began a
        // second visit.
        Assert.True(placed.Count <= 1 || walk.Contains("150", StringComparison.Ordinal), "one animal per visit");
        // A destroyed engine object compares equal to null though the set still holds it, so this
        // counts the animals still alive.
        Assert.Equal(placed.Count(c => c != null), perch.cougar != null ? 1 : 0);
    }

    [Theory]
    [InlineData(TimeOfDayManager.DayTime.dawn)]
    [InlineData(TimeOfDayManager.DayTime.afternoon)]
    [InlineData(TimeOfDayManager.DayTime.dusk)]
    [InlineData(TimeOfDayManager.DayTime.midnight)]
    public void The_chance_is_the_one_of_the_time_of_day_when_the_wolf_comes(TimeOfDayManager.DayTime time)
    {
        using var game = EagleRig.Game();
        var (perch, wolf) = Ledge(0f);
        (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (0.1f, 0.2f, 0.3f, 0.4f);
        // The enum runs from 0 for dawn to 3 for midnight, so dusk gives 0.1 * (1 + 2) = 0.3.
        Assert.Equal(0.1f * (1 + (int)time), perch.ChanceAt(time), 5);
        // A value outside the enum falls to the night chance.
        Assert.Equal(0.4f, perch.ChanceAt((TimeOfDayManager.DayTime)7));

        // Only the chance of this time of day is a sure thing.
        (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (0f, 0f, 0f, 0f);
        // Used for its side effect: just the matching arm runs, setting that one chance to 1 and
        // leaving the others at 0.
        _ = time switch
        {
            TimeOfDayManager.DayTime.dawn => perch.spawnProbabilityDawn = 1f,
            TimeOfDayManager.DayTime.afternoon => perch.spawnProbabilityAfternoon = 1f,
            TimeOfDayManager.DayTime.dusk => perch.spawnProbabilityDusk = 1f,
            _ => perch.spawnProbabilityNight = 1f,
        };
        TimeOfDayManager.currentDayTime = time;
        wolf.Transform.Position = new Vector3(20f, 0f, 0f);
        game.Step();

        Assert.NotNull(perch.cougar);
    }

    [Fact]
    public void With_the_world_full_of_cougars_no_animal_lies_on_the_perch_and_the_roll_is_used_up()
    {
        using var game = EagleRig.Game();
        // The roaming cougar alone fills this limit of one, so the perch's certain roll cannot
        // place an animal.
        new GameObject("Mission Director").AddComponent<MissionFSM>().maxCougarsInTheWorld = 1;
        _ = new GameObject("Roaming Cougar").AddComponent<CougarFSM>();
        var (perch, wolf) = Ledge(1f, 20f);

        game.Step(3);
        Assert.Null(perch.cougar);
        // The wolf is counted as inside although nothing was placed, and that is what holds back
        // another roll.
        Assert.True(perch.hasPlayerInside);

        // Now there is room and the chance is still 1, so a perch that stays empty shows the roll
        // is not repeated within the visit.
        EngineObject.Destroy(GameObject.Find("Roaming Cougar")!);
        game.Step(3);
        Assert.Null(perch.cougar);
        _ = wolf;
    }

    [Fact]
    public void The_animal_lies_where_the_perch_is_ignoring_the_ledge_and_is_taken_away_beyond_the_clearing_distance()
    {
        using var game = EagleRig.Game();
        var (perch, wolf) = Ledge(1f, 20f);
        game.Step();
        // Kept in a local because the perch lets go of its reference when the animal is removed.
        var cougar = perch.cougar!;
        Assert.Equal(perch.Transform.Position, cougar.Transform.Position);
        Assert.Equal(CreatureType.Cougar, cougar.GetCreatureType());
        Assert.Contains(cougar.Transform, DetectionRegistry.GetCreatureTransforms(CreatureType.Cougar));
        var colliders = cougar.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(Physics.GetIgnoreCollision(perch.blockerCollider!, c)));

        // One unit on either side of the limit: at 139 the cougar stays, at 141 it goes.
        wolf.Transform.Position = new Vector3(Despawn - 1f, 0f, 0f);
        game.Step(3);
        Assert.True(cougar != null);
        wolf.Transform.Position = new Vector3(Despawn + 1f, 0f, 0f);
        game.Step(2);
        // The local still refers to the destroyed object, so the engine's == is needed here; a
        // plain reference check would find it not null.
        Assert.True(cougar == null);
        Assert.Null(perch.cougar);
        Assert.Empty(DetectionRegistry.GetCreatureTransforms(CreatureType.Cougar));
    }

    [Fact]
    public void The_ranch_cat_registers_as_a_house_cat()
    {
        using var game = EagleRig.Game();
        // Spawned straight from its template, without a perch, yet it must enter the same perched
        // state.
        var cat = TemplateRegistry.Current.Spawn(PerchedCatTemplates.HouseCat, Vector3.Zero, Quaternion.Identity).GetComponent<CougarPerchedFSM>()!;
        game.Step();

        Assert.Equal(CreatureType.Housecat, cat.GetCreatureType());
        Assert.Equal(cat.cougarPerchedState, cat.CurrentState());
    }
}
