/*
 * Checks the naming page end to end: names typed into the mission dialog must reach the pups and
 * their save records. The level objects are built first, then the episode is set and a step taken,
 * and only then are the pups set up and the training mission and dialog switched on through the
 * static Main objects. From there the page is driven as a player would drive it, with queued
 * clicks, keys and text that the host's steps carry into the dialog. The last checks read
 * PupManager and the log, so they cover what happens after the page closes.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The four pups born at the den, from their template and set up as a new game sets them up, meet the mission
/// dialog's naming page: it lists them by their sexes, the names given on it become the pups' names and their
/// save records, and the training follows.
/// </summary>
public sealed class PupNamingPageTests
{
    [Fact]
    public void The_names_given_on_the_page_become_the_born_pups_names_and_their_save_records()
    {
        using var host = new GameHost();
        _ = host.InstallGui();
        host.Build(() =>
        {
            var level = new GameObject(LevelServices.MissionManagerName);
            LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
            level.AddComponent<DetectionRegistry>();
            level.AddComponent<PupManager>();
            PupManager.Den = new GameObject("Drop Centre").Transform;
            _ = new GameObject("GUI Hub").AddComponent<InGameGuiHub>();
            _ = new GameObject("Windows").AddComponent<WindowManager>();
            _ = LevelTerritoryMap.Build(null);
            LevelEpisodeTwo.Build().experienceLevels.canNamePups = -1;
            _ = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(5f, 0f, 0f), name: "Player Wolf");
            for (var i = 0; i < PupManager.MaxPups; i++)
            {
                var pup = TemplateRegistry.Current.Spawn(PupTemplate.Name, new Vector3(i * 0.3f, 0f, 3f), Quaternion.Identity);
                pup.GetComponent<CreatureMover>()!.constrainToGround = false;
            }
        });
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        host.Step();
        host.Do(static () =>
        {
            Ep2MissionDialog.FlyByFinished(true);
            PupManager.SetupPups(false);
            Ep2MissionManager.Main!.SetMission(TrainPupsMission.Main!);
            Ep2MissionDialog.Main!.showGotPups = true;
            Ep2MissionDialog.Main.dialogSequence = 1;
        });
        // This frame lets the open dialog copy the pup list and fill in its names, which the next
        // checks read.
        host.Step();

        var dialog = Ep2MissionDialog.Main!;
        var pups = PupManager.GetPups();
        Assert.Equal(pups, dialog.pupListCopy);
        Assert.Equal(pups.Select(static p => p.physiology!.sex == Sex.Female ? "Female" : "Male"), dialog.pupNames!);

        string[] given = ["Kesa", "Tavi", "Ash", "Birch"];
        var fields = host.Gui!.Controls.Where(static c => c.Kind == GuiControlKind.TextField).ToList();
        // given[i] is typed into field i and the later comparisons are ordered, so the fields must
        // come in the same order as the pups.
        Assert.Equal(PupManager.MaxPups, fields.Count);
        var window = host.Gui.Controls.Single(static c => c.Kind == GuiControlKind.Window).ScreenRect;
        Assert.All(host.Gui.Controls, c => Assert.True(c.ScreenRect.XMin >= window.XMin && c.ScreenRect.YMin >= window.YMin && c.ScreenRect.XMax <= window.XMax && c.ScreenRect.YMax <= window.YMax, c.Kind + " \"" + c.Text + "\" outside the window"));

        for (var i = 0; i < fields.Count; i++)
        {
            // Into each field in turn: the sex that stands in for a name is wiped and the name typed.
            host.Gui.QueueClick(fields[i].ScreenRect.Center);
            // The click gets a frame of its own, before the keys that are meant for the clicked
            // field are queued.
            host.Step();
            host.Gui.QueueKey(KeyCode.End);
            // Six presses serve both words: "Female" is wiped exactly, while "Male" needs four and
            // the last two find the field empty. The End key puts the caret behind the word first,
            // since backspace only deletes what stands before it.
            for (var k = 0; k < "Female".Length; k++)
            {
                host.Gui.QueueKey(KeyCode.Backspace);
            }

            host.Gui.QueueText(given[i]);
            host.Step();
        }

        host.Step();

        // The typed names are in the dialog's own array before the button is pressed; PupManager
        // is compared only after the click.
        Assert.Equal(given, dialog.pupNames);
        host.ClickControl("Name Them");
        host.Step();

        Assert.Equal(given, PupManager.GetNames());
        Assert.Equal(given, PupManager.SaveData!.Select(static r => r.name));
        Assert.False(dialog.showGotPups);
        Assert.Contains(host.LogSink.Entries, static e => e.Message.StartsWith("MIS: InitGUIFinished (so starting): TrainPupsMission", StringComparison.Ordinal));
    }
}
