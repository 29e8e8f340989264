/*
 * Drives the wolf customization window through clicks, keys and typed text in a headless title,
 * then checks the window's state, the wolf files on disk and the level that was loaded.
 * CustomizeHost writes any saved wolves and builds the title, and most tests then call Open before
 * acting. The window keeps a new wolf apart from the saved ones, and LoadSaveGame's current wolf
 * is whichever is being shown. "Continue" ties it together: it checks the name, writes the file
 * and starts the level or returns to the multiplayer menu.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Saves.Customize;

public sealed class CustomizeWindowTests
{
    /// <summary>
    /// The expected coat colour is the product of one pixel from each ramp. The slider value is cut
    /// to a whole number and used as the column.
    /// </summary>
    private static Color Coat(float tint, float gray) =>
        CoatRamps.Tint().GetPixel((int)tint, 1) * CoatRamps.Gray().GetPixel((int)gray, 1);

    [Fact]
    public void Without_saved_wolves_it_opens_on_a_new_wolf_with_the_saved_tab_disabled()
    {
        using var title = new CustomizeHost();
        title.Open();

        var window = title.Window;
        Assert.Equal((0, "Wolf", 25f, 50f), (window.mainTab, window.wolfName, window.newGray, window.newTint));
        Assert.Equal((0.5f, 0.5f, 0.5f), (title.Current.strength, title.Current.stamina, title.Current.speed));
        // The same object, not an equal one: edits made through the current wolf must land in the
        // window's new wolf.
        Assert.Same(window.newWolfDataFacade, title.Current);
        Assert.Equal("tab_stretchable_disabled", title.Control("Choose Saved Wolf").StyleName);
        // The tab must also stop being a toggle; a disabled look alone would still let a click
        // switch to an empty list.
        Assert.NotEqual(Engine.Gui.GuiControlKind.Toggle, title.Control("Choose Saved Wolf").Kind);
        Assert.Equal(Coat(50f, 25f), title.Current.color);
        Assert.Equal(Coat(50f, 25f), title.Preview.CurrentColor);
        Assert.True(window.wolfPreviewPlane!.ActiveSelf);
    }

    [Fact]
    public void With_saved_wolves_it_opens_on_them_with_the_newest_chosen_and_read()
    {
        using var title = new CustomizeHost("Luna");
        title.Open();

        Assert.Equal((1, 0, "Luna"), (title.Window.mainTab, title.Window.selectedSavedWolf, title.Window.wolfName));
        Assert.Equal(title.WolfPath("Luna"), title.Current.wolfFilePath);
        // The host saved Luna with tint 20 and gray 70 and set no colour, so the colour shown has
        // to be worked out from those two selections.
        Assert.Equal(Coat(20f, 70f), title.Current.color);
        Assert.True(title.Drawn("Modify"));
        Assert.True(title.Drawn("Delete"));
        Assert.True(title.Drawn("Luna"));
    }

    [Fact]
    public void Edits_of_the_new_wolf_survive_a_look_at_the_saved_wolves()
    {
        using var title = new CustomizeHost("Luna");
        title.Open();
        title.Click("Create New Wolf");
        title.Click("Female");
        title.TypeName("Aska");
        Assert.Equal((Sex.Female, "Aska"), (title.Current.sex, title.Window.wolfName));
        // Strength 0.5 gives size 1, and the female reduction of 0.1 makes it 0.9, so changing the
        // sex must recalculate the size.
        Assert.Equal(0.9f, title.Current.size, 4);

        title.Click("Choose Saved Wolf");
        Assert.Equal("Luna", title.Window.wolfName);
        title.Click("Create New Wolf");

        // Coming back to the tab must show the same wolf object again. A newly made one would have
        // lost the sex and name chosen before.
        Assert.Same(title.Window.newWolfDataFacade, title.Current);
        Assert.Equal((Sex.Female, "Aska", Sex.Female), (title.Current.sex, title.Window.wolfName, title.Window.newSex));
    }

    /// <summary>
    /// Twelve letters are typed and the last one, "l", is dropped.
    /// </summary>
    [Fact]
    public void The_name_field_takes_eleven_characters()
    {
        using var title = new CustomizeHost();
        title.Open();
        title.TypeName("Abcdefghijkl");
        Assert.Equal("Abcdefghijk", title.Window.wolfName);
    }

    [Fact]
    public void The_name_field_takes_every_key_tapped_between_two_frames_and_the_letters_as_the_system_typed_them()
    {
        using var title = new CustomizeHost();
        title.Open();
        // Typing nothing clears the field and leaves it focused for the taps below.
        title.TypeName(string.Empty);

        // As the window writes them: every press since the last frame, each with the character the system typed for
        // it (in capitals here, as with the system's caps lock on), and the gallop key tapped among them.
        var input = title.Host.InputState;
        // Presses and releases a key without stepping a frame, so several taps pile up for the
        // next one. The default '\0' stands for a key that types no character.
        void Tap(KeyCode key, char typed = '\0')
        {
            input.PressKey(key);
            if (typed != '\0')
            {
                input.AddTypedChar(typed);
            }

            input.SetKey(key, false);
        }

        foreach (var (key, typed) in new[] { (KeyCode.R, 'R'), (KeyCode.I, 'I'), (KeyCode.V, 'V') })
        {
            Tap(key, typed);
        }

        // Shift must add nothing to the name, and the Backspace after it must remove the V instead
        // of inserting its '\b'. Together with K, one frame then has to turn six taps into "RIK",
        // which works only if they are handled in order.
        Tap(KeyCode.LeftShift);
        Tap(KeyCode.Backspace, '\b');
        Tap(KeyCode.K, 'K');
        title.Host.Step();
        Tap(KeyCode.A, 'A');
        title.Host.Step(2);
        Assert.Equal("RIKA", title.Window.wolfName);
    }

    /// <summary>
    /// A null offer means the typed name is accepted at once. Otherwise the window refuses it and
    /// puts a usable one in the field: a taken name gets "-2", and characters that do not fit a
    /// file name become "_". "con" is a reserved device name on Windows and gets a leading "_".
    /// With the filter on, "a/b" is replaced by the default "Wolf" instead.
    /// </summary>
    [Theory]
    [InlineData("Luna", new[] { "Koda" }, null, false)]
    [InlineData("Luna", new[] { "Koda" }, null, true)]
    [InlineData("Luna", new[] { "Luna" }, "Luna-2", false)]
    [InlineData("Luna", new[] { "Luna" }, "Luna-2", true)]
    [InlineData("a:b", new string[0], "a_b", false)]
    [InlineData("a/b", new string[0], "a_b", false)]
    [InlineData("a/b", new string[0], "Wolf", true)]
    [InlineData("..", new string[0], "_", false)]
    [InlineData("con", new string[0], "_con", false)]
    public void Continue_writes_a_new_wolf_and_starts_its_level_unless_its_name_is_refused(string typed, string[] saved, string? offered, bool filterNames)
    {
        using var title = new CustomizeHost(saved);
        WordBanks.Use(Lexicon.SinglePlayerBank, "grr");
        Lexicon.FilterNamesInSP = filterNames;
        title.Open(level: 3);
        // With saved wolves the window opens on their tab, so the test has to switch before it can
        // name a new wolf.
        if (saved.Length > 0)
        {
            title.Click("Create New Wolf");
        }

        title.TypeName(typed);
        // The id is taken before the first "Continue" so that the file read back at the end can be
        // recognised as this very wolf, even under the offered name.
        var id = title.Window.newWolfDataFacade!.id;
        title.Click("Continue");

        if (offered is not null)
        {
            Assert.Equal(offered, title.Window.wolfName);
            Assert.True(title.Window.IsShowing);
            // Compared to one decimal, as the frames run since the click have already used up a
            // little of the 1.25 seconds.
            Assert.Equal(1.25f, title.Window.nameBlinkTimer, 1);
            Assert.Equal(1, title.BlinkSounds);
            Assert.Equal(0, Levels.LoadedLevel);
            // A refusal writes nothing, not even under the name it offers.
            Assert.False(GameFiles.FileExists(title.WolfPath(offered)));

            // The offered name is the player's to take: a second "Continue" goes on with it.
            title.Host.RunFor(1.3f);
            title.Click("Continue");
        }

        var name = offered ?? typed;
        Assert.Equal(3, Levels.LoadedLevel);
        Assert.Equal(name, NetworkController.localWolfName);
        Assert.True(GameFiles.FileExists(title.WolfPath(name)));
        var written = WolfDataFacade.ReadWolf(title.WolfPath(name))!;
        Assert.Equal(id, written.id);
        // Whatever was typed, "..", "a/b" or "a:b", the path must stay inside the game's own
        // folder.
        Assert.StartsWith(Engine.IO.GameFiles.BaseFolder, title.WolfPath(name), StringComparison.Ordinal);
    }

    /// <summary>
    /// Nothing is typed, so the wolf goes out under the default name "Wolf" and starts level 1, the
    /// default of Open.
    /// </summary>
    [Fact]
    public void Return_released_confirms_like_Continue()
    {
        using var title = new CustomizeHost();
        title.Open();
        title.Host.Press(KeyCode.Return);
        title.Host.Step();
        Assert.Equal(1, Levels.LoadedLevel);
        Assert.True(GameFiles.FileExists(title.WolfPath("Wolf")));
    }

    /// <summary>
    /// The wolf's own file already bears this name, and that must not count as a clash, or Luna
    /// would be refused and offered "Luna-2".
    /// </summary>
    [Fact]
    public void A_saved_wolf_chosen_unchanged_continues_under_its_own_name()
    {
        using var title = new CustomizeHost("Luna");
        title.Open();
        title.Click("Continue");
        Assert.Equal(1, Levels.LoadedLevel);
        Assert.Equal("Luna", NetworkController.localWolfName);
    }

    [Fact]
    public void Save_Changes_carries_a_modified_wolf_s_new_name_into_its_files_and_stays_open()
    {
        using var title = new CustomizeHost("Luna", "Koda");
        // A saved game that holds Koda. Its path is set by hand so the test can read the same file
        // again after the renaming.
        var game = SaveSamples.Save("Koda", 0);
        game.path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Koda at the river");
        Assert.True(game.Persist(true));
        // The host refreshed the cache before this game was written, so it is refreshed again
        // before the window opens.
        SaveUtil.UpdateCache();
        title.Open();
        title.Click("Koda");
        title.Click("Modify");
        Assert.True(title.Window.modifyingSavedWolf);
        title.Click("Female");
        title.TypeName("Nia");
        title.Click("Save Changes");

        Assert.True(title.Window.IsShowing);
        Assert.Equal(0, Levels.LoadedLevel);
        // Renaming does not erase the old file: it stays readable and is marked as deleted, while
        // the wolf lives on under the new name.
        Assert.True(WolfDataFacade.ReadWolf(title.WolfPath("Koda"))!.deleted);
        var renamed = WolfDataFacade.ReadWolf(title.WolfPath("Nia"))!;
        Assert.Equal((false, Sex.Female), (renamed.deleted, renamed.sex));
        Assert.Contains("Nia", title.Window.savedWolfNames);
        Assert.DoesNotContain("Koda", title.Window.savedWolfNames);
        // The saved game keeps its path, but the wolf's name inside it must follow the change, or
        // the game would still refer to Koda.
        Assert.Equal("Nia", SaveGameFacade.ReadSave(game.path).pcData!.wolf!.name);
    }

    /// <summary>
    /// Both copies are checked: the wolf in memory returns to its saved state, and the file on disk
    /// never received the edits.
    /// </summary>
    [Fact]
    public void Go_Back_ends_the_modifying_and_drops_the_edits()
    {
        using var title = new CustomizeHost("Luna");
        title.Open();
        title.Click("Modify");
        title.Click("Female");
        title.TypeName("Mira");
        title.Click("Go Back");

        Assert.False(title.Window.modifyingSavedWolf);
        Assert.Equal(("Luna", Sex.Male, 0), (title.Window.wolfName, title.Current.sex, title.Window.selectedSavedWolf));
        Assert.Equal(Sex.Male, WolfDataFacade.ReadWolf(title.WolfPath("Luna"))!.sex);
        Assert.False(GameFiles.FileExists(title.WolfPath("Mira")));
    }

    /// <summary>
    /// Covers three steps: removing one of two wolves, answering "No", and removing the last one.
    /// The list shrinks at once, but a removed wolf's file remains and is marked as deleted.
    /// </summary>
    [Fact]
    public void Yes_removes_the_chosen_wolf_s_own_file_and_the_last_removal_leads_to_a_new_wolf()
    {
        using var title = new CustomizeHost("Luna", "Koda");
        title.Open();
        // Luna is clicked first because the window opens with the newest wolf chosen, and the
        // removal applies to the chosen one.
        title.Click("Luna");
        title.Click("Delete");
        Assert.True(title.Drawn("Do you want to remove the wolf 'Luna'?"));
        title.Click("Yes");

        Assert.False(title.Window.areYouSure);
        Assert.Equal(["Koda"], title.Window.savedWolfNames);
        Assert.True(WolfDataFacade.ReadWolf(title.WolfPath("Luna"))!.deleted);
        // The other wolf's file is read as well, to show that the removal touched the chosen wolf
        // alone.
        Assert.False(WolfDataFacade.ReadWolf(title.WolfPath("Koda"))!.deleted);

        title.Click("Delete");
        title.Click("No");
        Assert.Equal(["Koda"], title.Window.savedWolfNames);
        title.Click("Delete");
        title.Click("Yes");
        title.Host.Step();
        Assert.Empty(title.Window.savedWolfNames);
        // With no saved wolf left, the window falls back to the new wolf's tab and shows the other
        // tab as disabled, just as it opens when nothing is saved.
        Assert.Equal(0, title.Window.mainTab);
        Assert.Same(title.Window.newWolfDataFacade, title.Current);
        Assert.Equal("tab_stretchable_disabled", title.Control("Choose Saved Wolf").StyleName);
    }

    [Fact]
    public void Escape_released_closes_the_window_and_the_title_menu_comes_back()
    {
        using var title = new CustomizeHost();
        title.Open();
        // The title menu is hidden first, so finding it on afterwards proves that closing the
        // window brought it back.
        Splash.Current!.ToggleGUI(false);
        title.Host.Press(KeyCode.Escape);
        title.Host.Step();

        Assert.False(title.Window.IsShowing);
        Assert.False(title.Window.wolfPreviewPlane!.ActiveSelf);
        Assert.False(title.Window.wolfCamera!.Enabled);
        Assert.True(Splash.Current!.doGUIStuff);
        Assert.False(title.Drawn("Continue"));
    }

    /// <summary>
    /// A wolf named "Wolf" is saved, so the default name of the new wolf is already taken and
    /// "Continue" refuses it.
    /// </summary>
    [Fact]
    public void A_refused_name_blinks_three_times_in_real_time_even_when_the_game_is_paused()
    {
        using var title = new CustomizeHost("Wolf");
        title.Open();
        title.Click("Create New Wolf");
        title.Click("Continue");
        Assert.Equal("Wolf-2", title.Window.wolfName);
        // A time scale of 0 stops scaled time, so the blinking can finish only if it counts real
        // time.
        Time.TimeScale = 0f;

        var blank = new List<bool>();
        title.Host.FrameTime = 0.05f;
        // 28 frames of 0.05 seconds make 1.4 seconds, which covers the 1.25 of blinking and the
        // steady name after it.
        for (var i = 0; i < 28; i++)
        {
            title.Host.Step();
            blank.Add(title.Window.NameBlank);
            var shown = title.Gui.Controls.First(static c => c.StyleName == "textfield_small").Text;
            // Blinking hides the name in the drawing alone; wolfName keeps "Wolf-2" throughout.
            Assert.Equal(title.Window.NameBlank ? string.Empty : "Wolf-2", shown);
        }

        // 1.25 s of blinking: blank, shown, blank, shown, blank, a quarter second each, then shown for good.
        var spells = new List<bool>();
        // Folds runs of equal frames into one entry each, so the order of the spells can be
        // checked apart from their length.
        foreach (var b in blank)
        {
            if (spells.Count == 0 || spells[^1] != b)
            {
                spells.Add(b);
            }
        }

        Assert.Equal([true, false, true, false, true, false], spells);
        // Three blank spells of 0.25 seconds are 15 frames of 0.05. One may be missing because the
        // click on "Continue" had already run a frame.
        Assert.InRange(blank.Count(static b => b), 14, 15);
    }

    /// <summary>
    /// The window is never opened here, so its object has to turn while closed too. Ten frames of
    /// 0.02 seconds make the 0.2 in the expected angle, and DeltaAngle keeps the difference right
    /// if the turn passes 360 degrees.
    /// </summary>
    [Fact]
    public void The_window_s_object_turns_on_every_physics_step()
    {
        using var title = new CustomizeHost();
        var before = title.Window.Transform.EulerAngles.y;
        title.Host.FrameTime = 0.02f;
        title.Host.Step(10);
        var turned = Mathf.DeltaAngle(before, title.Window.Transform.EulerAngles.y);
        Assert.Equal(title.Window.spinSpeedScale * 0.2f, turned, 1);
    }

    [Fact]
    public void A_scarred_pelt_is_shown_through_the_scar_camera_into_the_picture_the_screen_shows()
    {
        using var title = new CustomizeHost();
        title.Open();
        var window = title.Window;
        // The picture is fetched before the pelt changes. Both cameras must draw into this one
        // texture, because the screen goes on showing it when the cameras switch.
        var screen = window.wolfPreviewPlane!.GetComponent<MeshRenderer>()!.SharedMaterial!.GetRenderTexture(Material.MainTextureProperty);
        Assert.Same(window.wolfCamera, window.ActivePreviewCamera);
        Assert.Same(screen, window.wolfCamera!.TargetTexture);

        window.newPeltPackageIndex = 1;
        window.newPeltIndexInPackage = 0;
        // Setting the two index fields changes nothing by itself; this call carries them to the
        // current wolf and the preview.
        window.UpdateNewWolfValues();

        Assert.Same(window.scarCamera, window.ActivePreviewCamera);
        Assert.False(window.wolfCamera.Enabled);
        Assert.Same(screen, window.scarCamera!.TargetTexture);
        Assert.Equal((1, 0), (title.Current.peltPackageIndex, title.Current.peltIndexInPackage));
        // All body models wear the pelt, including the hidden ones, so choosing another body extra
        // later shows the right coat.
        Assert.All(title.Preview.models, m => Assert.Equal("Pelts/scarred_timber", m!.GetComponentInChildren<FigureRenderer>(true)!.Material!.MainTexture!.Name));
    }

    [Fact]
    public void A_body_extra_shows_its_model_and_copies_its_modifiers_but_leaves_the_abilities()
    {
        using var title = new CustomizeHost();
        title.Open();
        title.Window.leftPanelTab = 2;
        title.Host.Step();
        var icons = title.Gui.Controls.Where(static c => c.StyleName == "pelt_icon").ToList();
        Assert.Equal(3, icons.Count);
        // The third icon stands for index 2, which is the value expected for both the shown model
        // and the wolf's body extra.
        title.Gui.QueueClick(icons[2].ScreenRect.Center);
        title.Host.Step(2);

        Assert.Equal(2, title.Preview.ShownModel);
        // Models that are not chosen are moved to HiddenHeight, and the chosen one stands at
        // height 0.
        Assert.Equal([WolfPreview.HiddenHeight, WolfPreview.HiddenHeight, 0f], title.Preview.models.Select(static m => m!.Transform.LocalPosition.y));
        Assert.Equal((2, -0.1f, 0f, 0.1f), (title.Current.bodyExtraIndex, title.Current.strengthModifier, title.Current.staminaModifier, title.Current.speedModifier));
        // Modifiers are stored beside the abilities and not added in, so switching extras back and
        // forth cannot wear the abilities down.
        Assert.Equal((0.5f, 0.5f, 0.5f), (title.Current.strength, title.Current.stamina, title.Current.speed));
    }

    [Fact]
    public void A_howl_plays_on_the_preview_and_the_models_go_back_to_idle_after_it()
    {
        using var title = new CustomizeHost();
        title.Open();
        // Four clips of one second each, 44,100 samples at 44,100 per second, so that the howl has
        // an end within the test.
        title.Preview.howlSounds = [.. Enumerable.Range(0, 4).Select(static i => (Engine.Audio.AudioClip?)Engine.Audio.AudioClip.Create("Howl " + i, [.. Enumerable.Repeat(0.2f, 44100)], 1, 44100))];
        title.Window.leftPanelTab = 1;
        title.Host.Step();
        Assert.True(title.Drawn("Strength\n50%\n"));
        Assert.True(title.Drawn("4"));
        title.Click("2");

        // The buttons are labelled from 1 and the stored index starts at 0, so button "2" gives 1.
        Assert.Equal(1, title.Current.howlIndex);
        var voice = title.Preview.voice!;
        Assert.True(voice.IsPlaying);
        var player = title.Preview.models[0]!.GetComponentInChildren<Engine.Animation.Animation>(true)!;
        Assert.True(player.IsPlaying(WolfPreview.HowlClip));
        title.Host.RunUntil(() => player.IsPlaying(WolfPreview.IdleClip), "the wolf stands idle again after its howl", 20f);
    }

    [Fact]
    public void In_multiplayer_Continue_goes_on_with_the_multiplayer_menu_and_loads_nothing()
    {
        using var title = new CustomizeHost();
        WordBanks.Use(Lexicon.OnlineBank, "grr");
        // Open is not used because it sets isMultiplayer to false, so the window is toggled by
        // hand.
        title.Window.isMultiplayer = true;
        title.Window.ToggleGUI();
        title.Host.Step(2);
        title.TypeName("Sable");
        title.Click("Continue");

        Assert.False(title.Window.IsShowing);
        Assert.Equal(0, Levels.LoadedLevel);
        Assert.Equal("Sable", NetworkController.localWolfName);
        Assert.True(GameFiles.FileExists(title.WolfPath("Sable")));
        // The log entry shows that the flow went on after the choice. The wolf file is written
        // here just as in single-player, but the title level stays loaded.
        Assert.Contains(title.Host.LogSink.Entries, static e => e.Message == "After wolf selection");
    }

    [Fact]
    public void A_wolf_file_that_cannot_be_written_is_said_and_the_game_starts_without_it_once_the_notice_is_read()
    {
        using var title = new CustomizeHost();
        title.Open();
        title.Host.ExpectError("Failed to save game");
        // Without stats the record cannot be written, which forces the failure. The error it logs
        // was announced just before, since it is expected here.
        title.Window.newWolfDataFacade!.stats = null;
        title.Click("Continue");

        Assert.False(title.Window.IsShowing);
        Assert.True(title.Drawn(CustomizeWolfWindow.NotWrittenNotice));
        Assert.False(GameFiles.FileExists(title.WolfPath("Wolf")));
        Assert.Contains(title.Host.LogSink.Entries, static e => e.Message.StartsWith("CW: the wolf file of Wolf could not be written", StringComparison.Ordinal));
        // Half a second before the notice's time is up the title must still be loaded. One more
        // second passes that point, and the level starts although no wolf file exists.
        title.Host.RunFor(CustomizeWolfWindow.NotWrittenSeconds - 0.5f);
        Assert.Equal(0, Levels.LoadedLevel);
        title.Host.RunFor(1f);
        Assert.Equal(1, Levels.LoadedLevel);
    }
}
