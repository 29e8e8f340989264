using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos.Account;

/// <summary>
/// The friends and news demos over the title: the community service starts on this machine over a database of
/// its own (emptied each run) holding the demo account, three other players (two friends, one asking to be a
/// friend) and two news items its operators published; the demo logs in and opens the friends or the news tab.
/// </summary>
public static class CommunityDemo
{
    public const string FriendsLevelName = "Friends Tab Demo";
    public const string NewsLevelName = "News Tab Demo";

    /// <summary>The demo account, which lives only in the demo's own database (one word: the online name rule shows no other).</summary>
    public const string AccountName = "GreyRidge";

    /// <summary>A friend whose game is running (it pings), one whose is not, and a player asking for friendship.</summary>
    public const string OnlineFriend = "SwiftCreek";
    public const string OfflineFriend = "AspenHowl";
    public const string Requester = "MistyFen";

    public const string FirstNewsSubject = "The thaw has come to Vuzudi Dezoz";
    public const string FirstNewsBody = "Spring is here: the rivers run again, the elk come down from the high meadows, and the pups of the valley's packs leave their dens for the first time. Look for fresh tracks by the creek.";
    public const string SecondNewsSubject = "Pack rallies in online games";
    public const string SecondNewsBody = "Howl with your pack in an online game to start a rally: every wolf that answers with a howl, a tail wag or a bow bites harder until the rally ends.";

    private const int Title = 0;

    public static void Register(Runtime runtime, int friendsIndex, int newsIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(friendsIndex, FriendsLevelName, () => Build(runtime, CommunityDemoDeed.Goal.Friends));
        runtime.Levels.Register(newsIndex, NewsLevelName, () => Build(runtime, CommunityDemoDeed.Goal.News));
    }

    private static void Build(Runtime runtime, CommunityDemoDeed.Goal goal)
    {
        var seeded = Seed();
        GameLevels.BuildLevel(runtime, Title);
        var deed = new GameObject("Community Demo").AddComponent<CommunityDemoDeed>();
        deed.goal = goal;
        deed.password = seeded.Password;
        deed.others = seeded.Others;
        deed.demoAccount = seeded.Demo;
    }

    /// <summary>Starts the demo's service (once a run) over its own emptied database with its players and news; nothing when no service runs here.</summary>
    private static (string Password, OtherPlayer[] Others, OtherPlayer? Demo) Seed()
    {
        if (_seeded is { } done)
        {
            return done;
        }

        if (DemoBackend.StartFresh("community-demo.db", "the login has nowhere to go") is not { } service)
        {
            return (string.Empty, [], null);
        }

        var password = DemoBackend.NewPassword();
        var demo = Player(service, AccountName, password);
        var others = new[] { Player(service, OnlineFriend, DemoBackend.NewPassword()), Player(service, OfflineFriend, DemoBackend.NewPassword()), Player(service, Requester, DemoBackend.NewPassword()) };
        _ = service.AddNews(SecondNewsSubject, SecondNewsBody, "http://example.org/rallies");
        _ = service.AddNews(FirstNewsSubject, FirstNewsBody, string.Empty);
        _seeded = (password, others, demo);
        return _seeded.Value;
    }

    private static OtherPlayer Player(ILocalBackend service, string name, string password)
    {
        var id = service.CreateAccount(name, password, string.Empty);
        return new OtherPlayer(id, name, service.OpenSession(name));
    }

    private static (string Password, OtherPlayer[] Others, OtherPlayer? Demo)? _seeded;
}
