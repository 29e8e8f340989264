using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// What the multiplayer menu demos do once the title has shown: press "Multiplayer" (the shipped word lists
/// load), then stay at the rules, agree to them, or go on to the host window of a private game and fill it in.
/// </summary>
public sealed class MenuDemoDeed : Behaviour
{
    /// <summary>The line the rules demo adds to the shipped rules, which hold no link.</summary>
    public const string LinkLine = "The full rules: (www.example.org/pack-rules), for every pack.";

    public const string GameName = "Moonridge";
    public const string WolfName = "Kesa";
    public const string AccountName = "luna";

    /// <summary>Seconds (unscaled) after the title shows before "Multiplayer" is pressed.</summary>
    public const float PressAfter = 0.5f;

    public Stage stage;

    private float _wait = PressAfter;
    private bool _pressed;
    private bool _done;

    /// <summary>Where the demo stops.</summary>
    public enum Stage
    {
        Rules,
        Menu,
        HostWindow,
        AccountsOnlyHost,
    }

    protected override void Update()
    {
        if (_done || GameObject.FindObjectOfType<Splash>() is not { } splash)
        {
            return;
        }

        if (!_pressed)
        {
            if (!splash.IsShowingMainMenu())
            {
                return;
            }

            _wait -= Time.UnscaledDeltaTime;
            if (_wait <= 0f)
            {
                _pressed = true;
                splash.Press(Splash.MainButton.Multiplayer);
            }

            return;
        }

        if (!Lexicon.BankLoaded(Lexicon.OnlineBank) || splash.rulesGUI is not { } rules || splash.multiplayer is not { } menu)
        {
            return;
        }

        _done = true;
        switch (stage)
        {
            case Stage.Rules:
                RulesGUI.TextToShow = RulesGUI.TextToShow.TrimEnd() + "\n\n" + LinkLine;
                break;
            case Stage.Menu:
                rules.Enabled = false;
                menu.ToggleGUI();
                break;
            case Stage.HostWindow:
                rules.Enabled = false;
                FillHostWindow(menu);
                break;
            case Stage.AccountsOnlyHost:
                rules.Enabled = false;
                FillAccountsOnlyHostWindow(menu);
                break;
        }
    }

    // A player logged in to the community service this game runs itself, whose room service therefore checks tickets.
    private static void FillAccountsOnlyHostWindow(MultiplayerWindow menu)
    {
        _ = EmbeddedBackend.BaseUrl();
        LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = AccountName };
        NetworkController.localWolfName = WolfName;
        menu.multiplayerSelection = MultiplayerWindow.MultiplayerSelection.NewOpenGame;
        menu.StartWindow(false);
        if (menu.startWindow is not { } host)
        {
            Log.Warning("Demo: the title has no host window");
            return;
        }

        host.gameName = GameName;
        host.maxPlayers = 6;
        host.accountsOnly = true;
    }

    private static void FillHostWindow(MultiplayerWindow menu)
    {
        NetworkController.localWolfName = WolfName;
        menu.multiplayerSelection = MultiplayerWindow.MultiplayerSelection.NewPrivateGame;
        menu.StartWindow(true);
        if (menu.startWindow is not { } host)
        {
            Log.Warning("Demo: the title has no host window");
            return;
        }

        host.gameName = GameName;
        // Made for this run and never shown: the window draws one mask character for each of its letters.
        host.password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(3));
        host.maxPlayers = 4;
        host.openToLan = true;
    }
}
