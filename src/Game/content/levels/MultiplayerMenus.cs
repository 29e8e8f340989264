using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The multiplayer windows' texts, sizes and sound on the title: the rules, the start-or-join menu, the host window and the lobby.</summary>
public static class MultiplayerMenus
{
    public const string Heading = "Play with Other Wolves";

    public const string Description = "Lead a pack of your own, or run with wolves from anywhere in the world. A public game is listed for every player in the lobby; a private game is found only by those who know its name and password.";

    public const string OpenGameDescription = "Host a game anyone may join from the lobby, continue a public game you saved, or find a public game to join.";

    public const string PrivateGameDescription = "Host a game for your friends behind a password, continue a private game you saved, or join a friend's game.";

    /// <summary>The sound of a refused game name.</summary>
    public const string BlinkSound = "Whine";

    public const string AbuseReportQuestion = "Report this game to the moderators? Only report games whose name or host breaks the rules.";
    public const string AbuseReportThanks = "Thank you. The moderators will look into this game.";

    /// <summary>Sets the texts, sizes and sound on the title's windows, once the title's objects are built.</summary>
    public static void Apply(Func<string, Engine.Audio.AudioClip?>? sounds = null)
    {
        if (GameObject.FindObjectOfType<RulesGUI>() is { } rules)
        {
            // The rules window's height is the most it grows to; a short text shrinks it.
            rules.windowRect = new Rect(rules.windowRect.x, rules.windowRect.y, 620f, 520f);
            rules.maxHeight = 520f;

            // The title, the spaces and the buttons round the rules' lines, which are set a little looser than plain labels.
            rules.gapHeight = 190f;
        }

        var logo = GameObject.Find(TitleMenuSlot.LogoName);
        if (logo == null)
        {
            return;
        }

        if (logo.GetComponent<MultiplayerWindow>() is { } menu)
        {
            menu.headingText = Heading;
            menu.descriptionText = Description;
            menu.openGameDescriptionText = OpenGameDescription;
            menu.privateGameDescriptionText = PrivateGameDescription;
            menu.windowWidth = 700;
            menu.windowHeight = 490;
            menu.buttonWidth = 280;
            menu.buttonHeight = 48;
            menu.labelAboveButtonHeight = 70;
        }

        if (logo.GetComponent<StartMultiplayerWindow>() is { } host)
        {
            host.windowWidth = 640;
            host.windowHeight = 520;
            host.playerCountLabelWidth = 300;
            host.blinkSound = (sounds ?? GameSounds.Load)(BlinkSound);
        }

        if (logo.GetComponent<JoinMultiplayerWindow>() is { } lobby)
        {
            // Wide enough for the six columns of the game's skin, and tall enough for four rows at a time.
            lobby.windowWidthOpen = 900;
            lobby.windowHeightOpen = 560;
            lobby.windowWidthPrivate = 600;
            lobby.windowHeightPrivate = 400;
            lobby.buttonWidth = 210;
            lobby.playerCountWidth = 90;
            lobby.hostWidth = 130;
            lobby.locationWidth = 170;
            lobby.gameTypeWidth = 110;
            lobby.chatTypeWidth = 130;
            lobby.abuseReportSize = new Vector2(440f, 220f);
            lobby.abuseReportAreYouSure = AbuseReportQuestion;
            lobby.abuseReportSent = AbuseReportThanks;
        }
    }
}
