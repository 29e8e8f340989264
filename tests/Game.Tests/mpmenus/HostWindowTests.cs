/*
 * Checks the window that names and starts a hosted game, by typing and clicking in a headless
 * title and reading the result from the window, the drawn controls and static state. Tests that
 * prepare a stored name, a save or a service address do so between making the MenuHost and calling
 * OpenHostWindow, because the window takes these up as it opens. A started game shows in
 * NetworkController, in GlobalState.DoNetworking and in the stored game name; a refused one leaves
 * the last two untouched. For the way the room service listens, RecordingStarter notes each
 * request and passes it on to the real starter.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The host window: the game's name and password as typed, the player counts, the word filter's say and the start.</summary>
public sealed class HostWindowTests
{
    [Fact]
    public void The_name_is_cut_to_22_characters_and_the_masked_password_to_8_of_the_real_text()
    {
        using var game = new MenuHost();
        game.OpenHostWindow(isPrivate: true);

        // The name has 23 characters, so only its last, the "w", is lost; the password below has
        // nine and loses its "3".
        game.TypeInto(0, "Abcdefghijklmnopqrstuvw");
        game.TypeInto(1, "sEcret123");

        Assert.Equal("Abcdefghijklmnopqrstuv", game.HostWindow.gameName);
        Assert.Equal("sEcret12", game.HostWindow.password);
        // The drawn texts are checked apart from the fields: the window must keep the real
        // password, while the screen gets one asterisk for each of its eight characters.
        var drawn = game.Host.GuiRenderer!.Texts.Select(static t => t.Text).ToList();
        Assert.Contains("Abcdefghijklmnopqrstuv", drawn);
        Assert.Contains("********", drawn);
        Assert.DoesNotContain(drawn, static t => t is not null && t.Contains("sEcret", StringComparison.Ordinal));
    }

    [Fact]
    public void Clicking_into_the_name_field_clears_the_remembered_name_which_Open_reads()
    {
        using var game = new MenuHost();
        // Stored before the window opens, since opening is what reads the name; set afterwards it
        // would not reach the field.
        StoredSettings.SetString(StartMultiplayerWindow.GameNameKey, "Riverpack");
        game.OpenHostWindow(isPrivate: false);
        Assert.Equal("Riverpack", game.Fields()[0].Text);

        game.Click(game.Fields()[0]);
        Assert.Equal(string.Empty, game.HostWindow.gameName);
        // Queued without a new click, unlike TypeInto, which clicks first. The focus gained above
        // has to carry the text into the field.
        game.Gui.QueueText("Ridge");
        game.Host.Step(2);

        // Typing on in the focused field does not clear it again.
        Assert.Equal("Ridge", game.HostWindow.gameName);
    }

    [Fact]
    public void A_refused_game_name_blinks_for_its_time_with_one_blink_sound_then_reads_FILTERED_NAME_and_nothing_starts()
    {
        using var game = new MenuHost();
        game.OpenHostWindow(isPrivate: false);
        game.TypeInto(0, "badname");

        game.Click(StartMultiplayerWindow.StartGameText);

        var window = game.HostWindow;
        Assert.Equal(StartMultiplayerWindow.FilteredName, window.gameName);
        // The click itself runs frames before the timer is read, so the check takes a range 0.15
        // seconds wide and not one exact value.
        Assert.InRange(window.nameBlinkTimer, 1.1f, 1.25f);
        Assert.Equal(1, window.GetComponent<Engine.Audio.AudioSource>()!.OneShotCount);
        Assert.True(window.doGUIStuff);
        // A refused name must neither start networking nor be remembered, or the next opening
        // would offer it again.
        Assert.False(GlobalState.DoNetworking);
        Assert.False(StoredSettings.HasKey(StartMultiplayerWindow.GameNameKey));

        // Blank in the first half of each half-second, the name in the second.
        var seen = new HashSet<string>();
        // Steps a frame at a time and collects each text the field shows; the set drops repeats,
        // so only the two blink states may be left in it.
        while (window.nameBlinkTimer > 0f)
        {
            game.Host.Step();
            seen.Add(game.Fields()[0].Text);
        }

        // Sorting makes the comparison independent of which state was seen first; the empty string
        // sorts ahead of the name.
        Assert.Equal([string.Empty, StartMultiplayerWindow.FilteredName], seen.Order());
        game.Host.Step();
        Assert.Equal(StartMultiplayerWindow.FilteredName, game.Fields()[0].Text);
        // The log carries the replacement, so the name is already swapped when the line is written
        // and the refused text does not stand in it.
        Assert.Contains(game.Host.LogSink.Entries, static e => e.Message == "privateFlag: False, gameName: FILTERED NAME, hostName: Kesa");
    }

    [Fact]
    public void A_refused_wolf_name_starts_nothing_and_shows_nothing()
    {
        using var game = new MenuHost();
        // The wolf's name is given to NetworkController before the window opens, so the game's
        // name is good here and only the wolf's is refused.
        game.OpenHostWindow(isPrivate: false, wolfName: "badword");
        game.TypeInto(0, "Riverpack");

        game.Click(StartMultiplayerWindow.StartGameText);

        Assert.Equal("Riverpack", game.HostWindow.gameName);
        // The clamp accepts a timer at or below zero, so only a blink still running fails the
        // check.
        Assert.Equal(0f, Math.Max(0f, game.HostWindow.nameBlinkTimer));
        Assert.True(game.HostWindow.doGUIStuff);
        Assert.False(GlobalState.DoNetworking);
        Assert.False(StoredSettings.HasKey(StartMultiplayerWindow.GameNameKey));
    }

    /// <summary>What the window holds and whether "Start Game" (or Return) can start the game.</summary>
    [Theory]
    [InlineData(false, "", "", false)]
    [InlineData(true, "Riverpack", "", false)]
    [InlineData(true, "", "wolf1", false)]
    [InlineData(false, "Riverpack", "", true)]
    [InlineData(true, "Riverpack", "wolf1", true)]
    public void Start_Game_needs_a_name_and_for_a_private_game_a_password_and_Return_answers_like_it(bool isPrivate, string name, string password, bool starts)
    {
        using var game = new MenuHost();
        game.OpenHostWindow(isPrivate);
        // An empty name means the field is left alone, not clicked and cleared; no name is stored
        // in this test, so it stays as the window opened it.
        if (name.Length > 0)
        {
            game.TypeInto(0, name);
        }

        // Field 1 exists for private games; the rows that give a password are private ones, so the
        // index holds.
        if (password.Length > 0)
        {
            game.TypeInto(1, password);
        }

        var start = game.Gui.FindControl(StartMultiplayerWindow.StartGameText)!.Value;
        // The start is drawn as a plain label until its conditions are met. With a private game,
        // "Riverpack" and no password it is a label; adding "wolf1" turns it into a button.
        Assert.Equal(starts ? GuiControlKind.Button : GuiControlKind.Label, start.Kind);
        // Return is pressed in the rows that cannot start as well, which proves the key keeps to
        // the same conditions as the button and does not go round them.
        game.Host.Press(KeyCode.Return);

        Assert.Equal(starts, GlobalState.DoNetworking);
        Assert.Equal(!starts, game.HostWindow.doGUIStuff);
        // The name is stored only when a game starts, so a failed attempt reads back as empty.
        Assert.Equal(starts ? name : string.Empty, StoredSettings.GetString(StartMultiplayerWindow.GameNameKey));
        if (starts)
        {
            Assert.Equal(name, NetworkController.gameName);
            Assert.Equal(isPrivate, NetworkController.privateFlag);
            Assert.Equal(password, NetworkController.password);
        }

        // The guard is needed because every string contains the empty one, and the checks below
        // would then fail for rows without a password.
        if (password.Length > 0)
        {
            Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.Contains(password, StringComparison.Ordinal));
            // Written out first so that the file holds the present settings when it is searched
            // for the password.
            _ = game.Host.Settings.Save();
            Assert.DoesNotContain(password, File.ReadAllText(game.Host.Settings.FilePath));
        }
    }

    /// <summary>The offered counts by device profile and memory (a toggle or a disabled label), and the count taken from a save.</summary>
    [Theory]
    [InlineData(DeviceProfile.Desktop, false, null, "2,4,6,8", 2)]
    [InlineData(DeviceProfile.Touch, false, null, "2,4,6", 2)]
    [InlineData(DeviceProfile.Desktop, true, null, "2", 2)]
    [InlineData(DeviceProfile.Touch, false, 8, "2,4,6", 8)]
    [InlineData(DeviceProfile.Desktop, false, 12, "2,4,6,8", 8)]
    public void The_player_counts_follow_the_device_and_a_saved_game_keeps_its_count(DeviceProfile profile, bool lowMemory, int? saved, string offered, int maxPlayers)
    {
        // The profile is set in the callback given to the title's host, ahead of the window's
        // opening, as the offered counts depend on it.
        using var game = new MenuHost(before: _ => DeviceFacts.Profile = profile);
        if (lowMemory)
        {
            // Set by hand, because the default limit of 0 leaves a desktop's flag false. Only the
            // count 2 then stays a toggle.
            game.HostWindow.hasLowMemory = true;
        }

        if (saved is { } count)
        {
            // The saved count is taken over on opening and held to at most 8: a save with 12 gives
            // 8. A save with 8 on a touch device stays at 8, although the toggles there end at 6.
            LoadSaveGame.saveGameFacade = new SaveGameFacade { multiplayerMaxPlayers = count };
        }

        game.OpenHostWindow(isPrivate: false);

        var toggles = game.Gui.Controls.Where(static c => c.WindowId == StartMultiplayerWindow.WindowId && c.StyleName == "button_player_count" && c.Kind == GuiControlKind.Toggle).Select(static c => c.Text);
        var labels = game.Gui.Controls.Where(static c => c.WindowId == StartMultiplayerWindow.WindowId && c.StyleName == "button_player_count_disabled").Select(static c => c.Text);
        Assert.Equal(offered, string.Join(",", toggles));
        // All four counts are drawn on every device; those not offered become disabled labels. On
        // a touch device that makes three toggles and one label.
        Assert.Equal(4, toggles.Count() + labels.Count());
        Assert.Equal(maxPlayers, game.HostWindow.maxPlayers);
        Assert.Equal(lowMemory, game.Drawn(StartMultiplayerWindow.LowMemoryText));

        // Clicks the highest offered count. For the touch save with 8 players that is 6, so
        // choosing a toggle replaces the count that came from the save.
        game.Click(game.All(offered.Split(',')[^1]).Single(static c => c.Kind == GuiControlKind.Toggle));
        Assert.Equal(int.Parse(offered.Split(',')[^1], System.Globalization.CultureInfo.InvariantCulture), game.HostWindow.maxPlayers);
    }

    [Fact]
    public void The_default_memory_limit_makes_no_desktop_low_on_memory()
    {
        using var game = new MenuHost();
        Assert.Equal(0f, game.HostWindow.lowMemoryLimitInMB);
        Assert.False(game.HostWindow.hasLowMemory);
    }

    [Fact]
    public void Reopening_after_a_failed_room_keeps_the_private_flag_and_clears_the_password()
    {
        using var game = new MenuHost();
        StoredSettings.SetString(StartMultiplayerWindow.GameNameKey, "Riverpack");
        game.OpenHostWindow(isPrivate: true);
        game.TypeInto(1, "wolf1");
        // Hides the window as if the game had moved on, then calls Open directly. Without
        // StartWindow nothing passes the private flag again, so it must have been kept from the
        // first opening.
        game.HostWindow.doGUIStuff = false;

        game.HostWindow.Open();
        game.Host.Step();

        Assert.True(game.HostWindow.privateFlag && NetworkController.privateFlag);
        Assert.Equal(string.Empty, game.HostWindow.password);
        // The name comes back from the stored settings, while the password has no such source and
        // has to be typed again.
        Assert.Equal("Riverpack", game.HostWindow.gameName);
        Assert.Contains(game.Gui.Controls, static c => c.Text == StartMultiplayerWindow.PrivateTitle);
    }

    [Fact]
    public void Go_Back_and_Escape_return_to_the_start_or_join_menu()
    {
        foreach (var byEscape in new[] { false, true })
        {
            // Each pass gets its own title, disposed at the end of the pass, so the second way out
            // does not start from what the first left behind.
            using var game = new MenuHost();
            game.OpenHostWindow(isPrivate: false);
            // Confirms the flag is up while the window is open; without this the check that it has
            // dropped would prove nothing.
            Assert.True(WindowManager.otherIsOpen);

            if (byEscape)
            {
                game.Host.Press(KeyCode.Escape);
            }
            else
            {
                game.Click(StartMultiplayerWindow.GoBackText);
            }

            Assert.False(game.HostWindow.doGUIStuff);
            Assert.True(game.Menu.IsShowing);
            Assert.False(WindowManager.otherIsOpen);
        }
    }

    [Fact]
    public void Open_to_LAN_is_off_at_first_and_shows_the_address_the_others_type_when_on()
    {
        using var game = new MenuHost();
        game.OpenHostWindow(isPrivate: false);
        Assert.False(game.HostWindow.openToLan);
        var toggle = game.Gui.FindControl(StartMultiplayerWindow.OpenToLanText)!.Value;
        Assert.Equal(GuiControlKind.Toggle, toggle.Kind);

        game.Click(toggle);

        Assert.True(game.HostWindow.openToLan);
        // The expected text depends on the machine running the test: with a LAN address it is the
        // lead and the address, without one the notice that there is none.
        var shown = StartMultiplayerWindow.LanAddress() is { } address ? StartMultiplayerWindow.LanAddressLead + address : StartMultiplayerWindow.NoLanAddressText;
        Assert.True(game.Drawn(shown), shown);
        // The choice is not kept under this key, so turning it on for one game stores nothing
        // there for the next.
        Assert.False(StoredSettings.HasKey("open_to_lan"));
    }

    [Fact]
    public void A_stored_room_service_address_hides_Open_to_LAN()
    {
        using var game = new MenuHost();
        // Set before opening, so that the first frame drawn already leaves the toggle out.
        SessionSettings.Address = "10.0.0.5:5056";
        game.OpenHostWindow(isPrivate: false);

        Assert.False(game.Drawn(StartMultiplayerWindow.OpenToLanText));
        Assert.False(StartMultiplayerWindow.LanOffered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Open_to_LAN_on_asks_the_controller_for_a_room_service_on_every_interface(bool lan)
    {
        var starter = new RecordingStarter();
        // Registered before the title is built, so the controller finds the recorder when it asks
        // for a starter.
        using var game = new MenuHost(before: h => h.Runtime.Services.Set<ILocalRoomServiceStarter>(starter));
        SessionSettings.Port = FreePort();
        game.OpenHostWindow(isPrivate: false);
        game.TypeInto(0, "Riverpack");
        if (lan)
        {
            game.Click(game.Gui.FindControl(StartMultiplayerWindow.OpenToLanText)!.Value);
        }

        game.Click(StartMultiplayerWindow.StartGameText);
        try
        {
            // Compares the whole list, so it also demands exactly one start: a second request
            // would fail even with the right value.
            Assert.Equal([lan], starter.AllInterfaces);
            // Even with the toggle on, a machine without a LAN address has none to report, so both
            // conditions enter the expected value.
            Assert.Equal(lan && SessionSettings.LanAddress() is not null, NetworkController.HostLanAddress() is not null);
        }
        finally
        {
            // The controller leaves the session first, and only then is the service under it
            // disposed.
            NetworkController.Disconnect();
            starter.StopAll();
        }
    }

    [Fact]
    public void Closing_any_dialog_of_the_title_frees_the_cursor()
    {
        using var game = new GameHost();
        game.InstallGui(1366, 768);
        game.Runtime.LoadLevelNow(0);
        game.Step(2);
        var alert = game.Do(static () => GameObject.FindObjectOfType<QuestAlert>()!);

        foreach (var index in new[] { NetworkController.CreateRoomFailedDialog, NetworkController.ConnectionFailedDialog })
        {
            game.Do(() =>
            {
                // Locked anew in each pass, because the pass before leaves the cursor free and the
                // check would otherwise hold without the dialog doing anything.
                AppState.CursorLock = CursorLock.Locked;
                alert.StartCoroutine(alert.ShowDialog(index, false));
            });
            // Gives the coroutine frames in which to put the dialog up before it is closed.
            game.Step(2);
            game.Do(() => alert.Close(false, true));
            game.Step();

            Assert.Equal(CursorLock.None, game.Do(static () => AppState.CursorLock));
        }
    }

    private static int FreePort()
    {
        // Binding to port 0 lets the system choose an unused UDP port, and the probe's disposal
        // frees it for the room service.
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>Starts the real service and remembers how it was asked to listen.</summary>
    private sealed class RecordingStarter : ILocalRoomServiceStarter
    {
        private readonly LocalRoomServiceStarter _real = new();
        private readonly List<ILocalRoomService> _started = [];

        public List<bool> AllInterfaces { get; } = [];

        /// <summary>
        /// Both loopback forms go through Start with false, so whichever the controller calls
        /// leaves one entry in AllInterfaces.
        /// </summary>
        public ILocalRoomService StartLoopback(int port) => Start(false, port, string.Empty);

        public ILocalRoomService StartLoopback(int port, string ticketKey) => Start(false, port, ticketKey);

        public ILocalRoomService Start(bool allInterfaces, int port, string ticketKey)
        {
            // Noted before the real start, so a request that throws is still on record, though it
            // adds no service to stop.
            AllInterfaces.Add(allInterfaces);
            var service = _real.Start(allInterfaces, port, ticketKey);
            _started.Add(service);
            return service;
        }

        public void StopAll()
        {
            foreach (var service in _started)
            {
                service.Dispose();
            }
        }
    }
}
