using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// What the lobby demos do on the title: start the windowless hosts (the second on the first one's room service),
/// press "Multiplayer" once they host, and open the lobby as the wolf choice does after "Join Game"; the public
/// lobby then selects the first row, the private join gets its game name and password typed in.
/// </summary>
public sealed class LobbyDemoDeed : Behaviour
{
    public const string WolfName = "Zadi";
    public const string FirstGame = "SirusValley";
    public const string SecondGame = "Stonepack";
    public const string PrivateGameName = "Moonridge";

    public bool isPrivate;

    private SessionDemo? _first;
    private SessionDemo? _second;
    private bool _pressed;
    private bool _opened;
    private bool _done;

    protected override void Update()
    {
        if (_done || GameObject.FindObjectOfType<Splash>() is not { } splash)
        {
            return;
        }

        if (_first is null)
        {
            // An adult's birth date given at the consent gate earlier: the free-text game is listed too.
            StoredSettings.SetInt(ConsentSettings.BirthYearKey, 1990);
            StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 4);
            StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
            _first = Host("Siru", FirstGame, ChatMode.Phrase, 0);
            return;
        }

        if (!isPrivate && _second is null && _first.ServicePort > 0)
        {
            _second = Host("Vesa", SecondGame, ChatMode.Lexicon, _first.ServicePort);
        }

        if (!_first.HostReady || (!isPrivate && _second is not { HostReady: true }))
        {
            return;
        }

        if (!_pressed)
        {
            if (splash.IsShowingMainMenu())
            {
                _pressed = true;
                splash.Press(Splash.MainButton.Multiplayer);
            }

            return;
        }

        if (!Lexicon.BankLoaded(Lexicon.OnlineBank) || splash.rulesGUI is not { } rules || splash.multiplayer is not { joinWindow: { } lobby } menu)
        {
            return;
        }

        if (!_opened)
        {
            _opened = true;
            rules.Enabled = false;
            NetworkController.localWolfName = WolfName;
            menu.multiplayerSelection = isPrivate ? MultiplayerWindow.MultiplayerSelection.JoinPrivateGame : MultiplayerWindow.MultiplayerSelection.JoinOpenGame;
            menu.AfterWolfSelection();
            return;
        }

        if (isPrivate)
        {
            _done = true;
            lobby.gameName = PrivateGameName;
            // Made for this run and never shown: the window draws one mask character for each of its letters.
            lobby.password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));
        }
        else if (lobby.RoomList.Count >= 2)
        {
            _done = true;
            lobby.Select(0);
        }
    }

    private static SessionDemo Host(string wolf, string game, ChatMode chat, int servicePort)
    {
        var go = new GameObject("Lobby Host " + wolf);
        EngineObject.DontDestroyOnLoad(go);
        var rig = go.AddComponent<SessionDemo>();
        rig.hostOnly = true;
        rig.hostWolfName = wolf;
        rig.hostedGameName = game;
        rig.chatMode = chat;
        rig.servicePort = servicePort;
        return rig;
    }
}
