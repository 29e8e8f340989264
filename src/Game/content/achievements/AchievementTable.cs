/*
 * Defines the achievements as fixed static data, grouped so that calling code can reach a single
 * achievement by its field or a family of them as a list. All() walks those groups and yields ids
 * 1 to 74 in rising order without a gap. That order comes only from the order of the groups in its
 * loops, so an entry in a new field stays out of All() until it is added there by hand. The fields
 * are filled once, when the type is initialised, and no progress is recorded here.
 */
namespace Skarnveld.Game.Content.Achievements;

/// <summary>
/// The game's achievements, slot by slot, with the titles and descriptions the community server holds for
/// them. Ids are the server's; Steam mirrors each as "ach_" and the id padded to three digits.
/// </summary>
public static class AchievementTable
{
    /// <summary>
    /// The position in the list is one less than the id: index 0 holds id 1 and index 8 holds id 9.
    /// The entries carry no rank number of their own, so an entry inserted in the middle would
    /// shift the position of each later rank.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> Ranks =
    [
        new("1", "Yearling", "Begin life as a yearling wolf."),
        new("2", "Wanderer", "Reach the rank of Wanderer."),
        new("3", "Tracker", "Reach the rank of Tracker."),
        new("4", "Hunter", "Reach the rank of Hunter."),
        new("5", "Pack Founder", "Reach the rank of Pack Founder."),
        new("6", "Provider", "Reach the rank of Provider."),
        new("7", "Elder", "Reach the rank of Elder."),
        new("8", "Guardian of the Valley", "Reach the rank of Guardian of the Valley."),
        new("9", "Legend of Skarnveld", "Reach the highest rank of all."),
    ];

    /// <summary>
    /// The third argument is the count that the description names, and an entry for a single kill
    /// leaves it out: id 10 takes one cow elk, id 11 takes 10. Count and sentence are typed
    /// separately, so a change to one needs the same change to the other. The lists that follow are
    /// built the same way.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> CowElkKills = [new("10", "First Cow", "Bring down a cow elk."), new("11", "Cow Hunter", "Bring down 10 cow elk.", 10)];

    public static readonly IReadOnlyList<AchievementEntry> BullElkKills = [new("12", "First Bull", "Bring down a bull elk."), new("13", "Bull Hunter", "Bring down 5 bull elk.", 5)];

    public static readonly IReadOnlyList<AchievementEntry> CowMooseKills = [new("14", "Moose Cow", "Bring down a cow moose."), new("15", "Moose Stalker", "Bring down 3 cow moose.", 3)];

    public static readonly IReadOnlyList<AchievementEntry> BullMooseKills = [new("16", "Moose Bull", "Bring down a bull moose."), new("17", "Giant Slayer", "Bring down 3 bull moose.", 3)];

    /// <summary>
    /// Separate ids from CowMooseKills, with a higher second step: id 19 asks for 5 kills where id
    /// 15 asks for 3. All() still yields both lists, so the numbering runs on from 17 to 22 without
    /// a gap.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> CowMooseKillsOld = [new("18", "Moose Cow (old)", "Bring down a cow moose."), new("19", "Moose Stalker (old)", "Bring down 5 cow moose.", 5)];

    /// <summary>
    /// The same split for bull moose: id 21 asks for 5 kills, id 17 for 3. The old lists do not
    /// count towards Master Hunter, whose parts name 14 and 16 rather than 18 and 20.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> BullMooseKillsOld = [new("20", "Moose Bull (old)", "Bring down a bull moose."), new("21", "Giant Slayer (old)", "Bring down 5 bull moose.", 5)];

    /// <summary>
    /// The first and only step already stands at 3, so nothing is defined for a first or second
    /// coyote. FoxKills has the same shape.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> CoyoteKills = [new("22", "Coyote Trouble", "Kill 3 coyotes.", 3)];

    public static readonly IReadOnlyList<AchievementEntry> HareKills = [new("23", "Quick Paws", "Catch a hare."), new("24", "Hare Catcher", "Catch 10 hares.", 10)];

    public static readonly IReadOnlyList<AchievementEntry> CougarKills = [new("25", "Cat Fight", "Kill a cougar.")];

    public static readonly IReadOnlyList<AchievementEntry> FoxKills = [new("26", "Sly No More", "Kill 3 foxes.", 3)];

    public static readonly IReadOnlyList<AchievementEntry> GrizzlyChases = [new("27", "Bear Baiter", "Chase a grizzly away."), new("28", "Bear Bane", "Chase 5 grizzlies away.", 5)];

    /// <summary>
    /// Chases and kills are separate tallies: driving a cougar away belongs to ids 29 and 30,
    /// killing one to id 25 in CougarKills.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> CougarChases = [new("29", "Cat Chaser", "Chase a cougar away."), new("30", "Cat Scarer", "Chase 5 cougars away.", 5)];

    public static readonly IReadOnlyList<AchievementEntry> PupKillerStrangerChases = [new("31", "No Trespassers", "Chase away a stranger who came for the pups.")];

    public static readonly IReadOnlyList<AchievementEntry> EagleChases = [new("32", "Sky Watch", "Chase an eagle away from the pups."), new("33", "Eagle Eye", "Chase 5 eagles away.", 5)];

    public static readonly IReadOnlyList<AchievementEntry> SocialWins = [new("34", "Stand Your Ground", "Win a meeting with a stranger wolf."), new("35", "Respected", "Win 10 meetings with stranger wolves.", 10)];

    public static readonly AchievementEntry ScentViewUsed = new("36", "Follow Your Nose", "Use the scent view.");
    /// <summary>
    /// Secret is passed by name because the third position belongs to the count, which keeps its
    /// default here.
    /// </summary>
    public static readonly AchievementEntry RejectedByMate = new("37", "Not This Time", "Be turned away by a potential mate.", Secret: true);
    public static readonly AchievementEntry MateGained = new("38", "Two of a Kind", "Win a mate.");
    public static readonly AchievementEntry FindDenCompleted = new("39", "A Place to Call Home", "Find a den for your pups.");
    public static readonly AchievementEntry MarkTerritoryCompleted = new("40", "This Land Is Ours", "Mark your territory.");
    public static readonly AchievementEntry TrainPupsCompleted = new("41", "School of the Wild", "Train your pups.");
    public static readonly AchievementEntry DefendDenCompleted = new("42", "Den Defender", "Defend your den from a predator.");
    public static readonly AchievementEntry GrowPupsCompleted = new("43", "Growing Up", "Raise your pups until they are grown.");
    public static readonly AchievementEntry FinalJourneyCompleted = new("44", "The Long Walk", "Lead your pack on the final journey.");

    /// <summary>Places to visit; the second id is the pack's, for a game where the whole pack stands there together.</summary>
    public static readonly IReadOnlyList<(AchievementEntry Place, AchievementEntry? Pack)> Places =
    [
        (new("45", "High Lookout", "Stand on the high lookout above the valley."), new("46", "Pack on the Lookout", "Stand on the high lookout with your whole pack of four or more.")),
        (new("47", "Old Beaver Pond", "Find the old beaver pond.", Secret: true), null),
        (new("48", "Waterfall", "Visit the waterfall.", Secret: true), null),
    ];

    /// <summary>
    /// Parts holds ids as text, not entries, so a mistyped number still compiles. Ids 10, 12, 14
    /// and 16 are the first steps of the four large-prey lists, so Master Hunter needs one kill of
    /// each kind, not the higher tallies. Explorer lists 45, 47 and 48 and leaves out 46, which
    /// needs a whole pack. A new entry in Places must have its id added here too if Explorer is to
    /// cover it.
    /// </summary>
    public static readonly IReadOnlyList<(AchievementEntry Whole, string[] Parts)> Multipart =
    [
        (new("49", "Master Hunter", "Bring down every kind of large prey: cow and bull elk, cow and bull moose."), ["10", "12", "14", "16"]),
        (new("50", "Explorer", "Visit every place to visit."), ["45", "47", "48"]),
    ];

    public static readonly AchievementEntry WhitePupUnlocked = new("51", "White as Snow", "Earn enough experience for a white pup.");
    public static readonly AchievementEntry SecretDenUnlocked = new("52", "The Hidden Den", "Earn enough experience to open the secret den.", Secret: true);
    public static readonly AchievementEntry KilledByGunshot = new("53", "Too Close to the Ranch", "Be shot at the cattle ranch.", Secret: true);
    public static readonly AchievementEntry CalfKilled = new("54", "Cattle Raider", "Kill a calf at the cattle ranch.", Secret: true);
    public static readonly AchievementEntry PupStarvedToDeath = new("55", "Hungry Times", "Lose a pup to hunger.", Secret: true);
    public static readonly AchievementEntry PupKilledByPredator = new("56", "Unguarded", "Lose a pup to a predator.", Secret: true);
    public static readonly AchievementEntry KilledByGrizzly = new("57", "Bear Hug", "Be killed by a grizzly.", Secret: true);
    public static readonly AchievementEntry KilledByCougar = new("58", "Cat's Claws", "Be killed by a cougar.", Secret: true);
    public static readonly AchievementEntry KilledByMoose = new("59", "Hooves of Doom", "Be killed by a moose.", Secret: true);
    public static readonly AchievementEntry PerchedCougarProvoked = new("60", "Let Sleeping Cats Lie", "Provoke a cougar on its perch.");
    public static readonly AchievementEntry SawMousingFoxInGrass = new("61", "Pounce!", "Watch a fox hunt mice in the grass.");
    public static readonly AchievementEntry SawMousingFoxInSnow = new("62", "Snow Dive", "Watch a fox dive for mice in the snow.");
    public static readonly AchievementEntry SawMooseFight = new("63", "Clash of Antlers", "Watch two bull moose fight.");
    public static readonly AchievementEntry KilledElkCowTogether = new("64", "Pack Hunt", "Bring down a cow elk with another player.");
    public static readonly AchievementEntry KilledElkBullTogether = new("65", "Pack Takedown", "Bring down a bull elk with another player.");
    public static readonly AchievementEntry KilledMooseCowTogether = new("66", "Moose Pack", "Bring down a cow moose with another player.");
    public static readonly AchievementEntry KilledMooseBullTogether = new("67", "Moose Masters", "Bring down a bull moose with another player.");
    public static readonly AchievementEntry MpRaisePupsCompleted = new("68", "It Takes a Pack", "Raise pups to the end of the final journey in a multiplayer game.");

    /// <summary>By difficulty, from Gentle to Harsh.</summary>
    public static readonly IReadOnlyList<AchievementEntry> FinishedWithOnePup =
    [
        new("69", "Lone Survivor (Gentle)", "Finish the final journey with one pup on Gentle."),
        new("70", "Lone Survivor (Wild)", "Finish the final journey with one pup on Wild."),
        new("71", "Lone Survivor (Harsh)", "Finish the final journey with one pup on Harsh."),
    ];

    /// <summary>
    /// Keeps the difficulty order of FinishedWithOnePup, so the same index works in both lists:
    /// index 1 is Wild, id 70 there and id 73 here.
    /// </summary>
    public static readonly IReadOnlyList<AchievementEntry> FinishedWithFourPups =
    [
        new("72", "Full Pack (Gentle)", "Finish the final journey with four pups on Gentle."),
        new("73", "Full Pack (Wild)", "Finish the final journey with four pups on Wild."),
        new("74", "Full Pack (Harsh)", "Finish the final journey with four pups on Harsh."),
    ];

    /// <summary>Every achievement, in slot order.</summary>
    public static IEnumerable<AchievementEntry> All()
    {
        // The cast gives the bracketed list a type, which foreach needs. These 16 lists yield ids
        // 1 to 35, and their order here must follow their ids.
        foreach (var list in (IReadOnlyList<AchievementEntry>[])[Ranks, CowElkKills, BullElkKills, CowMooseKills, BullMooseKills, CowMooseKillsOld,
            BullMooseKillsOld, CoyoteKills, HareKills, CougarKills, FoxKills, GrizzlyChases, CougarChases, PupKillerStrangerChases, EagleChases, SocialWins])
        {
            foreach (var entry in list)
            {
                // The method is an iterator: nothing runs until a caller enumerates, and a second
                // enumeration walks the groups again but hands out the same entries.
                yield return entry;
            }
        }

        // Ids 36 to 44, the single fields, named one by one. A field left out still compiles and
        // is simply missing from the result.
        foreach (var entry in (AchievementEntry[])[ScentViewUsed, RejectedByMate, MateGained, FindDenCompleted, MarkTerritoryCompleted,
            TrainPupsCompleted, DefendDenCompleted, GrowPupsCompleted, FinalJourneyCompleted])
        {
            yield return entry;
        }

        foreach (var (place, pack) in Places)
        {
            yield return place;
            // Only the lookout has a pack entry, so the three places yield four entries: 45, 46,
            // 47 and 48.
            if (pack != null)
            {
                yield return pack;
            }
        }

        // The parts are dropped because their entries have already been yielded from their own
        // groups; only 49 and 50 are new here.
        foreach (var (whole, _) in Multipart)
        {
            yield return whole;
        }

        // Ids 51 to 68. They come after the multipart entries, not with the single fields above,
        // because the slot order demands it.
        foreach (var entry in (AchievementEntry[])[WhitePupUnlocked, SecretDenUnlocked, KilledByGunshot, CalfKilled, PupStarvedToDeath,
            PupKilledByPredator, KilledByGrizzly, KilledByCougar, KilledByMoose, PerchedCougarProvoked, SawMousingFoxInGrass,
            SawMousingFoxInSnow, SawMooseFight, KilledElkCowTogether, KilledElkBullTogether, KilledMooseCowTogether,
            KilledMooseBullTogether, MpRaisePupsCompleted])
        {
            yield return entry;
        }

        // One pup comes first, giving 69 to 71, then four pups with 72 to 74; swapping the two
        // would break the slot order.
        foreach (var entry in FinishedWithOnePup.Concat(FinishedWithFourPups))
        {
            yield return entry;
        }
    }
}
