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
/// From the title into another player's game: a second, windowless game in this process hosts a public free-text
/// game on the room service it runs on this machine; the player takes "Multiplayer", "I agree", the public "Join
/// Game", names a wolf, finds the host's game in the lobby, selects its row and joins, and stands in the host's
/// valley beside the host's wolf. Then the player says a line in the chat and the host answers, and the host kicks
/// the player out: the notice, and the title again.
/// </summary>
public sealed class JoinGame : Scenario
{
    public const string ScenarioName = "join";

    public const string WolfName = "Zadi";

    public const string HostWolfName = "Siru";

    public const string HostedGameName = "SirusValley";

    public const string PlayerLine = "hello pack";

    public const string HostReply = "welcome to the valley";

    /// <summary>
    /// Game seconds the two games may take to meet on the room service: their messages travel in wall time over
    /// real sockets, and a headless game runs its frames far faster, so the bound is generous.
    /// </summary>
    public const float MeetingSeconds = 600f;

    private SessionDemo? _rig;

    public override string Name => ScenarioName;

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

        foreach (var step in ChatWithTheHost(player))
        {
            yield return step;
        }

        foreach (var step in KickedOut(player))
        {
            yield return step;
        }
    }

    /// <summary>The second game starts beside this one and hosts its public game, chat in free text.</summary>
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
            _rig.chatMode = ChatMode.Lexicon;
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
        yield return player.RunUntil(static () => HostedLine() is not null, "the chat's line of the host's wolf", 30f);
        yield return player.PictureWhenOrAfter(() => Sight.ViewOnWolf && !Sight.WindowLocked && player.Gui.WindowOrder.Contains(TextChatGUI.WindowId), "the joined valley, the host named in the chat", 60f);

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

    /// <summary>The chat's line naming the host's wolf, as the joiner's entry prints it.</summary>
    public static string? HostedLine() =>
        TextChatController.Main is { } chat ? chat.chatLines.FirstOrDefault(static l => l.Contains("Server hosted by wolf: ", StringComparison.Ordinal)) : null;

    /// <summary>The host's chat holds the player's line.</summary>
    private bool HostHeard()
    {
        var heard = false;
        _ = _rig?.HostDo(() => heard = TextChatController.Main is { } chat && chat.chatLines.Any(static l => l.Contains(PlayerLine, StringComparison.Ordinal)));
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
