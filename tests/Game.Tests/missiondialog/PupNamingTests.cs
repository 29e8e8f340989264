/*
 * Checks the dialog page where newborn pups get their names, from the cutting of typed text to
 * what follows once the names are confirmed. Rig makes training the current mission and registers
 * one male and one female pup. The tests then set the page's state by hand (showGotPups,
 * pupListCopy, pupNames) and mostly call ConfirmNames directly instead of clicking its button.
 * Results are read from the dialog, the pups' physiology, the log and a save hook.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.WordFilter;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// The page where the newborn pups are named, against two small pups: fields for the pups this player may name and
/// "dead" for a gone one, names cut while typing, a filtered name blinking and needing a second press, the names
/// given, the pups' difficulty asked for, train pups started and single player's autosave.
/// </summary>
public sealed class PupNamingTests
{
    /// <summary>
    /// A missing text becomes an empty one, a short name is kept, and the twelve letters of the
    /// last case lose their final l.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Kesa", "Kesa")]
    [InlineData("Abcdefghijkl", "Abcdefghijk")]
    public void A_name_is_cut_to_eleven_letters_while_typing(string? typed, string kept) =>
        Assert.Equal(kept, Ep2MissionDialog.CutName(typed));

    [Fact]
    public void The_page_shows_a_gone_pup_as_dead_and_the_button_to_name_the_others()
    {
        using var rig = Rig(out _, out _);
        // Becoming the current mission opened the train-pups dialog; the naming page is due.
        rig.Host.Do(() =>
        {
            rig.Dialog.showGotPups = true;
            rig.Dialog.dialogSequence = 1;
        });
        // This frame lets the page fill pupListCopy with the two registered pups; the copy has to
        // exist before one of its entries can be replaced.
        rig.Host.Step();
        Assert.Equal(2, rig.Dialog.pupListCopy!.Length);
        // A null entry is how the page sees a gone pup. The first pup stays, so there is still
        // someone to name and the button remains.
        rig.Host.Do(() => rig.Dialog.pupListCopy = [rig.Dialog.pupListCopy![0], null!]);
        rig.Host.Step();

        var texts = rig.Host.Gui!.Controls.Select(static c => c.Text).ToList();
        Assert.Contains("dead", texts);
        Assert.Contains("Name Them", texts);
        Assert.Contains("Your Pups Are Born", texts);
    }

    [Fact]
    public void A_filtered_name_blinks_with_the_sound_and_keeps_the_page_until_pressed_again()
    {
        using var rig = Rig(out var male, out var female);
        var saves = new List<string>();
        rig.Host.Do(() =>
        {
            WordBanks.FilterSinglePlayer("bad");
            // Collects the requested file names in a list, so the test can tell that no save was
            // asked for on the first press and one on the second.
            Ep2MissionDialogHooks.SaveGame = saves.Add;
            NetworkController.localWolfName = "Siru";
            rig.Dialog.showGotPups = true;
            rig.Dialog.pupListCopy = [male, female];
            rig.Dialog.pupNames = ["Bad", "Kesa"];
            rig.Dialog.ConfirmNames();
        });

        // The filter catches Bad although the bank holds it in lower case. The field now reads
        // Male, only the first slot's blink timer runs, and no name has reached the pup yet.
        Assert.Equal(("Male", true, 1.25f, 0f), (rig.Dialog.pupNames![0], rig.Dialog.showGotPups, rig.Dialog.nameBlinkTimers[0], rig.Dialog.nameBlinkTimers[1]));
        Assert.Equal(string.Empty, male.physiology!.ProperName);
        Assert.Empty(saves);

        // The second press works on the replaced text, so the pup ends up called Male, and only
        // now do the mission start and the autosave follow.
        rig.Host.Do(() => rig.Dialog.ConfirmNames());

        Assert.Equal(("Male", "Kesa", false, true), (male.physiology.ProperName, female.physiology!.ProperName, rig.Dialog.showGotPups, rig.Dialog.showDifficultyDialog));
        Assert.Equal(1, rig.Lines("MIS: InitGUIFinished (so starting): TrainPupsMission"));
        Assert.Equal(["Autosave-pups-Siru.skarnveld"], saves);
    }

    [Fact]
    public void Without_the_experience_to_name_pups_the_names_stay_and_the_chooser_still_follows()
    {
        using var rig = Rig(out var male, out _);
        rig.Host.Do(() =>
        {
            // Puts the level needed for naming out of reach, overriding the -1 with which Rig
            // allows it.
            rig.Manager.experienceLevels.canNamePups = int.MaxValue;
            rig.Dialog.showGotPups = true;
            rig.Dialog.pupListCopy = [male];
            rig.Dialog.pupNames = ["Tavi"];
            rig.Dialog.ConfirmNames();
        });

        // The typed Tavi is not given, but the page still closes and the difficulty chooser still
        // opens, so a player without the experience is not held here.
        Assert.Equal((string.Empty, false, true), (male.physiology!.ProperName, rig.Dialog.showGotPups, rig.Dialog.showDifficultyDialog));
    }

    /// <summary>
    /// The pups go through the locals m and f because a lambda cannot capture out parameters. The
    /// caller disposes the returned rig.
    /// </summary>
    private static MissionDialogRig Rig(out PupFSM male, out PupFSM female)
    {
        var rig = new MissionDialogRig();
        PupFSM? m = null;
        PupFSM? f = null;
        rig.Host.Do(() =>
        {
            rig.Manager.experienceLevels.canNamePups = -1;
            rig.Manager.SetMission(TrainPupsMission.Main!);
            m = Pup("Pup 1", Sex.Male);
            f = Pup("Pup 2", Sex.Female);
        });
        male = m!;
        female = f!;
        return rig;
    }

    /// <summary>
    /// Links the physiology to the pup by hand and registers it with PupManager, so that the dialog
    /// can find it.
    /// </summary>
    private static PupFSM Pup(string name, Sex sex)
    {
        var go = new GameObject(name);
        var physiology = go.AddComponent<Physiology>();
        physiology.sex = sex;
        var pup = go.AddComponent<PupFSM>();
        pup.physiology = physiology;
        PupManager.RegisterPup(pup);
        return pup;
    }
}
