/*
 * Checks the number rules behind the wolf customization window through its static methods, without
 * a host or an open window. Some cases cover single values: clamping, texts and body size. The
 * others cover strength, stamina and speed together: ShareAbilities moves points between them
 * within one budget, and MendRecord resets a read wolf that exceeds it. The last test joins the
 * two, since a wolf made by sharing must pass mending unchanged.
 */
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Tests.Saves.Customize;

public sealed class CustomizeArithmeticTests
{
    /// <summary>
    /// The result is the ability itself, limited so that ability plus modifier fits the range; it
    /// is not the sum. With a modifier of +0.1, 0.95 drops to 0.9, and with -0.1, 0.05 rises to
    /// 0.1, while 0.5 needs no change.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1.2f, 0f, 1f)]
    [InlineData(-0.2f, 0f, 0f)]
    [InlineData(0.95f, 0.1f, 0.9f)]
    [InlineData(0.05f, -0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.5f)]
    public void An_ability_plus_its_modifier_stays_within_0_and_1(float stat, float modifier, float expected) =>
        Assert.Equal(expected, CustomizeWolfWindow.ClampStat(stat, modifier, 0f, 1f), 5);

    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.004f, "0%")]
    [InlineData(1.3f, "100%")]
    [InlineData(-0.2f, "0%")]
    [InlineData(0.333f, "33%")]
    public void An_ability_reads_as_a_whole_percentage(float stat, string text) =>
        Assert.Equal(text, CustomizeWolfWindow.GetStatString(stat));

    /// <summary>
    /// Zero gives an empty text, a negative value has a space after its sign, and 2 is held at
    /// 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "")]
    [InlineData(0.1f, "+10%")]
    [InlineData(-0.1f, "- 10%")]
    [InlineData(2f, "+100%")]
    public void A_modifier_reads_with_its_sign(float modifier, string text) =>
        Assert.Equal(text, CustomizeWolfWindow.GetModifierString(modifier));

    /// <summary>
    /// The expected sizes follow 0.9 + 0.2 × strength - sexScale. Strength 1 with a reduction of
    /// 0.1 gives 1.1 - 0.1 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.9f)]
    [InlineData(1f, 0f, 1.1f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0f, 0.1f, 0.8f)]
    [InlineData(1f, 0.1f, 1f)]
    public void A_wolf_s_size_comes_from_its_strength_less_its_sex_s_reduction(float strength, float sexScale, float size) =>
        Assert.Equal(size, CustomizeWolfWindow.SizeFor(strength, sexScale), 5);

    // sliders, old values, modifiers (strength, stamina, speed each) -> the new abilities
    public static TheoryData<string, float[], float[]> Budgets => new()
    {
        { "strength up 0.2: stamina and speed give 0.1 each", [0.7f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f], [0.7f, 0.4f, 0.4f] },
        { "stamina up 0.2: speed gives it all, strength stays", [0.5f, 0.7f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f], [0.5f, 0.7f, 0.3f] },
        { "speed up 0.3: stamina gives it all", [0.5f, 0.5f, 0.8f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f], [0.5f, 0.2f, 0.8f] },
        { "speed capped by its +0.1 modifier at 0.9", [0.5f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0.1f], [0.5f, 0.1f, 0.9f] },
        { "strength capped by its modifier", [1f, 0.25f, 0.25f, 0.5f, 0.5f, 0.5f, 0.2f, 0f, 0f], [0.8f, 0.35f, 0.35f] },
        { "stamina at its floor: the rest comes from speed", [1f, 0.05f, 0.45f, 0.9f, 0.05f, 0.55f, 0f, 0f, 0f], [1f, 0f, 0.5f] },
        { "speed at its floor: the rest comes from stamina", [1f, 0.45f, 0.05f, 0.9f, 0.55f, 0.05f, 0f, 0f, 0f], [1f, 0.5f, 0f] },
        { "stamina down past speed's ceiling: the overflow goes back to stamina", [0.5f, 0f, 0.7f, 0.5f, 0.3f, 0.7f, 0f, 0f, 0.1f], [0.5f, 0.1f, 0.9f] },
        { "nothing moved: nothing changes", [0.6f, 0.3f, 0.6f, 0.6f, 0.3f, 0.6f, 0f, 0f, 0f], [0.6f, 0.3f, 0.6f] },
        { "only the first slider that moved counts", [0.7f, 0.9f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f], [0.7f, 0.4f, 0.4f] },
    };

    /// <summary>
    /// The first slider that differs from its old value counts, and the other two abilities start
    /// from their old values. Strength is paid for equally by stamina and speed, while those two
    /// trade with each other. In the overflow row stamina falls from 0.3 to 0, which would lift
    /// speed from 0.7 to 1. Its +0.1 modifier caps it at 0.9, so the leftover 0.1 returns to
    /// stamina.
    /// </summary>
    [Theory]
    [MemberData(nameof(Budgets))]
    public void The_three_abilities_share_one_budget(string why, float[] given, float[] expected)
    {
        var (strength, stamina, speed) = CustomizeWolfWindow.ShareAbilities((given[0], given[1], given[2]), (given[3], given[4], given[5]), (given[6], given[7], given[8]));
        Assert.True(MathF.Abs(strength - expected[0]) < 1e-5f && MathF.Abs(stamina - expected[1]) < 1e-5f && MathF.Abs(speed - expected[2]) < 1e-5f,
            why + ": " + strength + ", " + stamina + ", " + speed);
    }

    /// <summary>
    /// A size out of range becomes 1 instead of the nearest bound. Values a hair outside 0.8 to
    /// 1.1, such as 1.101 and 0.798, are kept as they are.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1f)]
    [InlineData(1.101f, 1.101f)]
    [InlineData(0.798f, 0.798f)]
    [InlineData(0.7f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_read_wolf_s_size_outside_its_range_becomes_1(float size, float expected)
    {
        var record = new WolfDataFacade { size = size, strength = 0.5f, stamina = 0.5f, speed = 0.5f };
        CustomizeWolfWindow.MendRecord(record);
        Assert.Equal(expected, record.size);
    }

    /// <summary>
    /// The budget is 1.5 in total. A sum of 1.50009 passes and 1.5002 does not. A reset sets all
    /// three abilities to 0.5 rather than scaling them down.
    /// </summary>
    [Theory]
    [InlineData(0.86f, 0.32000002f, 0.32000002f, false)]
    [InlineData(0.5f, 0.5f, 0.50009f, false)]
    [InlineData(0.5f, 0.5f, 0.5002f, true)]
    [InlineData(1f, 0.6f, 0.5f, true)]
    public void A_read_wolf_over_the_budget_gets_half_of_each_ability_but_float_steps_are_forgiven(float strength, float stamina, float speed, bool reset)
    {
        var record = new WolfDataFacade { size = 1f, strength = strength, stamina = stamina, speed = speed };
        CustomizeWolfWindow.MendRecord(record);
        Assert.Equal(reset ? (0.5f, 0.5f, 0.5f) : (strength, stamina, speed), (record.strength, record.stamina, record.speed));
    }

    /// <summary>
    /// Each result feeds the next move, so rounding errors could add up over 10,000 rounds and push
    /// the sum past the tolerance. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Random_strength_moves_never_leave_a_wolf_that_reads_back_reset()
    {
        var random = new Random(7);
        var wolf = (Strength: 0.5f, Stamina: 0.5f, Speed: 0.5f);
        for (var i = 0; i < 10000; i++)
        {
            var slider = (float)random.NextDouble();
            // Stamina and speed are passed in at their old values, so strength is the slider that
            // counts as moved.
            wolf = CustomizeWolfWindow.ShareAbilities((slider, wolf.Stamina, wolf.Speed), wolf, (0f, 0f, 0f));
            var record = new WolfDataFacade { size = 1f, strength = wolf.Strength, stamina = wolf.Stamina, speed = wolf.Speed };
            CustomizeWolfWindow.MendRecord(record);
            // The comparison is exact, because mending must leave such a wolf alone.
            Assert.Equal(wolf, (record.strength, record.stamina, record.speed));
        }
    }
}
