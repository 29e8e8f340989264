/*
 * Drives the sequencer's static answers about the pack and compares them with known inputs on a
 * headless episode-two rig. Each test but the file name one builds a fresh rig, sets up dens or
 * wolves in the static managers, asks one question of Ep2MissionManager and reads the result there
 * and in the objects it changes. The rig starts offline, so a networked case has to set that flag
 * itself.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// The choices the sequencer answers for the pack: the den by its exact name, the experience thresholds
/// (strictly above), and what the loss of every pup leads to.
/// </summary>
public sealed class Ep2PackChoicesTests
{
    [Theory]
    [InlineData("DenMarker-CreekBend", true)]
    [InlineData("DenMarker-Nowhere", false)]
    [InlineData("Dens/DenMarker-CreekBend", false)]
    [InlineData("", false)]
    public void A_den_is_chosen_only_by_the_exact_name_of_a_site_under_Dens_and_any_other_name_reopens_the_search(string name, bool found)
    {
        using var rig = new EpisodeTwoRig("DenMarker-CreekBend", "DenMarker-BisonPeak");
        // A valid den is chosen first, so a refused name can be seen to keep the earlier choice
        // and not merely leave the den unset.
        Ep2MissionManager.RegisteredDen = "DenMarker-BisonPeak";
        // The search is closed by hand, so if it is open afterwards only the second assignment can
        // have opened it. With "DenMarker-Nowhere" the den stays DenMarker-BisonPeak and the flag
        // turns true.
        rig.FindDen.MissionIsUnlocked = false;

        Ep2MissionManager.RegisteredDen = name;

        Assert.Equal(found ? name : "DenMarker-BisonPeak", Ep2MissionManager.RegisteredDen);
        Assert.Equal(found ? name : "DenMarker-BisonPeak", PupManager.Den!.Name);
        Assert.Equal(!found, rig.FindDen.MissionIsUnlocked);
    }

    [Theory]
    [InlineData(10000, false, false)]
    [InlineData(10001, true, false)]
    [InlineData(50000, true, false)]
    [InlineData(50001, true, true)]
    public void Pups_are_named_and_a_white_pup_allowed_only_above_their_thresholds(int experience, bool name, bool white)
    {
        using var rig = new EpisodeTwoRig();
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, name: "Ash");
        // The mate has 5000 less experience and stands first in the player list. At 10001 the mate
        // has only 5001, so the yes must come from the wolf; at 10000 the two add up to 15000 and
        // the answer is still no, so experience is not summed.
        var mate = CreatureRig.Spawn(CreatureType.Wolf, name: "Birch");
        (wolf.physiology!.experience, mate.physiology!.experience) = (experience, experience - 5000);
        NetworkController.GetPlayers().AddRange([mate, wolf]);

        Assert.Equal((name, white), (Ep2MissionManager.CanNamePups, Ep2MissionManager.CanColorPup));
    }

    [Theory]
    [InlineData(false, 900, 1)]
    [InlineData(true, 1000, 0)]
    public void Losing_every_pup_replays_the_training_from_the_pups_autosave_offline_and_returns_to_the_title_in_a_networked_game(
        bool networking, int experienceAfter, int lookedUp)
    {
        using var rig = new EpisodeTwoRig();
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, name: "Ash");
        wolf.physiology!.experience = 1000;
        wolf.physiology.ProperName = "Ash";
        wolf.GameObject.Tag = "Player";
        NetworkController.GetPlayers().Add(wolf);
        GlobalState.DoNetworking = networking;
        // The offline case logs this error because no autosave exists, and the rig has to be told
        // to expect it.
        rig.Host.ExpectError("Couldn't find last save!");

        // Offline the wolf drops from 1000 to 900 experience and one failed lookup is logged;
        // networked, the experience stays at 1000 and no lookup happens.
        Ep2MissionManager.ResetToTrainPups();

        // Offline the pups autosave is looked for (this game has none); networked, the title is on its way.
        Assert.Equal(experienceAfter, wolf.physiology.experience);
        Assert.Equal(lookedUp, rig.Lines("Couldn't find last save!"));
        Assert.Equal(networking, Levels.IsLoadPending && Ep2MissionManager.Main == null);
    }

    [Theory]
    [InlineData("Ash", "Autosave-pups-Ash.skarnveld")]
    [InlineData("../Ash", "Autosave-pups-")]
    public void The_pups_autosave_is_named_after_the_wolf_through_the_save_stores_sanitiser(string wolf, string starts)
    {
        var name = Ep2MissionManager.PupsAutosaveFileName(wolf);

        Assert.StartsWith(starts, name, StringComparison.Ordinal);
        Assert.EndsWith(".skarnveld", name, StringComparison.Ordinal);
        Assert.DoesNotContain('/', name);
    }
}
