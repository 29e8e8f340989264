/*
 * Checks the encounter's rules one at a time, largely from tables whose rows pair a situation with
 * the expected outcome. Tests of the opening level set the stranger's condition and then call
 * Start, which works the level out; the others write the arena's fields and histories by hand
 * inside rig.Do and call the method under test directly. The dispute and attack tests also call
 * Start first, and write the level after it so that the opening does not replace it. Where a row
 * begins with a sentence, that sentence is the message shown on failure.
 */
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using static Skarnveld.Game.Companions.SocialController;

namespace Skarnveld.Game.Tests.Social;

/// <summary>The encounter's rules: the stranger's opening level, how each action moves it, the stranger's replies and damage, the texts, and the checks that end it.</summary>
public sealed class EncounterTurnsTests
{
    /// <summary>
    /// The upper thresholds are exclusive and the lowest inclusive: 0.9 gives 3, 0.65 gives 2, but
    /// 0.3 still gives 2. The factors multiply, so a wolf of temper 1 that is hurt and away comes
    /// to 1 x 0.5 x 0.75 = 0.375, level 2, and one of 0.7 to 0.2625, level 1.
    /// </summary>
    public static TheoryData<string, float, float, bool, Sex, int> Openings => new()
    {
        // natural aggressiveness, health fraction, stranger at home (the player away), stranger's sex (the player is male) -> level
        { "the same sex makes a wolf a fifth fiercer", 0.95f, 1f, true, Sex.Male, 4 },
        { "just above the fighting threshold", 0.91f, 1f, true, Sex.Female, 4 },
        { "at the fighting threshold", 0.9f, 1f, true, Sex.Female, 3 },
        { "just above the snarling threshold", 0.66f, 1f, true, Sex.Female, 3 },
        { "at the snarling threshold", 0.65f, 1f, true, Sex.Female, 2 },
        { "at the wary threshold", 0.3f, 1f, true, Sex.Female, 2 },
        { "below the wary threshold", 0.29f, 1f, true, Sex.Female, 1 },
        { "a wolf away from home is a quarter meeker", 1f, 1f, false, Sex.Female, 3 },
        { "a hurt wolf is meeker, down to half", 1f, 0f, true, Sex.Female, 2 },
        { "hurt and away", 1f, 0f, false, Sex.Female, 2 },
        { "hurt, away and meek", 0.7f, 0f, false, Sex.Female, 1 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_strangers_opening_level_follows_its_temper_health_home_and_sex(string because, float natural, float health, bool strangerHome, Sex sex, int level)
    {
        using var rig = new ArenaRig("Ridge Pack", sex);
        rig.Do(() =>
        {
            (rig.StrangerPhys.naturalAggressiveness, rig.StrangerPhys.maxHealth, rig.StrangerPhys.health) = (natural, 10f, 10f * health);
            rig.Arena.isPlayerHome = !strangerHome;
        });
        rig.Start();
        var a = rig.Arena;
        Assert.True(level == a.npcBehaviorLevel, because + ": level " + a.npcBehaviorLevel + " at " + rig.StrangerPhys.aggressiveness);
        // The opening also sets the previous level to the level, so the first courtship text is
        // taken from the incline side, as nothing has yet gone down.
        Assert.Equal((level, level), (a.npcHeartLevel, a.npcPreviousBehaviorLevel));
        Assert.Same(a.behaviorStates[level], a.npcBehavior);
        Assert.StartsWith("Win: ", a.npcChance, StringComparison.Ordinal);
    }

    /// <summary>
    /// The journey row has a den ratio of 0, which alone gives level 1; 0.96 x 0.6 = 0.576 lies
    /// between 0.3 and 0.65 and gives level 2, so the result shows which of the two was used.
    /// </summary>
    [Theory]
    [InlineData(null, false, 4)]
    [InlineData(0f, false, 1)]
    [InlineData(0.5f, false, 2)]
    [InlineData(0f, true, 2)]
    public void In_the_second_episode_the_den_and_the_journey_temper_the_stranger(float? denRatio, bool journey, int level)
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Male);
        rig.Do(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            rig.StrangerPhys.naturalAggressiveness = 0.8f;
            rig.Arena.isPlayerHome = false;
            DenDistanceRatio = denRatio is { } r ? _ => r : null;
            if (journey)
            {
                _ = new Engine.Core.GameObject("Journey").AddComponent<JourneyUnderway>();
            }
        });
        rig.Start();

        // 0.8 x 1.2 = 0.96: no den counts as outside every territory; the journey sets the den aside for its 0.6.
        Assert.Equal(level, rig.Arena.npcBehaviorLevel);
    }

    /// <summary>
    /// With temper 0 the budget is 5 less the level: 4, 3, 2 and 0 at levels 1, 2, 3 and 5. Temper
    /// 0.5 cuts the 4 at level 1 to 2. The first draw picks the order, from 0 to 2, and the next
    /// the decoy, from 1 to 4.
    /// </summary>
    public static TheoryData<string, int, float, float[], int, int, int> Budgets => new()
    {
        // level, natural aggressiveness, draws -> budget, order, decoy level
        { "a calm wolf at level 1", 1, 0f, [0.5f, 0.5f], 4, 1, 3 },
        { "the lowest draw", 2, 0f, [0f, 0f], 3, 0, 1 },
        { "the highest draw", 2, 0f, [1f, 1f], 3, 2, 4 },
        { "a decoy drawn on the level is drawn again", 1, 0.5f, [0.5f, 0f, 0.5f], 2, 1, 3 },
        { "just past the middle puts the decoy on top", 3, 0f, [0.503f, 0.1f], 2, 2, 2 },
        { "at level 5 no wrong text is allowed", 5, 0f, [0.2f, 0.9f], 0, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void A_courtship_level_draws_its_budget_button_order_and_decoy(string because, int level, float natural, float[] draws, int budget, int order, int decoy)
    {
        using var rig = new ArenaRig();
        var next = 0;
        rig.Do(() =>
        {
            var a = rig.Arena;
            rig.StrangerPhys.naturalAggressiveness = natural;
            // Draws are handed out in turn, starting over at the end. For 0.5, 0, 0.5 at level 1
            // the first gives order 1, the second gives decoy 1, which is the level itself, and
            // the third replaces it with 3.
            a.draw = () => draws[next++ % draws.Length];
            (a.npcBehaviorLevel, a.affiliativeAttempts) = (level, 3);
            a.AffiliativeLevelChange();
        });
        var arena = rig.Arena;
        // The 0 is the number of attempts, which began at 3, so a match also proves that the call
        // clears the count.
        Assert.True((budget, 0, order, decoy) == (arena.maxAffiliativeAttempts, arena.affiliativeAttempts, arena.affiliativeOrder, arena.npcBehaviorWildCardLevel), because);
    }

    /// <summary>
    /// The previous level starts at 9, outside the levels used here, so a 9 in the last column
    /// means that the level was left alone. Attempts are those made before the press: with a budget
    /// of 2, a count of 1 still allows a wrong text and a count of 2 does not.
    /// </summary>
    public static TheoryData<string, SocialAction, int, bool, int, int, int> LevelChanges => new()
    {
        // action, level, the right courtship text pressed, attempts made (the budget is 2) -> level, previous level
        { "aggression raises the level", SocialAction.Aggressive, 2, false, 0, 3, 2 },
        { "not past the top", SocialAction.Aggressive, 4, false, 0, 4, 9 },
        { "submission lowers it", SocialAction.Submissive, 3, false, 0, 2, 3 },
        { "not below the bottom", SocialAction.Submissive, 1, false, 0, 1, 9 },
        { "the right courtship text raises it", SocialAction.Affiliative, 2, true, 0, 3, 2 },
        { "a wrong text within the budget leaves it", SocialAction.Affiliative, 2, false, 1, 2, 9 },
        { "a wrong text past the budget lowers it", SocialAction.Affiliative, 2, false, 2, 1, 2 },
        { "neutral changes nothing", SocialAction.Neutral, 2, false, 0, 2, 9 },
    };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void Each_action_moves_the_strangers_level_by_its_rule(string because, SocialAction action, int level, bool rightText, int attempts, int after, int previous)
    {
        using var rig = new ArenaRig();
        rig.Do(() =>
        {
            var a = rig.Arena;
            (a.npcBehaviorLevel, a.npcPreviousBehaviorLevel, a.affiliativeAttempts, a.maxAffiliativeAttempts) = (level, 9, attempts, 2);
            a.npcBehavior = a.Behavior(level);
            // The rule tells the right text from a wrong one by the present level, so level and
            // behaviour must be in place before the text is read.
            a.playerResults = rightText ? a.GetAffiliativeLevelText() : "a decoy";
            a.SetNpcBehavior(action);
        });
        var arena = rig.Arena;
        Assert.True((after, previous) == (arena.npcBehaviorLevel, arena.npcPreviousBehaviorLevel), because);
        Assert.Same(arena.Behavior(after), arena.npcBehavior);
    }

    /// <summary>
    /// The latest action stands last in a history, and the counts run over the whole of it: the
    /// second submission counts though a neutral action lies between. Both that and the fourth
    /// stand-off lift the stranger straight to level 4.
    /// </summary>
    public static TheoryData<string, SocialAction[], SocialAction[], bool, int, SocialAction, int, string> Replies => new()
    {
        // the player's history, the stranger's history, the stranger aggressive, level -> reply, level after, damage to the player (none, attack, full)
        { "a first submission is watched", [SocialAction.Submissive], [], true, 2, SocialAction.Neutral, 2, "none" },
        { "a second submission is attacked in full", [SocialAction.Submissive, SocialAction.Neutral, SocialAction.Submissive], [], false, 1, SocialAction.Aggressive, 4, "full" },
        { "a fourth stand-off brings the fight", [SocialAction.Neutral, SocialAction.Neutral, SocialAction.Neutral, SocialAction.Neutral], [], true, 2, SocialAction.Aggressive, 4, "attack" },
        { "below the fight an aggressive reply hurts nothing", [SocialAction.Neutral], [], true, 3, SocialAction.Aggressive, 3, "none" },
        { "a meek wolf at level 1 runs from a stand-off", [SocialAction.Neutral], [], false, 1, SocialAction.Run, 1, "none" },
        { "a meek wolf gives way to a stand-off", [SocialAction.Neutral], [], false, 3, SocialAction.Submissive, 2, "none" },
        { "a fighting wolf bites back", [SocialAction.Aggressive], [], true, 4, SocialAction.Aggressive, 4, "attack" },
        { "aggression drops a meek wolf by two", [SocialAction.Aggressive], [], false, 3, SocialAction.Submissive, 1, "none" },
        { "aggression drops a meek wolf at level 2 by one", [SocialAction.Aggressive], [], false, 2, SocialAction.Submissive, 1, "none" },
        { "a wolf that gave way before runs from aggression", [SocialAction.Aggressive], [SocialAction.Submissive], false, 2, SocialAction.Run, 2, "none" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_stranger_answers_a_dispute_by_the_players_last_action_its_mood_and_history(string because, SocialAction[] player, SocialAction[] npc, bool aggressive, int level, SocialAction reply, int after, string damage)
    {
        using var rig = new ArenaRig("Ridge Pack", Sex.Female);
        rig.Do(() => rig.StrangerPhys.naturalAggressiveness = aggressive ? 0.7f : 0.3f);
        rig.Start();
        var me = rig.Wolf.Rig.Phys;
        var before = 0f;
        var full = 0f;
        rig.Do(() =>
        {
            var a = rig.Arena;
            (me.maxHealth, me.health, me.strength, me.energy, me.maxEnergy) = (100f, 100f, 1f, 1f, 1f);
            (rig.StrangerPhys.strength, rig.StrangerPhys.attackModifier, rig.StrangerPhys.energy, rig.StrangerPhys.maxEnergy) = (2f, 3f, 1f, 1f);
            a.playerActionHistory.AddRange(player);
            a.npcActionHistory.AddRange(npc);
            (a.npcBehaviorLevel, a.npcBehavior) = (level, a.Behavior(level));
            (before, full) = (me.health, rig.StrangerPhys.AttackForce());
            a.NpcTerritorialAction();
        });
        var arena = rig.Arena;
        var taken = before - me.health;
        Assert.True(reply == arena.GetLastNpcAction(), because + ": " + arena.GetLastNpcAction());
        Assert.Equal(after, arena.npcBehaviorLevel);
        // An ordinary bite costs twice the stranger's force less 1 and the answer to a second
        // submission the plain force, so the two can be told apart as long as the force is not 1.
        var expected = damage switch
        {
            "full" => full,
            "attack" => (2f * full) - 1f,
            _ => 0f,
        };
        Assert.True(MathF.Abs(expected - taken) < 0.01f, because + ": took " + taken);
    }

    [Fact]
    public void The_strangers_attack_is_never_negative_and_nothing_below_the_fight()
    {
        using var rig = new ArenaRig("Ridge Pack");
        rig.Start();
        var (fight, below) = (0f, 0f);
        rig.Do(() =>
        {
            // A player of strength 50 against a stranger of 0.1 would drive the difference below
            // zero, so a result of 0 shows the floor.
            var a = rig.Arena;
            (rig.Wolf.Rig.Phys.strength, rig.StrangerPhys.strength, rig.StrangerPhys.attackModifier) = (50f, 0.1f, 0f);
            a.npcBehaviorLevel = 4;
            fight = a.NpcAttack();
            a.npcBehaviorLevel = 3;
            // With the player's strength gone, it can no longer be what brings the attack to 0;
            // level 3 has to do that.
            rig.Wolf.Rig.Phys.strength = 0f;
            below = a.NpcAttack();
        });
        Assert.Equal((0f, 0f), (fight, below));
    }

    /// <summary>
    /// Each row gives the two sides opposite stances, so reading the wrong history would pick the
    /// other text. In Player the stranger's history decides, in NpcAction the player's.
    /// </summary>
    public static TheoryData<string, SocialState, SocialAction, SocialAction, string> Texts => new()
    {
        // state, the stranger's last stance, the player's last stance -> the aggressive text
        { "a button answers a stranger that gave way with the decline text", SocialState.Player, SocialAction.Submissive, SocialAction.Aggressive, "decline" },
        { "a button answers a stranger that snarled with the incline text", SocialState.Player, SocialAction.Aggressive, SocialAction.Submissive, "incline" },
        { "a reply answers a player that gave way with the decline text", SocialState.NpcAction, SocialAction.Aggressive, SocialAction.Submissive, "decline" },
        { "a reply answers a player that snarled with the incline text", SocialState.NpcAction, SocialAction.Submissive, SocialAction.Aggressive, "incline" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_texts_decline_when_the_other_side_last_gave_way(string because, SocialState state, SocialAction npcStance, SocialAction playerStance, string which)
    {
        using var rig = new ArenaRig();
        var text = string.Empty;
        rig.Do(() =>
        {
            var a = rig.Arena;
            a.npcBehavior = new SocialWolfBehavior { aggressiveOnIncline = "incline", aggressiveOnDecline = "decline" };
            a.state = state;
            // Neutral and Run are added after the stances to show that the search goes back past
            // them to the last aggressive or submissive action.
            a.npcActionHistory.AddRange([npcStance, SocialAction.Neutral]);
            a.playerActionHistory.AddRange([playerStance, SocialAction.Run]);
            text = a.GetAggressiveText();
        });
        Assert.True(which == text, because);
    }

    /// <summary>
    /// The second text belongs to the level below the present one, not to npcPreviousBehaviorLevel,
    /// which only tells incline from decline. At level 2 coming from 3 that is row 1, on the
    /// decline side; at level 6 both texts stop at row 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "incline", "1 incline")]
    [InlineData(2, 3, "decline", "1 decline")]
    [InlineData(6, 5, "4 incline", "4 incline")]
    public void The_courtship_texts_follow_the_level_and_its_last_change(int level, int previous, string levelText, string previousText)
    {
        using var rig = new ArenaRig();
        var texts = ("", "");
        rig.Do(() =>
        {
            var a = rig.Arena;
            for (var i = 0; i < a.behaviorStates.Length; i++)
            {
                a.behaviorStates[i] = new SocialWolfBehavior { affiliativeOnIncline = i + " incline", affiliativeOnDecline = i + " decline" };
            }

            a.behaviorStates[2] = new SocialWolfBehavior { affiliativeOnIncline = "incline", affiliativeOnDecline = "decline" };
            (a.npcBehaviorLevel, a.npcPreviousBehaviorLevel, a.npcBehavior) = (level, previous, a.Behavior(level));
            texts = (a.GetAffiliativeLevelText(), a.GetAffiliativePreviousLevelText());
        });
        Assert.Equal((levelText, previousText), texts);
    }

    /// <summary>The second episode's final journey, under way.</summary>
    public sealed class JourneyUnderway : Engine.Core.Behaviour, Game.Session.Ep2.IFinalJourney
    {
        /// <summary>
        /// Active, unlocked and not yet complete is what under way means here; the two methods do
        /// nothing, as the level test needs only these flags.
        /// </summary>
        public bool JourneyComplete => false;

        public bool MissionIsActive => true;

        public bool MissionIsUnlocked => true;

        public void UnlockMission()
        {
        }

        public void RegisterHowl(Engine.Mathematics.Vector3 howlerPosition) => _ = howlerPosition;
    }
}
