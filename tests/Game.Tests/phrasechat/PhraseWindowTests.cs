/*
 * Drives the phrase chat's window by simulated keys and clicks and checks the line it builds, what
 * arrives on the other machine and when the window opens or closes. A test starts a hosted game
 * through PhraseRig, then works on Birch's machine with Open, Press and Click, which step the
 * world so that the next lookup sees the redrawn window. Ash's machine serves as the receiver.
 * Static chat state is read inside Do, because the machines hold their own.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>The "Wolf Chat" window driven by keys and clicks as a player does, in a phrase-chat game of Ash and Birch.</summary>
public sealed class PhraseWindowTests
{
    /// <summary>
    /// The community names matter because the window lists a logged-in player as "name@community
    /// name": Ash's entry below is "Ash@ash_howls".
    /// </summary>
    private static readonly Dictionary<string, string> Users = new() { ["Ash"] = "ash_howls", ["Birch"] = "birchy" };

    [Fact]
    public void Clicked_phrases_and_a_players_entry_make_the_line_that_Send_sends()
    {
        using var world = PhraseRig.Game(Users, 0, "Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        Open(world, birch);
        Click(world, birch, "Greetings");
        Assert.Equal(PickedStyle, birch.Game.Gui!.FindControl("Greetings")!.Value.StyleName);
        Assert.Equal("button_phrase_category", birch.Game.Gui!.FindControl("Hunting")!.Value.StyleName);
        // A clicked phrase is appended with one space after it. The list holds " Good hunting! "
        // with outer spaces, yet the button and the line carry it trimmed.
        Click(world, birch, "Hello!");
        Click(world, birch, "Good hunting!");
        Click(world, birch, "Players");
        Click(world, birch, "Ash@ash_howls");
        Click(world, birch, "Hunting");
        Assert.Null(birch.Game.Gui!.FindControl("[hidden] phrase"));
        Click(world, birch, "Meet at the lake@dawn");
        // A player's entry turns into the bold "<b>Ash:</b>", and a phrase is cut at its "@", so
        // "Meet at the lake@dawn" adds only "Meet at the lake ". The text field checked next shows
        // the same line without the bold tags.
        Assert.Equal("Hello! Good hunting! <b>Ash:</b> Meet at the lake ", PhraseRig.Window(birch).textToSend);
        Assert.Equal("Hello! Good hunting! Ash: Meet at the lake ", birch.Game.Gui!.Controls.Single(static c => c.Kind == GuiControlKind.TextField && c.WindowId == PhraseChatGUI.WindowId).Text);

        Click(world, birch, PhraseChatGUI.SendText);
        Assert.False(birch.Do(static () => PhraseChatController.chatActive));
        Assert.Equal("Birch: Hello! Good hunting! <b>Ash:</b> Meet at the lake ", PhraseRig.LastLine(ash));
    }

    [Fact]
    public void A_prepared_invitation_survives_closing_and_picking_a_phrase_of_another_category_drops_it()
    {
        using var world = PhraseRig.Game(Users, 0, "Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        Open(world, birch);
        Click(world, birch, PhraseChatController.InviteCategoryName);
        Click(world, birch, "Ash@ash_howls");
        Assert.Equal(("Ash", "Add <b>Ash</b> to Friends List."), (PhraseRig.Window(birch).invitingFriend, PhraseRig.Window(birch).textToSend));
        Click(world, birch, PhraseChatGUI.CancelText);
        // Cancel only closes the window; the prepared invitation stays in it, which the next send
        // relies on.
        Assert.False(birch.Do(static () => PhraseChatController.chatActive));

        // Reopened, "Send" at once sends the same invitation.
        Open(world, birch);
        Click(world, birch, PhraseChatGUI.SendText);
        Assert.Equal(PhraseChatController.InvitationLine("Birch", "Ash"), PhraseRig.LastLine(ash));
        Assert.Equal(PhraseChatController.InvitationLine("Birch", "Ash"), PhraseRig.LastLine(birch));

        Open(world, birch);
        // No category is picked first: Ash's entry is there because the window still shows the
        // invite category after being closed and reopened.
        Click(world, birch, "Ash@ash_howls");
        Click(world, birch, "Greetings");
        // Looking into another category keeps the invitation. Only the phrase picked there clears
        // the friend, and it replaces the invitation text instead of being added to it.
        Assert.Equal("Ash", PhraseRig.Window(birch).invitingFriend);
        Click(world, birch, "Hello!");
        Assert.Equal((null, "Hello! "), (PhraseRig.Window(birch).invitingFriend, PhraseRig.Window(birch).textToSend));
    }

    [Fact]
    public void Send_with_an_empty_line_closes_without_sending_and_a_long_category_lists_its_first_100_phrases()
    {
        using var world = PhraseRig.Game("Birch");
        var (ash, birch) = (world.Host, world.Joiners[0]);
        var before = PhraseRig.LineCount(ash);
        Open(world, birch);
        Click(world, birch, PhraseChatGUI.SendText);
        Assert.False(birch.Do(static () => PhraseChatController.chatActive));
        // Gives a wrongly sent line time to reach Ash before the count is compared.
        world.Step(3);
        Assert.Equal(before, PhraseRig.LineCount(ash));

        birch.Do(static () =>
        {
            var hunting = PhraseChatController.Main!.PhraseList![1];
            // Hunting already holds 4 phrases, so 146 more make 150, well past the limit of 100.
            for (var i = 1; i <= 146; i++)
            {
                hunting.AddPhrase("Phrase " + i);
            }
        });
        Open(world, birch);
        Click(world, birch, "Hunting");
        var listed = birch.Game.Gui!.Controls.Where(static c => c.StyleName == "button_phrase").Select(static c => c.Text).ToList();
        // The hidden phrase uses up one of the 100 places without being drawn: 4 own phrases and
        // "Phrase 1" to "Phrase 96" make 100 entries, of which 99 show as buttons.
        Assert.Equal(["Follow me.", "Elk ahead!", "Meet at the lake@dawn", .. Enumerable.Range(1, 96).Select(static i => "Phrase " + i)], listed);
    }

    [Fact]
    public void The_window_opens_and_closes_by_the_text_chats_rules()
    {
        using var world = PhraseRig.Game("Birch");
        var birch = world.Joiners[0];
        Assert.Contains(birch.Game.Gui!.Controls, static c => c is { Kind: GuiControlKind.Window, WindowId: PhraseChatGUI.WindowId, Text: "Wolf Chat", StyleName: "window_phrase_chat" });

        // The press of Return that opened the window does not send on its release; Escape closes it.
        Open(world, birch);
        Assert.True(birch.Do(static () => PhraseChatController.chatActive), "the release of the opening Return left it open");
        Press(world, birch, KeyCode.Escape);
        Assert.False(birch.Do(static () => PhraseChatController.chatActive));

        // With the map open Return does nothing; a click on the closed window opens it.
        birch.Do(static () => WorldMap.doGUIStuff = true);
        // Press is used directly, since Open would fail on a chat that stays closed.
        Press(world, birch, KeyCode.Return);
        Assert.False(birch.Do(static () => PhraseChatController.chatActive));
        birch.Do(static () => WorldMap.doGUIStuff = false);
        world.Step(3);
        // The button is found by its window and kind, not by its text, so the click goes to its
        // screen position.
        var closed = birch.Game.Gui!.Controls.First(static c => c.Kind == GuiControlKind.Button && c.WindowId == PhraseChatGUI.WindowId);
        birch.Game.Gui.QueueClick(closed.ScreenRect.Center);
        world.Step(2);
        Assert.True(birch.Do(static () => PhraseChatController.chatActive), "a click on the closed window opens it");
    }

    private static string PickedStyle => "button_phrase_category" + PhraseChatGUI.PickedStyleSuffix;

    /// <summary>
    /// Needs a closed chat and a closed map, as Return does not open the window over the map.
    /// </summary>
    private static void Open(MultiMachineHost world, Machine machine)
    {
        Press(world, machine, KeyCode.Return);
        Assert.True(machine.Do(static () => PhraseChatController.chatActive), machine + " opened the phrase chat");
    }

    /// <summary>
    /// Holds the key for one step, so that press and release fall in different steps, then runs two
    /// more for the window to react.
    /// </summary>
    private static void Press(MultiMachineHost world, Machine machine, KeyCode key)
    {
        machine.Game.InputState.SetKey(key, true);
        world.Step();
        machine.Game.InputState.SetKey(key, false);
        world.Step(2);
    }

    /// <summary>
    /// The text must be the one drawn, not the one in the phrase list. A control that is not drawn
    /// fails here by name, rather than later as a wrong line.
    /// </summary>
    private static void Click(MultiMachineHost world, Machine machine, string text)
    {
        Assert.True(machine.Game.Gui!.ClickControl(text), "\"" + text + "\" is drawn");
        world.Step(2);
    }
}
