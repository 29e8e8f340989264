using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// From the title into another player's game: a second, windowless game in this process hosts a public game on the
/// room service it runs on this machine; the player takes "Multiplayer", "I agree", the public "Join Game", names a
/// wolf, finds the host's game in the lobby, selects its row and joins, and stands in the host's valley beside the
/// host's wolf. Then the player says something in the chat and the host answers, and the host kicks the player out:
/// the notice, and the title again. In a free-text game the player types a line; in a phrase-chat game the player
/// composes one in "Wolf Chat" addressed to the host, then howls a rally that the host's wolf joins and the pack wins.
/// </summary>
public sealed class JoinGame(ChatMode chat = ChatMode.Lexicon) : Scenario
{
    public const string ScenarioName = "join";

    /// <summary>The same visit to a phrase-chat game, with the pack's rally.</summary>
    public const string PhraseScenarioName = "join-phrase";

    public const string WolfName = "Zadi";

    public const string HostWolfName = "Siru";

    public const string HostedGameName = "SirusValley";

    public const string PlayerLine = "hello pack";

    public const string HostReply = "welcome to the valley";

    /// <summary>The host's answer in a phrase-chat game, as its window composes it: the player's wolf addressed, and a phrase.</summary>
    /// <summary>The phrase list's entry in the shipped word lists.</summary>
    public const string ShippedPhraseList = "phraseChat";

    public const string HostPhraseReply = PhraseChatController.AddressStart + WolfName + PhraseChatController.AddressEnd + "Good hunting! ";

    /// <summary>
    /// Game seconds the two games may take to meet on the room service: their messages travel in wall time over
    /// real sockets, and a headless game runs its frames far faster, so the bound is generous.
    /// </summary>
    public const float MeetingSeconds = 600f;

    private SessionDemo? _rig;

    public override string Name => PhraseChat ? PhraseScenarioName : ScenarioName;

    /// <summary>The host's game chats in phrases.</summary>
    public bool PhraseChat => chat == ChatMode.Phrase;

    /// <summary>The windowless host beside the player's game, once the scenario has started it.</summary>
    public SessionDemo? Rig => _rig;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        foreach (var step in HostBeside(player))
        {
            yield return step;
        }

        foreach (var step in IntoTheLobby(player))
        {
            yield return step;
        }

        foreach (var step in JoinTheRow(player))
        {
            yield return step;
        }

        foreach (var step in PhraseChat ? PhrasesWithTheHost(player) : ChatWithTheHost(player))
        {
            yield return step;
        }

        if (PhraseChat)
        {
            // The pack rally: the player howls, the host's wolf gathers round and the pack's acts win the bonus.
            yield return player.Steps(RallyStep.RallyThePack(player, () => _rig?.HostRuntime));
        }

        foreach (var step in KickedOut(player))
        {
            yield return step;
        }
    }

    /// <summary>The second game starts beside this one and hosts its public game, its chat in free text or phrases.</summary>
    private IEnumerable<Wait> HostBeside(Player player)
    {
        yield return player.RunUntil(() => player.FindUsable(Splash.QuitText) is not null, "the title to show", 30f);
        yield return player.Do(p =>
        {
            // The player gave an adult's birth date at the consent gate on an earlier visit: free-text games are listed.
            StoredSettings.SetInt(ConsentSettings.BirthYearKey, 1990);
            StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 4);
            StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
            var go = new GameObject("Join Rig");
            EngineObject.DontDestroyOnLoad(go);
            _rig = go.AddComponent<SessionDemo>();
            _rig.hostOnly = true;
            _rig.hostedGameName = HostedGameName;
            _rig.hostWolfName = HostWolfName;
            _rig.chatMode = chat;
            if (PhraseChat)
            {
                // This game's multiplayer menus read the phrase list of the word lists shipped with the game; the
                // windowless host, which never shows them, reads the same list before it hosts.
                _rig.prepareHost = static host =>
                {
                    using (host.MakeCurrent())
                    {
                        ChatModes.PopulatePhraseChat(ShippedWordLists.Bundle?.LoadText(ShippedPhraseList));
                    }
                };
            }
        });
        yield return player.RunUntil(() => _rig is { HostReady: true }, "the host's game to be hosted", MeetingSeconds);
    }

    private static IEnumerable<Wait> IntoTheLobby(Player player)
    {
        yield return player.BeginMilestone("Multiplayer, I agree and Join Game lead to the wolf's choice");
        yield return player.Click(Splash.MultiplayerText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, RulesGUI.WindowTitle) && player.FindUsable(RulesGUI.AgreeText) is not null, "the multiplayer rules", 10f);
        yield return player.Click(RulesGUI.AgreeText);
        yield return player.Click(() => PublicButton(player.Gui, MultiplayerWindow.JoinGameText), "the public column's Join Game");
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, "Choose Your Wolf"), "\"Choose Your Wolf\"", 5f);
        yield return player.Click(() => Episode1.NameField(player.Gui), "the wolf's name field");
        yield return player.Press(KeyCode.End);
        yield return player.Type(new string('\b', 12) + WolfName);
        yield return player.RunUntil(() => Episode1.NameField(player.Gui) is { Text: WolfName }, "the name field to read \"" + WolfName + "\"", 3f);
        yield return player.Do(static p => p.Picture("the joiner's wolf named"));
        yield return player.Click("Continue");
    }

    private IEnumerable<Wait> JoinTheRow(Player player)
    {
        yield return player.BeginMilestone("the lobby lists the host's game and the player joins it");
        yield return player.PictureWhen(() => Sight.ShowsWindow(player.Gui, JoinMultiplayerWindow.PublicTitle) && Row(player.Gui) is not null, "the lobby with the host's game", MeetingSeconds);
        yield return player.Click(() => Row(player.Gui), "the host's game's row");
        yield return player.Click(() => LobbyButton(player.Gui, JoinMultiplayerWindow.JoinSelectedText), "\"" + JoinMultiplayerWindow.JoinSelectedText + "\" usable");
        yield return player.Do(static p => p.Answerer.Enabled = true);
        yield return player.RunUntil(static () => RoomLink.Client is { InRoom: true } && Sight.Wolf is not null && NetworkController.GetPlayers().Count == 2, "the player's wolf in the host's valley beside the host's", MeetingSeconds);
        yield return player.RunUntil(() => HostedLine() is not null, "the chat's line of the host's wolf", 30f);
        var chatWindow = PhraseChat ? PhraseChatGUI.WindowId : TextChatGUI.WindowId;
        yield return player.PictureWhenOrAfter(() => Sight.ViewOnWolf && !Sight.WindowLocked && player.Gui.WindowOrder.Contains(chatWindow), "the joined valley, the host named in the chat", 60f);

        yield return player.BeginMilestone("the pack statistics list both wolves");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Press(KeyCode.Escape);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle), "the options menu after Escape", 5f);
        yield return player.Click(OptionsMenu.PackStatsText);
        yield return player.PictureWhen(() => player.Shows("Your Wolf: " + WolfName) && player.Shows(HostWolfName), "the pack statistics with both wolves", 10f);
        yield return player.Click("Done");
        yield return player.Seconds(0.5f);
        yield return player.Do(static p =>
        {
            if (Sight.ShowsWindow(p.Gui, OptionsMenu.OptionsTitle))
            {
                p.Input.Hold(KeyCode.Escape);
            }
        });
        yield return player.Frames(3);
        yield return player.Do(static p => p.Input.Release(KeyCode.Escape));
        yield return player.RunUntil(() => !Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle) && !Sight.ShowsWindow(player.Gui, "Your Pack Stats") && !Sight.WindowLocked, "the statistics and the options closed", 10f);
    }

    /// <summary>The player says a line with Return; the host's answer shows in the chat.</summary>
    private IEnumerable<Wait> ChatWithTheHost(Player player)
    {
        yield return player.BeginMilestone("the player says a line and the host answers");
        // The Escape that closed the options is still on its way up: the chat opened now would take it as its cancel.
        yield return player.Seconds(1f);
        // A quick tap: the chat opens on the key going down, and a held key's repeats would send the empty line.
        yield return player.Press(KeyCode.Return, 1);
        yield return player.RunUntil(static () => TextChatController.chatActive, "the chat to open", 5f);
        yield return player.Type(PlayerLine);
        yield return player.Press(KeyCode.Return);
        yield return player.RunUntil(() => HostHeard(), "the host to hear the line", MeetingSeconds);
        yield return player.Do(_ => _rig?.HostDo(static () =>
        {
            var view = TextChatController.Main?.GetComponent<Engine.Networking.NetworkView>();
            view?.RPC(nameof(TextChatController.SendChatMessage), RpcTarget.All, NetworkController.localWolfName, HostReply);
        }));
        yield return player.PictureWhen(static () => TextChatController.Main is { } chat && chat.chatLines.Any(static l => l.Contains(HostReply, StringComparison.Ordinal)), "the host's answer in the chat", MeetingSeconds);
    }

    /// <summary>
    /// In a phrase-chat game the player composes a line to the host in "Wolf Chat"; the host's game shows it, and the
    /// host's answer, addressed to the player's wolf, shows in the player's transcript.
    /// </summary>
    private IEnumerable<Wait> PhrasesWithTheHost(Player player)
    {
        // The Escape that closed the options is still on its way up: the chat opened now would take it as its cancel.
        yield return player.Seconds(1f);
        yield return player.Steps(PhraseChatStep.SayAPhrase(player, HostWolfName));
        yield return player.BeginMilestone("the host hears the phrases and answers");
        yield return player.RunUntil(() => HostHeard(), "the host to show the player's phrases", PhraseChatStep.ReplySeconds);
        yield return player.Do(_ => _rig?.HostDo(static () => PhraseChatController.Main?.SendPhrase(HostPhraseReply)));
        yield return player.PictureWhen(static () => PhraseChatController.Main is { } chat && chat.chatLines.Contains(HostWolfName + ": " + HostPhraseReply), "the host's answer in Wolf Chat", PhraseChatStep.ReplySeconds);
    }

    /// <summary>The host kicks the player out: the notice, and the title again.</summary>
    private IEnumerable<Wait> KickedOut(Player player)
    {
        yield return player.BeginMilestone("the host kicks the player out and the title follows");
        yield return player.Do(_ => _rig?.KickTheJoiner());
        yield return player.PictureWhen(static () => PopupInfo.instance is { IsShowing: true } notice && notice.message == Game.Player.Controller.WolfWalker.KickedNotice, "the notice of the kick", MeetingSeconds);
        // The notice has no button: the game goes back to the title a few seconds later, whatever the player does.
        yield return player.PictureWhen(() => Levels.LoadedLevel == 0 && player.FindUsable(Splash.QuitText) is not null, "the title again after the kick", MeetingSeconds);
        yield return player.Do(_ => _rig?.StopHostedGame());
    }

    /// <summary>The chat's line naming the host's wolf, as the joiner's entry prints it (into the game's chat).</summary>
    public string? HostedLine() => ChatLines()?.FirstOrDefault(static l => l.Contains("Server hosted by wolf: ", StringComparison.Ordinal));

    /// <summary>The lines of the current game's chat: the phrase chat's transcript or the text chat's.</summary>
    private List<string>? ChatLines() =>
        PhraseChat ? PhraseChatController.Main?.chatLines : TextChatController.Main?.chatLines;

    /// <summary>The host's chat holds the player's line (in phrase chat: a line of the player's addressed to the host).</summary>
    private bool HostHeard()
    {
        var said = PhraseChat ? WolfName + ": " + PhraseChatController.AddressStart + HostWolfName + PhraseChatController.AddressEnd : PlayerLine;
        var heard = false;
        _ = _rig?.HostDo(() => heard = ChatLines() is { } lines && lines.Any(l => l.Contains(said, StringComparison.Ordinal)));
        return heard;
    }

    /// <summary>A usable button of the lobby (a disabled one is drawn as a label).</summary>
    private static GuiControlRecord? LobbyButton(GuiStage gui, string text)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Text == text && c.Kind == GuiControlKind.Button && c.Enabled && c.WindowId == JoinMultiplayerWindow.WindowId)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The lobby row's button of the host's game.</summary>
    private static GuiControlRecord? Row(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Text == HostedGameName && c.Kind == GuiControlKind.Button && c.Enabled && c.WindowId == JoinMultiplayerWindow.WindowId)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The leftmost usable button with the text: the start-or-join menu's public column.</summary>
    private static GuiControlRecord? PublicButton(GuiStage gui, string text)
    {
        GuiControlRecord? found = null;
        foreach (var c in gui.Controls)
        {
            if (c.Text == text && c.Kind == GuiControlKind.Button && c.Enabled && c.WindowId == MultiplayerWindow.WindowId && (found is null || c.ScreenRect.x < found.Value.ScreenRect.x))
            {
                found = c;
            }
        }

        return found;
    }
}
