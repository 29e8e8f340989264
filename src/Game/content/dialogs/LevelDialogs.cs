/*
 * Builds the numbered list of dialog records that a level shows, from one shared set of texts.
 * ForLevel asks Common for a new list, replaces record 0 when the level is number 2, and hands the
 * list over. Each record is made by Dialog, which copies its arguments into a DialogContent and
 * supplies the defaults for cancel text and delay. No list or record is kept between calls, so
 * there is no shared state and no order of calls to respect.
 */
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>
/// Every level's dialog list: the place of a record is the number code asks for, so a number keeps its meaning
/// in every level, and a level only changes the words where its story differs.
/// </summary>
public static class LevelDialogs
{
    /// <summary>Seconds before the opening dialog's buttons appear: long enough to read its first line.</summary>
    public const float OpeningDelay = 2f;

    /// <summary>
    /// The build index that ForLevel compares with. It has to follow the build order of the levels:
    /// if this level moved to another index, it would open with the common text of record 0, and
    /// whichever level took index 2 would open with this one's.
    /// </summary>
    private const int VuzudiDezoz = 2;

    /// <summary>A fresh copy of the dialog list of the level with this build index.</summary>
    public static List<DialogContent> ForLevel(int level)
    {
        // Common runs all its Dialog calls again each time, so the caller gets a list and records
        // of its own. Changing a text in one returned list does not reach a list returned earlier
        // or later.
        var list = Common();
        // Any other number, even one that belongs to no level, falls through to the common list
        // without an error. The texts written for Rade Duder need no branch here: they have
        // numbers of their own, 29, 30, 36 and 37, and so are present in every level's list.
        if (level == VuzudiDezoz)
        {
            // Replaces the whole record, not just its words, so nothing of the common record 0
            // survives. Its mobile text is lost too, and the null here leaves bodyTextMobile empty
            // for this level. The delay has to be passed again for the same reason; without it the
            // buttons would have a delay of 0 instead of 2 seconds. Assigning by index keeps the
            // list the same length, so numbers 1 to 43 keep their places.
            list[0] = Dialog(
                "Vuzudi Dezoz",
                "Snow lies deep in the high valley. Find a den, mark the land as your pack's own and keep your pups alive until spring.",
                null,
                "Begin",
                delay: OpeningDelay);
        }

        // The list has the same 44 records, 0 to 43, for every level, so a number that is valid in
        // one level is valid in all of them.
        return list;
    }

    /// <summary>
    /// Position alone decides a record's number; the numbers in the comments are labels that
    /// nothing checks. Add new records at the end, next as 44, because one inserted or removed
    /// earlier would shift all that follow. Headings do not identify a record: 1 and 36, 2 and 37,
    /// 28 and 38, and 39 and 40 share theirs. The words "playername" in 24 and "{timer}" in 43 are
    /// stored as they stand and are not filled in here, so keep them exact when rewording.
    /// </summary>
    private static List<DialogContent> Common() =>
    [
        /* 0 */ Dialog(
            "Riraveri Zadariru",
            "You are a young wolf, newly grown and alone. Hunt to stay strong, rest when you must, and find a mate to found a pack of your own.\n\nPress \"?\" or F1 at any time to see the keys.",
            "You are a young wolf, newly grown and alone. Hunt to stay strong, rest when you must, and find a mate to found a pack of your own.\n\nTap the help button at any time to see the controls.",
            "Begin",
            delay: OpeningDelay),
        /* 1 */ Dialog(
            "Ready to Roam",
            "You have held your own against a wolf of the valley. You are strong enough to leave your home range: follow the scent trails to find a mate.",
            null,
            "OK",
            delay: 1f),
        /* 2 */ Dialog(
            "A Mate at Your Side",
            "Your new mate follows where you lead. Hunt together, keep each other fed, and look for a place to raise a family.",
            null,
            "OK",
            delay: 1f),
        /* 3 */ Dialog(
            "Welcome to the Pack",
            "Other players roam this valley with you. Hunt with them, howl with them, or go your own way.\n\nPress Enter to chat.",
            "Other players roam this valley with you. Hunt with them, howl with them, or go your own way.\n\nTap the speech bubble to chat.",
            "OK",
            delay: 1f),
        /* 4 */ Dialog("Loading", "Please wait while the land is prepared...", null, string.Empty),
        /* 5 */ Dialog(
            "Could Not Connect",
            "The game could not reach the other players in time. Check your connection, or the room service address in the settings, and try again.",
            null,
            "OK"),
        /* 6 */ Dialog(
            "Territory Challenge",
            "You have crossed into another pack's land. Its wolves will not let this pass: stand your ground or run.",
            null,
            "OK",
            delay: 1f),
        /* 7 */ Dialog(
            "Elk Country",
            "Elk graze these meadows. Pick out the weak or the slow, chase until the herd breaks, and bite hard to bring one down.",
            "Elk graze these meadows. Pick out the weak or the slow, chase until the herd breaks, and hold the bite button to bring one down.",
            "OK",
            delay: 1f),
        /* 8 */ Dialog(
            "Finding Your Way",
            "The compass at the left of the screen points to your goal. Follow it when the trail goes cold.",
            null,
            "OK",
            delay: 1f),
        /* 9 */ Dialog(
            "Follow Your Nose",
            "Press S to smell the air. Scent trails glow where other animals have passed: the brighter the trail, the fresher it is.",
            "Tap the nose button to smell the air. Scent trails glow where other animals have passed: the brighter the trail, the fresher it is.",
            "OK",
            delay: 1f),
        /* 10 */ Dialog("Game Over", "This game has ended. You will return to the title screen.", null, "OK"),
        /* 11 */ Dialog("The Host Has Left", "The player who hosted this game has left. You will return to the title screen.", null, "OK"),
        /* 12 */ Dialog(
            "Thirst",
            "Running and hunting leave you thirsty. Stand in shallow water to drink and win back your strength.",
            null,
            "OK",
            delay: 1f),
        /* 13 */ Dialog(
            "Stranger Wolves",
            "You smell wolves that are not your kin. Strangers guard this land fiercely: keep your pups close and be ready to fight.",
            null,
            "OK",
            delay: 1f),
        /* 14 */ Dialog(
            "A New Season",
            "Your pack has come to Vuzudi Dezoz. Choose a den, mark your territory, and raise your pups until they are strong enough for the long journey.",
            null,
            "Begin",
            delay: OpeningDelay),
        /* 15 */ Dialog(
            "Well Fought",
            "The other wolf backs away. Your pack's land is safe for now.",
            null,
            "OK",
            delay: 1f),
        /* 16 */ Dialog(
            "Rest",
            "Tired wolves are slow wolves. Lie down somewhere quiet to rest and let your energy return.",
            null,
            "OK",
            delay: 1f),
        /* 17 */ Dialog(
            "Territory Quality",
            "The bars show how good this land is for a pack: prey, water, shelter and the threat of strangers. Mark the places that serve you best.",
            null,
            "OK",
            delay: 1f),
        /* 18 */ Dialog(
            "Time to Rest",
            "Your energy is running low. Press R to lie down and rest.",
            "Your energy is running low. Tap the rest button to lie down.",
            "OK",
            delay: 1f),
        /* 19 */ Dialog(
            "The Pack Awakes",
            "Winter is loosening its grip. Your pups are waiting at the den: lead them well.",
            null,
            "Begin",
            delay: OpeningDelay),
        /* 20 */ Dialog(
            "Border Broken",
            "A wolf of your pack has strayed into stranger territory. Bring them back before the strangers find them.",
            null,
            "OK",
            delay: 1f),
        /* 21 */ Dialog(
            "Wait for Your Family",
            "Your family is too far behind. Gather them close before you move on to the rendezvous.",
            null,
            "OK",
            delay: 1f),
        /* 22 */ Dialog(
            "Not Everyone Is Here",
            "Some of the adults are still outside the rendezvous. Call them in before the pack moves on.",
            null,
            "OK",
            delay: 1f),
        /* 23 */ Dialog(
            "Raise Your Pups Together",
            "In this game every player helps raise the same litter. Bring food to the den, guard the pups and share the work.",
            null,
            "OK",
            delay: 1f),
        /* 24 */ Dialog(
            "Rendezvous",
            "playername has reached the rendezvous and is waiting for the rest of the pack.",
            null,
            "OK",
            delay: 1f),
        /* 25 */ Dialog(
            "Disconnected",
            "The connection to the game service was lost. You will return to the title screen.",
            null,
            "OK"),
        /* 26 */ Dialog(
            "Journey to Vuzudi Dezoz",
            "Your pack is ready to leave for the high valley of Vuzudi Dezoz. Your game will be saved before you go.\n\nSet out now?",
            null,
            "Set Out",
            "Not Yet",
            delay: 1f),
        /* 27 */ Dialog(
            "Could Not Create the Game",
            "Another game is already using this name, or the game could not be set up. Choose another name and try again.",
            null,
            "OK"),
        /* 28 */ Dialog(
            "Could Not Join",
            "You could not join this game: the password was wrong, or the host has removed you.",
            null,
            "OK"),
        /* 29 */ Dialog(
            "Rade Duder",
            "A hard land of rock and mist, where strangers are many and food is scarce. Only the toughest wolves last long here.",
            null,
            "Begin",
            delay: OpeningDelay),
        /* 30 */ Dialog(
            "Welcome to Rade Duder",
            "Other players share this harsh land with you. Stay together: a lone wolf here does not live long.",
            null,
            "OK",
            delay: 1f),
        /* 31 */ Dialog(
            "The Ranch",
            "Cattle graze behind the fences, and the ranchers guard them well. Hunting here is easy, but every calf taken brings danger to your pack.",
            null,
            "Hunt Here",
            "Leave",
            delay: 1f),
        /* 32 */ Dialog(
            "You Have Died",
            "Your wolf's strength has run out. Its story ends here: return to the title, or load a saved game.",
            null,
            "Return to Title",
            "Load Game",
            delay: 2f),
        /* 33 */ Dialog(
            "Night Falls",
            "Darkness hides the prey, but it hides you too. Use your nose when your eyes cannot see.",
            null,
            "OK",
            delay: 1f),
        /* 34 */ Dialog(
            "Voice Chat",
            "Hold L to talk to the players near you, and press ; to mute them all. Wolves far away cannot hear you.",
            "Hold the microphone button to talk to the players near you. Wolves far away cannot hear you.",
            "OK",
            delay: 1f),
        /* 35 */ Dialog(
            "The Elk Herd",
            "An elk is many times your size. Chase it until it tires, attack from behind, and keep clear of its hooves and antlers.",
            null,
            "OK",
            delay: 1f),
        /* 36 */ Dialog(
            "Ready to Roam",
            "You have earned your place in Rade Duder. Leave the mist behind and search the hills for a mate.",
            null,
            "OK",
            delay: 1f),
        /* 37 */ Dialog(
            "A Mate at Your Side",
            "Your mate will follow you through the mist. Together you may just survive this land.",
            null,
            "OK",
            delay: 1f),
        /* 38 */ Dialog(
            "Could Not Join",
            "This game does not offer the kind of chat you chose. Pick another chat setting or another game.",
            null,
            "OK"),
        /* 39 */ Dialog(
            "Show How You Feel",
            "Press E to open the emotes. A wag, a bow or a snarl says more to other players than words.",
            "Tap the paw button to open the emotes. A wag, a bow or a snarl says more to other players than words.",
            "OK",
            delay: 1f),
        /* 40 */ Dialog(
            "Show How You Feel",
            "Press E to open the emotes. Wolves talk with their bodies: try a play bow or a howl.",
            "Tap the paw button to open the emotes. Wolves talk with their bodies: try a play bow or a howl.",
            "OK",
            delay: 1f),
        /* 41 */ Dialog("Game Full", "This game already has as many wolves as it can hold. Try another game.", null, "OK"),
        /* 42 */ Dialog(
            "Different Version",
            "This game runs a different version of Skarnveld. Update the game to play together.",
            null,
            "OK"),
        /* 43 */ Dialog(
            "You Have Fallen",
            "Your pack will carry on without you for a moment. You can rise again in {timer} seconds.",
            null,
            "Rise Again",
            delay: 10f),
    ];

    /// <summary>
    /// The first four arguments are all text, so swapping two of them can still compile; keep to
    /// heading, body, mobile body, ok. A null mobileBody is stored as null, with no fallback to the
    /// body here: record 8 passes null, while 9 gives a second text because it names a key on one
    /// side and a button on the other. Callers name delay so that they can skip cancel, which only
    /// 26, 31 and 32 supply. Leaving delay out gives 0, as in the connection errors 5 and 25, while
    /// 43 holds its button back for 10 seconds.
    /// </summary>
    private static DialogContent Dialog(string heading, string body, string? mobileBody, string ok, string cancel = "", float delay = 0f) => new()
    {
        headingText = heading,
        bodyText = body,
        bodyTextMobile = mobileBody,
        buttonText = ok,
        cancelButtonText = cancel,
        delayBeforeButtons = delay,
    };
}
