/*
 * Checks Physiology's damage, death, recovery, hunger and attack rules on a creature in a headless
 * engine host. NewCreature builds the object, runs one step and returns the Physiology with a
 * DeathListener; a test then writes the fields it needs, makes its call and reads the fields back.
 * Deaths are seen through the listener's counter, other effects through the host's recorded
 * messages and log. The lower-case health and energy are set directly as starting state, while the
 * Health property runs the damage and recovery rules.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class PhysiologyTests
{
    /// <summary>
    /// The floor works in two ways. A hit that would leave something is raised to minHealth even
    /// when canDie is true: 30 - 25 = 5 becomes 10. A hit of 50 on 30 stops at the floor only when
    /// canDie is false. The row with deathBroadcasted already set checks that death is not
    /// announced again.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, true, 0f, false, 70f, 0)]
    [InlineData(30f, 30f, true, 0f, false, 0f, 1)]
    [InlineData(30f, 50f, true, 0f, false, 0f, 1)]
    [InlineData(30f, 50f, false, 10f, false, 10f, 0)]
    [InlineData(30f, 25f, false, 10f, false, 10f, 0)]
    [InlineData(30f, 25f, true, 10f, false, 10f, 0)]
    [InlineData(0f, 10f, true, 0f, true, 0f, 0)]
    [InlineData(50f, 0f, true, 0f, false, 50f, 0)]
    public void Damage_lowers_health_to_the_floor_and_the_first_lethal_hit_broadcasts_death_once(
        float health, float amount, bool canDie, float minHealth, bool alreadyDead, float after, int deaths)
    {
        using var host = new HeadlessHost();
        var (phys, listener) = NewCreature(host);
        phys.health = health;
        phys.canDie = canDie;
        phys.minHealth = minHealth;
        phys.deathBroadcasted = alreadyDead;

        phys.Damage(amount);

        Assert.Equal(after, phys.health);
        Assert.Equal(deaths, listener.deaths);
        Assert.Equal(deaths == 0, phys.timeSinceDamage > 0f);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain check for amounts at or below zero would let
    /// it through; it needs its own row.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-10f)]
    public void Damage_of_no_real_amount_is_ignored_with_a_log_line(float amount)
    {
        using var host = new HeadlessHost();
        var (phys, listener) = NewCreature(host);

        phys.Damage(amount);

        Assert.Equal(100f, phys.health);
        Assert.Equal(0, listener.deaths);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ignored a damage", StringComparison.Ordinal));
    }

    [Fact]
    public void Death_reaches_the_broadcaster_and_its_children_once_and_switches_the_upkeep_off()
    {
        using var host = new HeadlessHost();
        var (phys, ownListener) = NewCreature(host);
        var broadcaster = new GameObject("Body");
        var child = new GameObject("Head");
        child.Transform.SetParent(broadcaster.Transform);
        var bodyListener = broadcaster.AddComponent<DeathListener>();
        var headListener = child.AddComponent<DeathListener>();
        // Naming another broadcaster moves the message away from the creature's own object, so
        // ownListener must stay at 0.
        phys.deathMessageBroadcaster = broadcaster;

        // The first hit kills; the second hit and the Kill meet a creature already at 0, so a
        // count above 1 would mean the once-only guard failed.
        phys.Damage(500f);
        phys.Damage(500f);
        phys.Kill();

        Assert.Equal((1, 1, 0), (bodyListener.deaths, headListener.deaths, ownListener.deaths));
        Assert.Equal(0f, phys.health);
        Assert.True(phys.Dead);
    }

    [Fact]
    public void A_creatures_own_death_switches_its_statistics_off()
    {
        using var host = new HeadlessHost();
        var (phys, listener) = NewCreature(host);

        phys.Kill();

        Assert.Equal(1, listener.deaths);
        Assert.False(phys.Enabled);
        // The final 0 must be recorded even though the component is now disabled and gets no later
        // update to do it.
        Assert.Equal(0f, phys.previousHealth);
    }

    /// <summary>
    /// The floor of 5 holds only when canDie is false; otherwise Kill goes past it to 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void Kill_takes_twice_the_health_and_stops_at_the_floor_of_a_creature_that_cannot_die(bool canDie, float after)
    {
        using var host = new HeadlessHost();
        var (phys, _) = NewCreature(host);
        phys.canDie = canDie;
        phys.minHealth = 5f;

        phys.Kill();

        Assert.Equal(after, phys.health);
    }

    [Fact]
    public void After_the_final_journey_nothing_is_hurt()
    {
        using var host = new HeadlessHost();
        var (phys, listener) = NewCreature(host);
        // The mission has to be complete before the hit, since 500 would otherwise take the
        // creature from 100 to 0.
        new GameObject("Final journey").AddComponent<FinalJourneyMission>().JourneyComplete = true;

        phys.Damage(500f);

        Assert.Equal((100f, 0), (phys.health, listener.deaths));
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Only_an_initial_strike_plays_the_damage_sound(bool initialStrike, bool withSound, bool withAnimator, int played)
    {
        using var host = new HeadlessHost();
        var (phys, _) = NewCreature(host);
        // Kept in a local because creatureAnimator may be set to null below; the component stays
        // on the object, so its counter can still be read in that row.
        var animator = phys.GetComponent<CreatureAnimator>()!;
        phys.damageSound = withSound ? AudioClip.Silent("Yelp") : null;
        phys.creatureAnimator = withAnimator ? animator : null;

        phys.Damage(5f, initialStrike);

        Assert.Equal(played, animator.MouthSoundsPlayed);
    }

    /// <summary>
    /// Starting from health 50 and energy 40, writing 70 is a recovery of 20 and lifts energy to
    /// 60. Writing 150 is a recovery of 100, so both stop at 100; crediting just the 50 points of
    /// health gained would leave energy at 90. Lower values act as damage and leave energy alone.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 40f, 0)]
    [InlineData(70f, 70f, 60f, 0)]
    [InlineData(150f, 100f, 100f, 0)]
    [InlineData(0f, 0f, 40f, 1)]
    [InlineData(50f, 50f, 40f, 0)]
    public void Writing_health_damages_or_recovers_and_clamps(float written, float health, float energy, int deaths)
    {
        using var host = new HeadlessHost();
        var (phys, listener) = NewCreature(host);
        phys.health = 50f;
        phys.energy = 40f;

        phys.Health = written;

        Assert.Equal((health, energy, deaths), (phys.health, phys.energy, listener.deaths));
    }

    /// <summary>
    /// Hunger is tested before the recovery is paid in. With hunger 10, recovering 15 leaves -5 and
    /// the creature is still hungry; with hunger already at 0 it becomes sated. A startingHunger of
    /// 0 or a creature that is not hungry gives no OnSated.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 10f, true, -5f, false)]
    [InlineData(true, 5f, 0f, false, 0f, true)]
    [InlineData(true, 0f, 0f, true, 0f, false)]
    [InlineData(false, 5f, 0f, false, 0f, false)]
    public void Recovering_pays_off_hunger_first_and_a_creature_with_none_left_is_sated(
        bool hungry, float startingHunger, float hunger, bool hungryAfter, float hungerAfter, bool sated)
    {
        using var host = new HeadlessHost();
        host.RecordMessages();
        var (phys, _) = NewCreature(host);
        phys.health = 50f;
        phys.energy = 40f;
        phys.hungry = hungry;
        phys.startingHunger = startingHunger;
        phys.hunger = hunger;

        phys.Recover(15f);

        Assert.Equal((65f, 55f, hungryAfter, hungerAfter), (phys.health, phys.energy, phys.hungry, phys.hunger));
        Assert.Equal(sated, host.Messages.Any(m => m.MethodName == "OnSated"));
        // satedUntil is a point in game time and the host has already run a step, hence the
        // comparison to one decimal place.
        Assert.Equal(sated ? 300f : 0f, phys.satedUntil, 1);
        // The argument is the new health fraction, 65 / 100; comparing whole lists also proves
        // that the message is sent exactly once.
        Assert.Equal([0.65f], host.Messages.Where(m => m.MethodName == "OnRecoveredHealth").Select(m => (float)m.Argument!));
    }

    [Fact]
    public void The_dead_do_not_recover()
    {
        using var host = new HeadlessHost();
        host.RecordMessages();
        var (phys, _) = NewCreature(host);
        phys.health = 0f;
        phys.energy = 10f;
        // Drops whatever the creation and first step recorded, so the empty list below speaks for
        // Recover alone.
        host.Messages.Clear();

        phys.Recover(20f);

        Assert.Equal((0f, 10f), (phys.health, phys.energy));
        Assert.Empty(host.Messages);
    }

    /// <summary>
    /// The limits are exclusive: 75 is not good, 40 is not low and 15 is not very low. The
    /// AttackForce rows fit (5 + 15) x (0.4 + 0.6 x health fraction) x energy fraction, so health
    /// 50 gives 20 x 0.7 = 14 and energy 50 gives 10. Halving the bite argument raises its limit
    /// from 30 to between 64 and 66.
    /// </summary>
    public static TheoryData<string, float, float, object> Predicates => new()
    {
        // what; health; energy; answer (defaults: strength 5, attack modifier 15, thresholds 75 / 40 / 15, bite 30)
        { "isFullHealth", 99.9f, 100f, true },
        { "isFullHealth", 99.8f, 100f, false },
        { "isGoodHealth", 75f, 100f, false },
        { "isGoodHealth", 75.5f, 100f, true },
        { "isLowHealth", 39.5f, 100f, true },
        { "isLowHealth", 40f, 100f, false },
        { "isVeryLowHealth", 14.9f, 100f, true },
        { "isVeryLowHealth", 15f, 100f, false },
        { "isFullEnergy", 50f, 100f, true },
        { "isFullEnergy", 50f, 99.99f, false },
        { "isVeryLowEnergy", 50f, 4.9f, true },
        { "isLowBiteEnergy x1", 50f, 29f, true },
        { "isLowBiteEnergy x1", 50f, 30f, false },
        { "isLowBiteEnergy x0.5", 50f, 64f, true },
        { "isLowBiteEnergy x0.5", 50f, 66f, false },
        { "isLowEnergy", 50f, 1f, false },
        { "AttackForce", 100f, 100f, 20f },
        { "AttackForce", 0f, 100f, 8f },
        { "AttackForce", 100f, 50f, 10f },
        { "AttackForce", 50f, 100f, 14f },
        { "DefenseForce", 50f, 50f, 1.25f },
        { "getHealthFraction", 25f, 100f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Predicates))]
    public void Condition_predicates_and_forces(string what, float health, float energy, object answer)
    {
        using var host = new HeadlessHost();
        var (phys, _) = NewCreature(host);
        phys.health = health;
        phys.energy = energy;

        object actual = what switch
        {
            "isFullHealth" => phys.isFullHealth(),
            "isGoodHealth" => phys.isGoodHealth(),
            "isLowHealth" => phys.isLowHealth(),
            "isVeryLowHealth" => phys.isVeryLowHealth(),
            "isFullEnergy" => phys.isFullEnergy(),
            "isVeryLowEnergy" => phys.isVeryLowEnergy(),
            "isLowBiteEnergy x1" => phys.isLowBiteEnergy(1f),
            "isLowBiteEnergy x0.5" => phys.isLowBiteEnergy(0.5f),
            "isLowEnergy" => phys.isLowEnergy(),
            "AttackForce" => phys.AttackForce(),
            "DefenseForce" => phys.DefenseForce(),
            "getHealthFraction" => phys.getHealthFraction(),
            _ => throw new ArgumentException(what),
        };

        // Forces and fractions are float arithmetic and need a tolerance; the boolean answers are
        // compared as boxed values.
        if (answer is float expected)
        {
            Assert.Equal(expected, (float)actual, 4);
        }
        else
        {
            Assert.Equal(answer, actual);
        }
    }

    [Fact]
    public void Extra_food_can_be_carried_only_once_the_pup_training_is_unlocked()
    {
        using var host = new HeadlessHost();
        var (phys, _) = NewCreature(host);
        var training = new GameObject("Train pups").AddComponent<TrainPupsMission>();

        // Before the unlock the maximum is 0, so this write is lost and has to be repeated
        // afterwards.
        phys.ExtraFood = 4f;
        var before = (phys.MaxExtraFood, phys.ExtraFood);
        training.UnlockMission();
        phys.ExtraFood = 4f;
        var after = (phys.MaxExtraFood, phys.ExtraFood);
        phys.ExtraFood = 9f;

        Assert.Equal((0f, 0f), before);
        Assert.Equal((6f, 4f), after);
        Assert.Equal(6f, phys.ExtraFood);
    }

    /// <summary>
    /// Damage dealt is 20 x (1 + bonus): 24 at 0.2 and 30 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 10f)]
    [InlineData(0.2f, 24f, 10f)]
    [InlineData(0.5f, 30f, 0f)]
    public void An_offline_attack_hurts_the_target_with_the_strength_bonus_and_tires_the_attacker(float bonus, float dealt, float energyLeft)
    {
        using var host = new HeadlessHost();
        var (wolf, _) = NewCreature(host);
        var (elk, _) = NewCreature(host);
        // The 0.5 row starts with less than the 15 the attack costs, so its energy stops at 0; the
        // others end at 25 - 15 = 10.
        wolf.energy = bonus == 0.5f ? 5f : 25f;
        wolf.StrengthBonusPerDamOutsideSocial = bonus;

        wolf.DoAttack(20f, 15f, elk, false);
        // An attack without a target must cost nothing; a second payment would take the 10 down to
        // 0.
        wolf.DoAttack(20f, 15f, null, false);

        Assert.Equal(100f - dealt, elk.health, 4);
        Assert.Equal(energyLeft, wolf.energy);
    }

    [Fact]
    public void A_health_fraction_sets_health_and_the_starting_fraction()
    {
        using var host = new HeadlessHost();
        var (phys, _) = NewCreature(host);
        phys.maxHealth = 200f;

        phys.SetHealthFraction(0.8f);

        Assert.Equal((160f, 0.8f), (phys.health, phys.StartingHealthPercentage));
    }

    [Fact]
    public void A_copied_creature_keeps_its_templates_values_and_its_own_changes()
    {
        using var host = new HeadlessHost();
        var (template, _) = NewCreature(host);
        template.maxHealth = 250f;
        template.canDie = false;
        Physiology copy = null!;
        host.Build(() => copy = EngineObject.Instantiate(template.GameObject).GetComponent<Physiology>()!);

        copy.maxHealth = 60f;
        // panicThreshold reads from tuning, so if copy and template shared that object the
        // template's 10 would become 3 as well.
        copy.tuning.panicThreshold = 3f;

        Assert.Equal((60f, false, 3f), (copy.maxHealth, copy.canDie, copy.panicThreshold));
        Assert.Equal((250f, 10f), (template.maxHealth, template.panicThreshold));
    }

    /// <summary>
    /// The listener sits on the creature's own object, where death is announced unless a test names
    /// another broadcaster.
    /// </summary>
    private static (Physiology Phys, DeathListener Listener) NewCreature(HeadlessHost host)
    {
        Physiology phys = null!;
        DeathListener listener = null!;
        host.Build(() =>
        {
            var go = new GameObject("Elk");
            phys = go.AddComponent<Physiology>();
            go.AddComponent<CreatureAnimator>();
            listener = go.AddComponent<DeathListener>();
        });
        // Tests write their values after this step, so nothing the creature sets up in its first
        // frame can replace them.
        host.Step();
        return (phys, listener);
    }

    /// <summary>Counts the "Death" messages that reach its object.</summary>
    private sealed class DeathListener : Behaviour
    {
        public int deaths;

        /// <summary>
        /// The message finds this method by its name, so renaming it would leave the count at 0
        /// without a compile error.
        /// </summary>
        public void Death() => deaths++;
    }
}
