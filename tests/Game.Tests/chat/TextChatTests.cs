/*
 * Checks the free-text chat between two machines, the host Ash and the joiner Birch, in a game
 * that ChatRig builds for each test. A test acts on one machine by keys, typed text, clicks or a
 * direct RPC, steps the world so that input and network calls are handled, and then reads the chat
 * on the machine it is interested in. Static members such as TextChatController.Main belong to the
 * machine whose Do reads them, so every read has to go through the right one.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Chat;

public sealed class TextChatTests
{
    [Fact]
    public void A_clean_line_reaches_every_player_under_the_senders_wolf_name_and_a_bad_one_comes_back_unsent()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        ChatRig.Open(world, birch);
        ChatRig.Say(world, birch, "hello bad wolf");
        Assert.True(birch.Do(() => TextChatController.chatActive), "the input stays open");
        // The masked line is put back into the input for the player to change, with the space that
        // the filter leaves after the last word.
        Assert.Equal("hello ??? wolf ", ChatRig.Window(birch).chatText);
        Assert.DoesNotContain("hello", ChatRig.Transcript(host), StringComparison.Ordinal);

        // Say only types into the field, so the returned line has to be cleared or the new text
        // would join it.
        birch.Do(() => ChatRig.Window(birch).chatText = string.Empty);
        ChatRig.Say(world, birch, "hello pack");
        Assert.False(birch.Do(() => TextChatController.chatActive), "a sent line closes the input");
        Assert.EndsWith("Birch: hello pack ", ChatRig.Transcript(host), StringComparison.Ordinal);
        Assert.EndsWith("Birch: hello pack ", ChatRig.Transcript(birch), StringComparison.Ordinal);
    }

    [Fact]
    public void A_blank_line_is_not_sent_but_closes_the_input_and_a_long_paste_is_cut_to_100_characters()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        // The session's own lines are already in the chat, so the test compares counts and does
        // not expect an empty list.
        var before = host.Do(() => TextChatController.Main!.chatLines.Count);
        ChatRig.Open(world, birch);
        ChatRig.Say(world, birch, "    ");
        Assert.False(birch.Do(() => TextChatController.chatActive));
        Assert.Equal(before, host.Do(() => TextChatController.Main!.chatLines.Count));

        ChatRig.Open(world, birch);
        // Return is not pressed here, so it is the input field that cuts 120 characters to 100,
        // before any sending.
        birch.Game.Gui!.QueueText(new string('a', 120));
        world.Step(2);
        Assert.Equal(TextChatGUI.MaxChars, ChatRig.Window(birch).chatText.Length);
    }

    [Fact]
    public void The_101st_line_drops_the_first_and_system_lines_stay_as_written_and_silent()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var host = world.Host;
        host.Do(() =>
        {
            var chat = TextChatController.Main!;
            // With sound switched on, an unchanged one-shot count shows that the system line
            // itself is silent and not merely muted.
            ChatModes.EnableSound = true;
            var shots = chat.GetComponent<AudioSource>()!.OneShotCount;
            chat.println("bad <i>news</i>", false);
            // A line from println is neither filtered nor escaped: the bad word and the tags stay
            // as written.
            Assert.EndsWith("\nbad <i>news</i>", chat.chatTranscript, StringComparison.Ordinal);
            Assert.Equal(shots, chat.GetComponent<AudioSource>()!.OneShotCount);
            for (var i = 1; i <= 101; i++)
            {
                chat.println("line " + i, false);
            }

            Assert.Equal(100, chat.chatLines.Count);
            Assert.Equal("line 2", chat.chatLines[0]);
            Assert.Equal(string.Join('\n', Enumerable.Range(2, 100).Select(static i => "line " + i)), chat.chatTranscript);
            Assert.Equal(TextChatController.ScrollToEnd, chat.scrollPosition.y);
        });
    }

    /// <summary>
    /// ChatRig has already hosted the game when the test reads, so the start-up line was either
    /// kept or dropped by then. In a voice game the text chat controller is not running.
    /// </summary>
    [Theory]
    [InlineData(ChatMode.Lexicon, true)]
    [InlineData(ChatMode.Voice, false)]
    public void The_session_lines_are_kept_in_a_free_text_game_and_dropped_in_a_voice_game(ChatMode mode, bool kept)
    {
        using var world = ChatRig.Game(mode, "Birch");
        Assert.Equal(kept, ChatRig.Transcript(world.Host).Contains("Initializing server...", StringComparison.Ordinal));
        Assert.Equal(kept, world.Host.Do(() => TextChatController.Main!.IsRunning));
    }

    [Fact]
    public void An_oversized_line_is_dropped_with_a_notice()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        var before = host.Do(() => TextChatController.Main!.chatLines.Count);
        // The RPC is called directly because the input field would cut the text long before it got
        // one character past MaxReceivedLength. The receiver drops such a line whole and does not
        // shorten it.
        birch.Do(() => ChatRig.Chat(birch).GetComponent<NetworkView>()!.RPC(nameof(TextChatController.SendChatMessage), RpcTarget.All, "Birch", new string('a', TextChatController.MaxReceivedLength + 1)));
        world.Step(3);
        Assert.Equal(before, host.Do(() => TextChatController.Main!.chatLines.Count));
        Assert.Contains(host.Log.Entries, static e => e.Message.Contains("a line past its length was dropped from ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the reason, the name claimed in the call, the line, and a change made on the
    /// host before the line arrives, which is given Birch's player id. In the last row the host's
    /// current bank is switched, yet "rotten" must still be masked by the online bank.
    /// </summary>
    public static TheoryData<string, string, string, Action<Machine, int>> Received => new()
    {
        { "the name is the registered one, whatever the call says", "Ash", "hi all", static (_, _) => { } },
        { "the handshake's name wins over the wolf's", "Ash", "hi all", static (host, birch) => host.Do(() => NetworkController.HandshakeWolfNames[birch] = "Birchy") },
        { "markup shows as plain text", "<color=red>Ash</color>", "<size=90>big</size> <color=red>hi</color>", static (_, _) => { } },
        { "another screen switching the bank changes nothing", "Birch", "rotten luck", static (host, _) => host.Do(static () => Lexicon.SetBank(Lexicon.SinglePlayerBank)) },
    };

    [Theory]
    [MemberData(nameof(Received))]
    public void A_received_line_is_filtered_again_and_shown_under_the_senders_registered_name(string because, string wname, string line, Action<Machine, int> arrange)
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        arrange(host, birch.Player.Id);
        // Read only after arrange has run, because the handshake row changes the name that the
        // host has for Birch.
        var name = host.Do(() => NetworkController.ChatNameOfPlayer(birch.Player.Id));

        // The call as a modified game could send it: any name, any text.
        birch.Do(() => ChatRig.Chat(birch).GetComponent<NetworkView>()!.RPC(nameof(TextChatController.SendChatMessage), RpcTarget.All, wname, line));
        world.Step(3);
        var shown = host.Do(() => TextChatController.Main!.chatLines[^1]);
        Assert.True(shown.StartsWith(name + ": ", StringComparison.Ordinal), because + ": " + shown);
        // The expected text is filtered first and escaped second. The slice skips the name and the
        // two characters ": ", so for "Birch" it starts at index 7.
        Assert.Equal(host.Do(() => GuiText.EscapeMarkup(Lexicon.FilterIn(Lexicon.OnlineBank, line))), shown[(name!.Length + 2)..]);
        // The expected text above comes from the game's own filter and escaping, so these two
        // checks name the unwanted text outright and would catch a failure in either.
        Assert.DoesNotContain("<color", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("rotten", shown, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each blocker comes with the action that undoes it, so the test can show that the chat opens
    /// once that one obstacle is gone.
    /// </summary>
    public static TheoryData<string, Action<TextChatController>, Action<TextChatController>> Blockers => new()
    {
        { "the world map is open", static _ => WorldMap.doGUIStuff = true, static _ => WorldMap.doGUIStuff = false },
        { "the account screens are open", static _ => OpenAccountScreens(true), static _ => OpenAccountScreens(false) },
        { "the HUD is hidden", static c => c.screens = new HiddenHud(), static c => c.screens = null },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Chat_Toggle_opens_the_chat_only_when_nothing_stands_in_its_way(string because, Action<TextChatController> block, Action<TextChatController> unblock)
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var birch = world.Joiners[0];
        birch.Do(() => block(TextChatController.Main!));
        // Return is pressed by hand because ChatRig.Open fails the test when the chat stays
        // closed, which is the result wanted here.
        birch.Game.InputState.SetKey(KeyCode.Return, true);
        world.Step();
        birch.Game.InputState.SetKey(KeyCode.Return, false);
        world.Step(2);
        Assert.False(birch.Do(() => TextChatController.chatActive), because);
        birch.Do(() => unblock(TextChatController.Main!));
        world.Step(2);
        ChatRig.Open(world, birch);
    }

    [Fact]
    public void A_click_on_the_small_window_opens_the_chat_but_not_the_press_that_closed_another_window()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var birch = world.Joiners[0];
        // The click is given in the window's own coordinates, so the GUI matrix has to go with it
        // to find the place on the screen.
        var (centre, matrix) = birch.Do(() => (ChatRig.Window(birch).windowRect.Center, GUIScaleManager.GetMatrix(true, false, 0.5f)));
        // The other window counts as open for one step and is closed just before the click is
        // queued, so the click looks like the press that closed it. The same click repeated after
        // two more steps does open the chat.
        birch.Do(static () => WindowManager.otherIsOpen = true);
        world.Step();
        birch.Do(static () => WindowManager.otherIsOpen = false);
        birch.Game.Gui!.QueueClickAtGuiPoint(centre, matrix);
        world.Step(2);
        Assert.False(birch.Do(() => TextChatController.chatActive), "the click that closed the other window");

        birch.Game.Gui!.QueueClickAtGuiPoint(centre, matrix);
        world.Step(2);
        Assert.True(birch.Do(() => TextChatController.chatActive));
        birch.Game.ClickControl(TextChatGUI.CancelText);
        Assert.False(birch.Do(() => TextChatController.chatActive));
    }

    [Fact]
    public void Without_the_online_word_list_nothing_is_sent_and_received_lines_are_dropped_with_one_notice()
    {
        using var world = ChatRig.Game(ChatMode.Lexicon, "Birch");
        var (host, birch) = (world.Host, world.Joiners[0]);
        // Both machines will filter against a cleared bank, Birch when sending and the host when
        // printing, so this error is expected on each.
        host.ExpectError("currentBank or badWords is NULL");
        birch.ExpectError("currentBank or badWords is NULL");
        ChatRig.Open(world, birch);
        birch.Do(static () => Lexicon.ClearBank(Lexicon.OnlineBank));
        host.Do(static () => Lexicon.ClearBank(Lexicon.OnlineBank));
        var before = host.Do(() => TextChatController.Main!.chatLines.Count);
        ChatRig.Say(world, birch, "hello");
        Assert.True(birch.Do(() => TextChatController.chatActive));
        // The line comes back exactly as typed, without the filter's closing space, so the player
        // loses nothing.
        Assert.Equal("hello", ChatRig.Window(birch).chatText);
        host.Do(() =>
        {
            // Two lines are dropped but the log below must hold a single notice, so the warning is
            // not repeated for each line.
            TextChatController.Main!.fprint("Birch", "one");
            TextChatController.Main!.fprint("Birch", "two");
            Assert.Equal(before, TextChatController.Main!.chatLines.Count);
        });
        Assert.Single(host.Log.Entries, static e => e.Message.Contains("received lines are dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reuses the machine's current account root if there is one, so the closing call acts on the
    /// same screens that the opening call made. It has to run inside that machine's Do.
    /// </summary>
    private static void OpenAccountScreens(bool open)
    {
        if (TovrinAccountRoot.Current is not { } root)
        {
            root = new GameObject("Account").AddComponent<TovrinAccountRoot>();
            root.accountGUIRoot = new GameObject("Account GUI");
        }

        root.accountGUIRoot!.SetActive(open);
    }

    /// <summary>
    /// Only HudShown stands in the chat's way. The other answers describe a screen with nothing
    /// open and a living wolf, so the hidden HUD is the one reason for the chat to stay closed.
    /// </summary>
    private sealed class HiddenHud : IChatScreens
    {
        public bool MapShowing => false;

        public bool HudShown => false;

        public bool SettingsOpen => false;

        public int ShowingHelpWindowId => -1;

        public bool WolfExists => true;

        public bool WolfUsesTouchControls => false;

        public void SetJoystickSuspended(bool suspended)
        {
        }
    }
}
