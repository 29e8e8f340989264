using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// From the title to a hosted game: "Multiplayer", the rules and "I agree", the start-or-join menu's public
/// "Start New Game", a new wolf, the game set-up's "Create Game", the host window with a typed game name,
/// "Start Game" on the room service this game runs itself, and in the game the pack statistics listing the host.
/// </summary>
public sealed class HostGame : Scenario
{
    public const string ScenarioName = "host";

    public const string WolfName = "Siru";

    public const string GameName = "Riverpack";

    /// <summary>
    /// Game seconds the room service may take to make the room and the valley to load. Its answers come in wall
    /// time, and a headless game runs its frames far faster, so the bound is generous.
    /// </summary>
    public const float HostingSeconds = 600f;

    public override string Name => ScenarioName;

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the title's Multiplayer shows the rules");
        yield return player.RunUntil(() => player.Shows(Splash.MultiplayerText), "the title's menu", 10f);
        yield return player.Click(Splash.MultiplayerText);
        yield return player.PictureWhen(() => Sight.ShowsWindow(player.Gui, RulesGUI.WindowTitle) && player.FindUsable(RulesGUI.AgreeText) is not null, "the multiplayer rules from the word lists", 10f);

        yield return player.BeginMilestone("I agree opens the start-or-join menu");
        yield return player.Click(RulesGUI.AgreeText);
        yield return player.PictureWhen(() => PublicButton(player.Gui, MultiplayerWindow.StartNewGameText) is not null, "the start-or-join menu, its buttons usable", 10f);

        yield return player.BeginMilestone("Start New Game in the public column leads to the wolf's choice");
        yield return player.Click(() => PublicButton(player.Gui, MultiplayerWindow.StartNewGameText), "the public column's Start New Game");
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, "Choose Your Wolf"), "\"Choose Your Wolf\"", 5f);
        yield return player.Click(() => Episode1.NameField(player.Gui), "the wolf's name field");
        yield return player.Press(KeyCode.End);
        yield return player.Type(new string('\b', 12) + WolfName);
        yield return player.RunUntil(() => Episode1.NameField(player.Gui) is { Text: WolfName }, "the name field to read \"" + WolfName + "\"", 3f);
        yield return player.Do(static p => p.Picture("the new wolf named for the game"));
        yield return player.Click("Continue");

        yield return player.BeginMilestone("the game set-up page leads to the host window");
        yield return player.PictureWhen(() => player.FindUsable(Splash.CreateGameText) is not null, "the public game's set-up page", 10f);
        yield return player.Click(Splash.CreateGameText);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, StartMultiplayerWindow.PublicTitle), "the host window", 5f);
        yield return player.Click(() => NameField(player.Gui), "the game name's field");
        yield return player.Type(GameName);
        yield return player.RunUntil(() => NameField(player.Gui) is { Text: GameName }, "the game name's field to read \"" + GameName + "\"", 3f);
        yield return player.Do(static p => p.Picture("the host window with the typed game name"));
        yield return player.Click(StartMultiplayerWindow.StartGameText);

        yield return player.BeginMilestone("the game is hosted and the host's wolf stands in the valley");
        yield return player.Do(static p => p.Answerer.Enabled = true);
        yield return player.RunUntil(static () => RoomLink.IsMasterClient() && Sight.Wolf is not null, "the room made and the host's wolf in the valley", HostingSeconds);
        yield return player.RunUntil(static () => NetworkController.GetPlayers().Count == 1 && NetworkController.GetPackLeader() is not null, "the host in the player list", 30f);
        yield return player.PictureWhenOrAfter(static () => Sight.ViewOnWolf && !Sight.WindowLocked, "the host's wolf in the hosted game", 60f);

        yield return player.BeginMilestone("the pack statistics list the host");
        yield return player.Do(static p => p.Answerer.Enabled = false);
        yield return player.Press(KeyCode.Escape);
        yield return player.RunUntil(() => Sight.ShowsWindow(player.Gui, OptionsMenu.OptionsTitle), "the options menu after Escape", 5f);
        yield return player.Click(OptionsMenu.PackStatsText);
        yield return player.PictureWhen(() => player.Shows(WolfName), "the pack statistics with the host's wolf", 10f);
        yield return player.Do(static p =>
        {
            if (!StoredSettings.GetString(StartMultiplayerWindow.GameNameKey).Equals(GameName, StringComparison.Ordinal) || NetworkController.gameName != GameName)
            {
                p.Fail("the hosted game is not named \"" + GameName + "\"");
            }
        });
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

    /// <summary>The host window's game-name field.</summary>
    private static GuiControlRecord? NameField(GuiStage gui)
    {
        foreach (var c in gui.Controls)
        {
            if (c.Kind == GuiControlKind.TextField && c.WindowId == StartMultiplayerWindow.WindowId)
            {
                return c;
            }
        }

        return null;
    }
}
