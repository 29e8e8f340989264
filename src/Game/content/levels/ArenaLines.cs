using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// What a stranger wolf does and what the player's choices read at each of its moods in an arena: entry 0 is a
/// courtship gone cold, entries 1 to 4 run from a wary stranger (or a first sniff) to one ready to fight (or a
/// courtship close to won). Each pair is worded so it reads both on the player's button and under the stranger.
/// </summary>
public static class ArenaLines
{
    /// <summary>A fresh set of the five records an arena shows.</summary>
    public static SocialWolfBehavior[] Create() =>
    [
        new()
        {
            aggressiveOnIncline = "A sharp snap", aggressiveOnDecline = "A curled lip",
            neutralOnIncline = "A cold stare", neutralOnDecline = "Looks away",
            submissiveOnIncline = "Ears flat", submissiveOnDecline = "Head held low",
            affiliativeOnIncline = "A hopeful whine", affiliativeOnDecline = "Turns aside",
            runOnIncline = "Trots off", runOnDecline = "Slinks away",
            aggressiveLabel = "Snap", neutralLabel = "The wolf has lost interest in you",
            submissiveLabel = "Submit", affiliativeLabel = "Court", runLabel = "Leave",
        },
        new()
        {
            aggressiveOnIncline = "A low growl", aggressiveOnDecline = "A warning growl",
            neutralOnIncline = "Stand your ground", neutralOnDecline = "Hold still",
            submissiveOnIncline = "Lower your head", submissiveOnDecline = "Tail tucked low",
            affiliativeOnIncline = "A curious sniff", affiliativeOnDecline = "A wary sniff",
            runOnIncline = "Back away", runOnDecline = "Slip away",
            aggressiveLabel = "Growl", neutralLabel = "A stranger watches you, ears up",
            submissiveLabel = "Submit", affiliativeLabel = "Court", runLabel = "Leave",
        },
        new()
        {
            aggressiveOnIncline = "Hackles raised", aggressiveOnDecline = "A stiff-legged stand",
            neutralOnIncline = "A steady gaze", neutralOnDecline = "Stands square",
            submissiveOnIncline = "Ears pinned back", submissiveOnDecline = "A crouch",
            affiliativeOnIncline = "A playful bow", affiliativeOnDecline = "A shy glance",
            runOnIncline = "Give ground", runOnDecline = "Turn tail",
            aggressiveLabel = "Bristle", neutralLabel = "The stranger circles, hackles half up",
            submissiveLabel = "Submit", affiliativeLabel = "Court", runLabel = "Leave",
        },
        new()
        {
            aggressiveOnIncline = "Teeth bared", aggressiveOnDecline = "A snarl",
            neutralOnIncline = "Meet its eyes", neutralOnDecline = "Hold the line",
            submissiveOnIncline = "Roll over", submissiveOnDecline = "Belly low",
            affiliativeOnIncline = "A gentle nuzzle", affiliativeOnDecline = "A tail wag",
            runOnIncline = "Retreat", runOnDecline = "Flee",
            aggressiveLabel = "Snarl", neutralLabel = "The stranger bares its teeth at you",
            submissiveLabel = "Submit", affiliativeLabel = "Court", runLabel = "Leave",
        },
        new()
        {
            aggressiveOnIncline = "Lunges to bite", aggressiveOnDecline = "A furious snarl",
            neutralOnIncline = "Refuse to yield", neutralOnDecline = "Stand firm",
            submissiveOnIncline = "Cower", submissiveOnDecline = "Grovel",
            affiliativeOnIncline = "Lie down side by side", affiliativeOnDecline = "A soft howl together",
            runOnIncline = "Run for it", runOnDecline = "Bolt",
            aggressiveLabel = "Bite", neutralLabel = "The stranger means to fight",
            submissiveLabel = "Submit", affiliativeLabel = "Court", runLabel = "Leave",
        },
    ];
}
