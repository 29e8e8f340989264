using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Account;

/// <summary>
/// What the friends and news demos do once the title has shown: the other players act through the protocol
/// (two friendships, a friend request to the demo account, a ping from the friend who is online), then the
/// title's account button is pressed for an adult who answered the consent gate before, the demo logs in and
/// opens its tab; the news demo opens the newest item. Nothing answers the friend request.
/// </summary>
public sealed class CommunityDemoDeed : Behaviour
{
    /// <summary>Seconds (unscaled) after the title shows before the button is pressed.</summary>
    public const float PressAfter = 1f;

    public enum Goal
    {
        Friends,
        News,
    }

    public Goal goal = Goal.Friends;
    public string password = string.Empty;
    public OtherPlayer[] others = [];
    public OtherPlayer? demoAccount;

    private float _wait = PressAfter;
    private int _step;
    private int _answers;

    protected override void Update()
    {
        switch (_step)
        {
            case 0 when LegacyTovrinManager.isInitialized && demoAccount is not null && others.Length == 3:
                _step = 1;
                SetUpOthers();
                break;
            case 1 when _answers == (goal == Goal.Friends ? 6 : 5):
                _step = 2;
                break;
            case 2:
                PressAccountButton();
                break;
            case 3 when TovrinLoginAndRegister.Current is { loginScreen.ActiveSelf: true } login:
                _step = 4;
                login.loginUsernameField!.Text = CommunityDemo.AccountName;
                login.loginPasswordField!.Text = password;
                login.Login();
                break;
            case 4 when TovrinAccountRoot.IsOpen() && TovrinAccountRoot.Current is { tabSwitcher: { } tabs }:
                _step = 5;
                tabs.toggles[goal == Goal.Friends ? FriendsTab() : tabs.toggles.Count - 1].IsOn = true;
                break;
            case 5 when goal == Goal.News && TovrinNews.Current is { News.Count: 2 } news && news.LineOf(news.News[0]) is { toggle: { } first }:
                _step = 6;
                first.IsOn = true;
                break;
        }
    }

    private void SetUpOthers()
    {
        var (online, offline, requester) = (others[0], others[1], others[2]);
        // A friendship is two requests, one each way.
        online.AskForFriendship(CommunityDemo.AccountName, Count);
        offline.AskForFriendship(CommunityDemo.AccountName, Count);
        demoAccount!.AskForFriendship(online.UserName, Count);
        demoAccount.AskForFriendship(offline.UserName, Count);
        if (goal == Goal.Friends)
        {
            requester.AskForFriendship(CommunityDemo.AccountName, Count);
        }

        online.Ping(Count);
    }

    private void Count(bool ok, string error)
    {
        if (!ok)
        {
            Engine.Diagnostics.Log.Warning("Demo: a player's set-up request failed: " + error);
        }

        _answers++;
    }

    private void PressAccountButton()
    {
        var splash = GameObject.FindObjectOfType<Splash>();
        if (splash == null || !splash.IsShowingMainMenu())
        {
            return;
        }

        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _step = 3;
        StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
        StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 5);
        StoredSettings.SetInt(ConsentSettings.BirthYearKey, AccountDemoDeed.AdultBirthYear);
        splash.Press(Splash.MainButton.Account);
    }

    private static int FriendsTab() => GameObject.FindObjectOfType<TovrinFriendsList>()?.friendsTabIndex ?? 1;
}
