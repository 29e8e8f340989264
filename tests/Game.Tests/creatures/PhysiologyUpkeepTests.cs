/*
 * Checks what Physiology does over time: draining, recovering, resting, drowning and reporting to
 * the HUD, along with its experience, naming, mate setup and test keys. Owned builds a creature
 * through CreatureRig and runs one step; a test then sets fields and shared static state such as
 * PlayerRest, GlobalState or GlobalStated, runs the host for some seconds and compares the totals.
 * Many tests set energyRecoveryRate to 0, because the ordinary recovery of 0.5 a second would
 * otherwise be mixed into the result. Drown and NoticeBox serve the drowning tests, and the
 * ownership test uses two connected machines instead of one host.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class PhysiologyUpkeepTests
{
    /// <summary>
    /// Brackets are searched in their listed order and the first whose limit is not above health
    /// sets the whole drain. At 80 the limit of 50 matches and costs 10 or 20 by difficulty; at 40
    /// the limit of 20 matches and costs 4; at 10 none matches. Listed low to high, 80 would match
    /// the limit of 20 and lose just 4.
    /// </summary>
    [Theory]
    [InlineData(80f, 0, 70f)]
    [InlineData(80f, 1, 60f)]
    [InlineData(40f, 0, 36f)]
    [InlineData(10f, 0, 10f)]
    public void Health_drains_by_the_first_bracket_at_or_below_it_for_the_difficulty(float health, int difficulty, float after)
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        phys.hungerDamageBracketsHighToLowHealth =
        [
            new HungerDamageBracket { lowerHealthLimit = 50f, damagePerSecondByDifficulty = [10f, 20f] },
            new HungerDamageBracket { lowerHealthLimit = 20f, damagePerSecondByDifficulty = [4f, 8f] },
        ];
        GlobalStated.DifficultyLevel = difficulty;
        phys.health = health;

        host.RunFor(1f);

        Assert.Equal(after, phys.health, 3);
    }

    /// <summary>
    /// Without the difficulty switch the plain rate of 0.5 a second applies. With it,
    /// DifficultyLevel 1 picks the second entry: 3 from the single-player table, 7 from the
    /// multiplayer one. The multiplayer argument only serves as a flag, on when above 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 0.5f)]
    [InlineData(true, 0f, 1f, 3f)]
    [InlineData(true, 1f, 1f, 7f)]
    public void Energy_recovers_at_the_rate_or_by_the_difficulty_table_of_the_game_kind(bool byDifficulty, float multiplayer, float seconds, float gained)
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        GlobalState.DoNetworking = multiplayer > 0f;
        GlobalStated.DifficultyLevel = 1;
        phys.varyEnergyRecoveryRate = byDifficulty;
        phys.spEnergyRecoveryRateByDifficulty = [1f, 3f];
        phys.mpEnergyRecoveryRateByDifficulty = [2f, 7f];
        phys.energy = 50f;

        host.RunFor(seconds);

        Assert.Equal(50f + gained, phys.energy, 3);
    }

    /// <summary>
    /// The gait costs 10 a second. With the stamina factor of 0.5 that is 5, so 80 becomes 75, also
    /// for a swimming elk. A swimming wolf pays the full 10, but at 30 it pays nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, 80f, 75f)]
    [InlineData(true, true, 80f, 70f)]
    [InlineData(true, true, 30f, 30f)]
    [InlineData(false, true, 80f, 75f)]
    public void The_gait_costs_energy_with_the_stamina_factor_but_a_swimming_wolf_pays_it_plainly_and_only_above_the_floor(bool wolf, bool swimming, float energy, float after)
    {
        using var host = new HeadlessHost();
        var phys = Owned(host, wolf ? CreatureType.Wolf : CreatureType.Elk);
        phys.energyRecoveryRate = 0f;
        phys.staminaEnergyModifier = 0.5f;
        phys.GetComponent<CreatureAnimator>()!.gaitEnergyLossPerSecond = 10f;
        phys.GetComponent<CreatureMover>()!.swimming = swimming;
        phys.energy = energy;

        host.RunFor(1f);

        Assert.Equal(after, phys.energy, 3);
    }

    /// <summary>
    /// Panic falls by 0.5 a second and stops at 0, so 0.2 must not become -0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0f, 0f)]
    public void Panic_decays_to_nothing(float panic, float after)
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        phys.panic = panic;

        host.RunFor(1f);

        Assert.Equal(after, phys.panic, 3);
    }

    [Fact]
    public void Hunger_builds_back_and_the_end_of_satiety_makes_the_creature_hungry_again()
    {
        using var host = new HeadlessHost();
        host.RecordMessages();
        var phys = Owned(host);
        phys.startingHunger = 10f;
        phys.hunger = 0f;
        phys.hungry = false;
        // Satiety ends halfway through the run, so the remaining frames would expose a hungry
        // message that is sent more than once.
        phys.satedUntil = Time.GameTime + 0.5f;
        host.Messages.Clear();

        host.RunFor(1f);

        Assert.True(phys.hungry);
        Assert.Equal(0.2f, phys.hunger, 3);
        Assert.Single(host.Messages, m => m.MethodName == Physiology.HungryMessage);
    }

    /// <summary>
    /// Energy gained is the health healed, plus the ordinary 0.5, plus 0.1 when sleeping or 0.05
    /// when sitting. Sleeping heals at the laying rate, LayingDown at the sitting rate. From 29.5
    /// sleep can add just 0.5 before the ceiling of 30, giving 0.5 + 0.5 + 0.1 = 1.1; at 100
    /// nothing is healed or lowered. The Resting flag alone lifts 10 to 30 within the second, for
    /// 20 + 0.5 energy.
    /// </summary>
    [Theory]
    [InlineData(PlayerRest.RestState.Sleeping, false, 10f, 12f, 2.6f)]
    [InlineData(PlayerRest.RestState.Sleeping, false, 100f, 100f, 0.6f)]
    [InlineData(PlayerRest.RestState.Sleeping, false, 29.5f, 30f, 1.1f)]
    [InlineData(PlayerRest.RestState.Sit, false, 10f, 13f, 3.55f)]
    [InlineData(PlayerRest.RestState.LayingDown, false, 10f, 13f, 3.5f)]
    [InlineData(PlayerRest.RestState.None, true, 10f, 30f, 20.5f)]
    [InlineData(PlayerRest.RestState.WakeStand, false, 10f, 10f, 0.5f)]
    public void The_local_players_rest_heals_every_owned_creature_up_to_the_rest_ceiling_with_as_much_energy(
        PlayerRest.RestState rest, bool resting, float health, float healthAfter, float energyGained)
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        phys.sittingHealthRecoveryRate = 3f;
        phys.layingHealthRecoveryRate = 2f;
        phys.health = health;
        phys.energy = 20f;
        PlayerRest.State = rest;
        PlayerRest.Resting = resting;

        host.RunFor(1f);

        Assert.Equal(healthAfter, phys.health, 3);
        Assert.Equal(20f + energyGained, phys.energy, 3);
    }

    /// <summary>
    /// Both rest rates are well above zero, so any healing without a rest state would show; the
    /// test sets no state and relies on a new host starting without one.
    /// </summary>
    [Fact]
    public void Resting_never_lowers_health_and_without_a_rest_nothing_is_healed()
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        phys.energyRecoveryRate = 0f;
        phys.layingHealthRecoveryRate = 5f;
        phys.sittingHealthRecoveryRate = 5f;
        phys.health = 10f;
        phys.energy = 40f;

        host.RunFor(1f);

        Assert.Equal((10f, 40f), (phys.health, phys.energy));
    }

    [Fact]
    public void The_hud_hears_health_and_energy_only_when_they_change()
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);
        var icon = phys.GetComponent<MateHealthUpdate>();
        phys.energyRecoveryRate = 0f;
        host.Step();
        // Copied out before the damage, because the next step overwrites both fields with the
        // values last reported.
        var (health, energy) = (phys.previousHealth, phys.previousEnergy);

        phys.Damage(10f);
        host.Step();

        Assert.Equal((100f, 100f), (health, energy));
        Assert.Equal((90f, 100f), (phys.previousHealth, phys.previousEnergy));
        Assert.Same(icon, phys.mateHealthUpdate);
    }

    [Fact]
    public void A_dead_creature_and_a_network_copy_keep_no_upkeep()
    {
        using var host = new HeadlessHost();
        var dead = Owned(host);
        // A living creature would reach 10.5 in the second that follows, so an unchanged 10 shows
        // that recovery has stopped.
        dead.energy = 10f;
        dead.Kill();

        host.RunFor(1f);

        Assert.Equal(10f, dead.energy);
        Assert.False(dead.Enabled);
    }

    [Fact]
    public void Only_the_owner_keeps_a_creatures_upkeep()
    {
        // The template is registered in the setup given to the two-machine world, so that the
        // guest can build its own copy when the host instantiates it.
        using var world = new TwoMachines(game =>
        {
            CreatureRig.AddLevelServices();
            game.Resources.RegisterTemplate(CreatureRig.Template, () => CreatureRig.Build("Elk", null, networked: true));
        });
        var elk = world.OnHost(() => world.HostScene.Instantiate(CreatureRig.Template, Vector3.Zero, Quaternion.Identity)!);
        // The copy has to exist on the guest before it can be looked up by the view id it shares
        // with the host's elk.
        world.Step(3);
        var copy = world.GuestScene.Find(elk.GetComponent<NetworkView>()!.ViewId)!.GetComponent<Physiology>()!;
        var own = elk.GetComponent<Physiology>()!;
        // Both sides start at 5. The 50 steps amount to one second at 0.5 a second, so the owner
        // falls to 4.5 while a copy running its own upkeep would fall too.
        own.panic = copy.panic = 5f;

        world.Step(50);

        Assert.Equal(4.5f, own.panic, 3);
        Assert.Equal(5f, copy.panic);
    }

    /// <summary>
    /// Drowning takes five seconds whatever the health: 50 / 5 = 10 a second, leaving 40 after the
    /// first. The second stretch runs 4.05 seconds, slightly past the full five, so that rounding
    /// cannot leave the creature barely alive.
    /// </summary>
    [Fact]
    public void A_drowning_creature_loses_its_starting_health_over_the_drowning_time_and_the_notice_waits_half_a_second()
    {
        using var host = new HeadlessHost();
        var box = NoticeBox(host);
        var phys = Owned(host);
        phys.canDrown = true;
        phys.health = 50f;
        phys.energyRecoveryRate = 0f;

        var afterOne = Drown(host, phys, 1f);
        var noticed = box.message;
        Drown(host, phys, 4.05f);

        Assert.Equal(40f, afterOne, 2);
        Assert.Equal(Physiology.DrowningNotice, noticed);
        Assert.True(phys.Dead);
    }

    /// <summary>
    /// Breath ends the spell after 0.2 seconds, before the notice is due. The next spell must work
    /// out its rate afresh from the health at its start, 20 / 5 = 4; a rate kept from the first
    /// spell would still be 10.
    /// </summary>
    [Fact]
    public void A_creature_out_of_the_water_within_half_a_second_shows_no_notice_and_drowns_at_a_new_rate_next_time()
    {
        using var host = new HeadlessHost();
        var box = NoticeBox(host);
        var phys = Owned(host);
        phys.canDrown = true;
        phys.health = 50f;

        Drown(host, phys, 0.2f);
        phys.Breath();
        host.RunFor(1f);
        var noticed = box.message;
        phys.health = 20f;
        Drown(host, phys, 1f);

        Assert.Null(noticed);
        Assert.Equal(4f, phys.drowningDamagePerSecond, 3);
        Assert.True(phys.IsDrowning());
    }

    [Fact]
    public void A_creature_that_cannot_drown_is_not_hurt_by_water()
    {
        using var host = new HeadlessHost();
        var phys = Owned(host);

        Drown(host, phys, 1f);

        Assert.Equal((100f, false), (phys.health, phys.IsDrowning()));
    }

    /// <summary>
    /// Subscribing calls the listener at once, which accounts for the leading 0. The listener reads
    /// the field itself, so it hears 120 only if the value is stored first. Writing the same value
    /// again still notifies.
    /// </summary>
    [Fact]
    public void Experience_is_stored_before_its_listeners_hear_of_it_and_every_write_reaches_the_hud()
    {
        using var host = new HeadlessHost();
        host.RecordMessages();
        var phys = Owned(host);
        // The experience message goes to an object found by this name, so it must exist before the
        // first write.
        new GameObject(Physiology.WolfDisplaysName);
        var heard = new List<int>();
        Physiology.SubscribeToExp(() => heard.Add(phys.experience));

        phys.Experience = 120;
        phys.Experience = 120;
        // Subscribers are held statically, not per creature. After the reset 300 is heard by no
        // listener, yet it still reaches the HUD as the third message.
        Physiology.ResetCallbacks();
        phys.Experience = 300;

        Assert.Equal([0, 120, 120], heard);
        Assert.Equal(3, host.Messages.Count(m => m.MethodName == Physiology.SetExpMessage));
    }

    [Fact]
    public void The_highest_experience_among_the_players_and_the_rank_name()
    {
        using var host = new HeadlessHost();
        // With no players the answer is 0 rather than an exception, so this runs before any wolf
        // is added.
        Assert.Equal(0, Physiology.GetHighestExperience());
        var ash = CreatureRig.Spawn(CreatureType.Wolf, name: "Ash");
        var birch = CreatureRig.Spawn(CreatureType.Wolf, name: "Birch");
        ash.physiology!.experience = 800;
        birch.physiology!.experience = 1500;
        NetworkController.GetPlayers().AddRange([ash, birch]);
        var manager = new GameObject("Ep2").AddComponent<Ep2MissionManager>();
        manager.experienceLevels.ranks = [new() { rankName = "Yearling", experienceNeeded = 0 }, new() { rankName = "Hunter", experienceNeeded = 1000 }];

        Assert.Equal(1500, Physiology.GetHighestExperience());
        // The expected name comes from the same rank table, so this checks that GetRankName uses
        // the manager's levels and the wolf's own experience.
        Assert.Equal(manager.experienceLevels.GetRankName(1500), birch.physiology.GetRankName());
    }

    /// <summary>
    /// The name without spaces keeps its first 16 characters. The long name with spaces and the
    /// null both fall back to "Wolf". The filter is called directly, with no creature involved.
    /// </summary>
    [Theory]
    [InlineData("Ash", "Ash")]
    [InlineData("Anamefarlongerthansixteen", "Anamefarlongerth")]
    [InlineData("A name far longer than sixteen", "Wolf")]
    [InlineData(null, "Wolf")]
    public void Names_sent_by_the_owner_are_cut_to_sixteen_characters_before_they_are_shown(string? sent, string shown)
    {
        using var host = new HeadlessHost();
        host.Do(static () => WordBanks.Use(Lexicon.OnlineBank, "grr"));

        Assert.Equal(shown, host.Do(() => Lexicon.FilteredNameIn(Lexicon.OnlineBank, sent, false, false, false, false)));
    }

    /// <summary>
    /// Health, energy and aggressiveness are rounded to whole numbers, so 87.6 reads 88, 0.4 reads
    /// 0 and 0.5 reads 1, while the natural aggressiveness keeps its decimals. The Name line joins
    /// the pack name and the sex; the proper name appears as the nickname.
    /// </summary>
    [Fact]
    public void The_social_summary_reads_as_text_in_the_invariant_culture()
    {
        using var host = new HeadlessHost();
        var phys = Owned(host, CreatureType.Wolf);
        phys.properName = "Ash";
        phys.packName = "Riverside";
        phys.sex = Sex.Female;
        phys.experience = 12345;
        phys.health = 87.6f;
        phys.energy = 0.4f;
        phys.maxEnergy = 100f;
        phys.aggressiveness = 0.5f;
        phys.naturalAggressiveness = 0.25f;
        phys.isHome = true;

        Assert.Equal(
            "Nickname: Ash\nName: Riverside Female\nExp: 12,345\nHealth: 88/100\nEnergy: 0/100\nAggr: 1/0.25\nHome: True",
            phys.GetSocialStats());
    }

    [Fact]
    public void A_mate_takes_the_players_stamina_the_other_sex_and_its_name_health_and_energy_as_given()
    {
        using var host = new HeadlessHost();
        host.RecordMessages();
        var player = Owned(host, CreatureType.Wolf);
        var mate = Owned(host, CreatureType.Wolf);
        player.staminaEnergyModifier = 0.7f;
        player.sex = Sex.Female;

        // Health of 120 is kept as passed and not cut to 100. Sex is the opposite of the player's,
        // and the name is also sent on as a display message.
        mate.SetupMate(player, "Birch", 120f, 33f);

        Assert.Equal((0.7f, Sex.Male, "Birch", 120f, 33f), (mate.staminaEnergyModifier, mate.sex, mate.ProperName, mate.health, mate.energy));
        Assert.Contains(host.Messages, m => m.MethodName == Physiology.SetDisplayNameMessage && (string?)m.Argument == "Birch");
    }

    /// <summary>
    /// K takes 10 health, H gives 10 health and, as a recovery does, 10 energy, and S gives 10
    /// energy alone. Without the developer switch, or when the wolf is not in the player list, the
    /// same keys change nothing.
    /// </summary>
    [Theory]
    [InlineData(true, KeyCode.K, true, 40f, 50f)]
    [InlineData(true, KeyCode.H, true, 60f, 60f)]
    [InlineData(true, KeyCode.S, true, 50f, 60f)]
    [InlineData(false, KeyCode.K, true, 50f, 50f)]
    [InlineData(false, KeyCode.H, true, 50f, 50f)]
    [InlineData(true, KeyCode.K, false, 50f, 50f)]
    public void The_test_keys_work_on_the_local_players_wolf_only_with_the_developer_switch(bool developer, KeyCode key, bool local, float health, float energy)
    {
        using var host = new HeadlessHost();
        var wolf = Owned(host, CreatureType.Wolf);
        wolf.energyRecoveryRate = 0f;
        wolf.Tag = "Player";
        if (local)
        {
            NetworkController.GetPlayers().Add(wolf.fsm!);
        }

        DeviceFacts.IsEditor = developer;
        wolf.health = 50f;
        wolf.energy = 50f;
        // Shift and the letter are held before Q is pressed, so the combination is complete in the
        // frame that sees Q go down.
        host.InputState.SetKey(KeyCode.LeftShift, true);
        host.InputState.SetKey(key, true);
        host.Press(KeyCode.Q);

        Assert.Equal((health, energy), (wolf.health, wolf.energy));
    }

    /// <summary>
    /// Calls Drown once before every step, as for a creature that stays under water, and returns
    /// the health left.
    /// </summary>
    private static float Drown(HeadlessHost host, Physiology phys, float seconds)
    {
        // Rounded rather than truncated, since a float quotient just below a whole number would
        // otherwise lose a frame.
        var frames = (int)Math.Round(seconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            phys.Drown();
            host.Step();
        }

        return phys.health;
    }

    /// <summary>
    /// Builds the screen, camera and popup that a drowning notice needs; tests call it before
    /// creating the creature.
    /// </summary>
    private static PopupInfo NoticeBox(HeadlessHost host)
    {
        Screen.SetSize(1365, 768);
        PopupInfo box = null!;
        host.Build(() =>
        {
            new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
            _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
            box = new GameObject("Pop up info").AddComponent<PopupInfo>();
        });
        host.Step();
        // Set after the step, so nothing in the camera's first frame can overwrite it.
        WolfCamera.flyByDone = true;
        return box;
    }

    private static Physiology Owned(HeadlessHost host, CreatureType kind = CreatureType.Elk)
    {
        TestCreatureFSM creature = null!;
        host.Build(() =>
        {
            var go = CreatureRig.Build(kind.ToString(), null);
            go.AddComponent<CreatureAnimator>();
            go.AddComponent<MateHealthUpdate>();
            creature = go.GetComponent<TestCreatureFSM>()!;
            // The kind is set before the first step, so the creature already has it when its first
            // frame runs.
            creature.kind = kind;
        });
        host.Step();
        return creature.physiology!;
    }
}
