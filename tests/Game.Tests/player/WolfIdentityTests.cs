/*
 * Checks how a starting wolf takes its abilities, size, coat and howl from the wolf file. Each of
 * these tests fills a new record, sets it as LoadSaveGame.wolfDataFacade and only then starts a
 * wolf, because start-up is when the record is read. Start-up also writes back to the record: the
 * coat's colour, and a size that was out of bounds. The coat channel test needs no record and
 * calls WolfPelts directly.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfIdentityTests
{
    // speed, its modifier, strength, its modifier, stamina, its modifier ->
    // gallop speed, opening bite, bite per second, strength, strength per dam, energy cost, energy recovery (two a
    // second before the bonus)
    public static TheoryData<string, float[], float[]> Bonuses => new()
    {
        { "a full speed point, sum exactly at the limit", [1f, 0f, 0.25f, 0f, 0.25f, 0f], [12f, 4.25f, 2.55f, 4.25f, -0.1f, 1.1f, 1.8f] },
        { "one hundredth over the limit: no bonus at all", [1f, 0f, 0.26f, 0f, 0.25f, 0f], [8f, 5f, 3f, 5f, 0f, 1f, 2f] },
        { "no speed: the small share of the malus", [0f, 0f, 0.5f, 0f, 0.5f, 0f], [7.2f, 5f, 3f, 5f, 0f, 1f, 2f] },
        { "modifiers add, stamina lowers the cost", [0.3f, 0.4f, 0f, 0f, 0.8f, 0f], [9.6f, 3.5f, 2.1f, 3.5f, -0.2f, 0.82f, 2.36f] },
        { "sums are kept between 0 and 1", [0.9f, 0.5f, 0.5f, 0f, 0.2f, -0.4f], [12f, 5f, 3f, 5f, 0f, 1.2f, 1.6f] },
    };

    /// <summary>
    /// Each ability is its value plus its modifier, kept between 0 and 1, and the three together
    /// may reach 1.5. The first row adds up to exactly 1.5 and counts; the second makes 1.51 and
    /// leaves the plain values. A half is neutral: speed 0.7 lies 0.2 / 0.5 = 40% of the way from 8
    /// to 12, giving 9.6, while speed 0 only drops to 7.2. In the last row 1.4 becomes 1 and -0.2
    /// becomes 0, so the sum is 1.5 again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_wolf_file_s_abilities_give_their_bonuses_once(string why, float[] abilities, float[] expected)
    {
        using var host = new GameHost();
        var record = WolfDataFacade.NewWolf("Test");
        (record.speed, record.speedModifier, record.strength, record.strengthModifier, record.stamina, record.staminaModifier) =
            (abilities[0], abilities[1], abilities[2], abilities[3], abilities[4], abilities[5]);
        record.size = 1f;
        LoadSaveGame.wolfDataFacade = record;

        var wolf = PlayerWolves.Started(host);
        // The extra frames would show a bonus that is applied again on each update.
        host.Step(5);

        var phys = wolf.GetComponent<Physiology>()!;
        float[] actual = [wolf.gallopSpeed, wolf.initialBiteDamage, wolf.sustainedDamagePerSecond, phys.strength, phys.StrengthBonusPerDamOutsideSocial, phys.staminaEnergyModifier, phys.energyRecoveryRate];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, why + ": value " + i + " is " + actual[i] + ", not " + expected[i]);
        }

        // The control state keeps its own top speed, which must match the gallop speed after the
        // bonus.
        Assert.Equal(wolf.gallopSpeed, wolf.GetComponent<PlayerControlState>()!.maxRunSpeed);
    }

    [Theory]
    [InlineData(1.2f, 1f)]
    [InlineData(1.101f, 1.101f)]
    [InlineData(0.798f, 0.798f)]
    [InlineData(0.797f, 1f)]
    [InlineData(0.9f, 0.9f)]
    public void A_size_outside_the_bounds_becomes_1_in_the_wolf_file_too(float size, float built)
    {
        using var host = new GameHost();
        var record = WolfDataFacade.NewWolf("Test");
        record.size = size;
        LoadSaveGame.wolfDataFacade = record;

        var wolf = PlayerWolves.Started(host);

        // A size out of bounds is replaced by 1, not moved to the nearest bound: 1.2 becomes 1,
        // not 1.101. The edges 0.798 and 1.101 are themselves allowed.
        Assert.Equal(built, record.size);
        Assert.Equal(new Vector3(built, built, built), wolf.hqWolf!.Transform.LocalScale);
        Assert.Equal(new Vector3(built, built, built), wolf.lqWolf!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(10.9f, 20.99f, 10, 20)]
    [InlineData(0f, 99.5f, 0, 99)]
    [InlineData(-3f, 250f, 0, 99)]
    public void The_coat_is_the_product_of_the_two_ramp_pixels_at_the_truncated_selections(float tint, float gray, int tintColumn, int grayColumn)
    {
        using var host = new GameHost();
        var record = WolfDataFacade.NewWolf("Test");
        (record.tintSelection, record.graySelection, record.size) = (tint, gray, 1f);
        record.peltPackageIndex = 2;
        record.peltIndexInPackage = 3;
        LoadSaveGame.wolfDataFacade = record;

        var wolf = PlayerWolves.Started(host);

        // Selections lose their fraction and are kept within columns 0 to 99: 10.9 reads column
        // 10, 99.5 reads 99, -3 reads 0 and 250 reads 99.
        var coat = CoatRamps.Tint().GetPixel(tintColumn, 1) * CoatRamps.Gray().GetPixel(grayColumn, 1);
        Assert.Equal(coat, record.color);
        var pelts = wolf.GetComponentInChildren<WolfPelts>()!;
        Assert.Equal((coat, 2, 3), (pelts.peltColor, pelts.packageIndex, pelts.peltIndexInPackage));
        Assert.Equal(coat, wolf.lqWolf!.GetComponentInChildren<FigureRenderer>()!.Material!.Color);
        // This lookup also takes inactive children, so the coat is checked on this body even while
        // it isn't shown.
        Assert.Equal(coat, wolf.hqWolf!.GetComponentInChildren<FigureRenderer>(true)!.Material!.Color);
    }

    [Fact]
    public void A_coat_channel_outside_0_to_1_becomes_0()
    {
        using var host = new HeadlessHost();
        var pelts = new GameObject("Coat").AddComponent<WolfPelts>();

        pelts.SetPeltColor(new Color(1.2f, -0.1f, 0.5f, 1f), null);
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), pelts.peltColor);
        // NaN fails every comparison, so a test for "below 0 or above 1" would let it pass; a
        // channel has to be proven inside the range to be kept.
        pelts.SetPeltColor(new Color(float.NaN, 1f, 0f, 1f), null);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), pelts.peltColor);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, -1)]
    public void The_howl_comes_from_the_wolf_file_and_an_unknown_one_falls_back_to_the_first(int howlIndex, int howlPlayed)
    {
        using var host = new GameHost();
        var record = WolfDataFacade.NewWolf("Test");
        (record.howlIndex, record.size) = (howlIndex, 1f);
        LoadSaveGame.wolfDataFacade = record;

        var wolf = PlayerWolves.Started(host);

        // Only the sign of howlPlayed matters: a negative value expects the first sound and a
        // warning, any other expects the sound at howlIndex and no warning.
        Assert.Same(wolf.howlSounds[howlPlayed < 0 ? 0 : howlIndex], wolf.howlSound);
        Assert.Equal(howlPlayed < 0, host.LogSink.Entries.Any(e => e.Message.StartsWith("WW: howl " + howlIndex, StringComparison.Ordinal)));
    }
}
