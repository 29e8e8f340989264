using Skarnveld.Engine.Core;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Tests.Account;

namespace Skarnveld.Game.Tests.Friends;

/// <summary>
/// The account screens against the community service on 127.0.0.1, with quick polls, a recorder in place of
/// the level's mission, other players who act through the service's protocol in this process, and a game
/// level to play in.
/// </summary>
internal sealed class FriendsRig : IDisposable
{
    /// <summary>A level that is not the title, for "in play".</summary>
    public const int PlayLevel = 5;

    public FriendsRig()
    {
        Account = new AccountRig();
        Host.Do(() =>
        {
            CommunityLinks.Mission = Mission;
            Friends.timeBetweenPolls = 1f;
            Friends.timeBetweenPollsDuringPlay = 3f;
            News.timeBetweenPolls = 1f;
            Host.Runtime.Levels.Register(PlayLevel, "Meadow", static () => _ = new GameObject("Meadow"));
        });
    }

    public AccountRig Account { get; }

    public Engine.Testing.HeadlessHost Host => Account.Host;

    public MissionRecorder Mission { get; } = new();

    public TovrinFriendsList Friends => Host.Do(static () => GameObject.FindObjectOfType<TovrinFriendsList>()!);

    public TovrinNews News => Host.Do(static () => TovrinNews.Current!);

    /// <summary>Makes an account on the service and logs the game in to it through the login screen.</summary>
    public void LogIn(string userName) => Account.LogInThroughScreen(userName, "pw-" + userName);

    /// <summary>Logs the game in through the login screen to an account the service has already.</summary>
    public void LogInAs(string userName)
    {
        Account.Backend.WaitInitialized();
        Account.TypeAndLogIn(userName, "pw-" + userName);
        WaitFor(static () => TovrinAccountRoot.IsOpen(), "the account GUI after the login of " + userName);
    }

    /// <summary>Steps frames for a while in wall time too, so the service's replies come in meanwhile.</summary>
    public void RunAWhile(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Logs the game out through the account tab's button and waits for it.</summary>
    public void LogOut()
    {
        Host.Do(() => Account.Info.Logout(true));
        WaitFor(static () => !TovrinLoginAndRegister.IsLoggedIn() && LegacyTovrinManager.isInitialized, "the logout");
    }

    /// <summary>Another player with an account and a session of its own.</summary>
    public Player Other(string userName)
    {
        var id = Account.Service.CreateAccount(userName, "pw-" + userName);
        return new Player(this, id, userName, Account.Service.OpenSession(userName));
    }

    /// <summary>The service as the game knows it, for its own operator calls.</summary>
    public Skarnveld.Backend.Server.BackendService Service => Account.Service.Host.Service;

    public void WaitFor(Func<bool> condition, string because) => Account.WaitFor(condition, because);

    /// <summary>Loads a game level (the account screens stay) with time running.</summary>
    public void Play()
    {
        Host.Do(static () => Levels.Load(PlayLevel));
        Host.Step(2);
        Assert.True(Host.Do(AccountPlay.IsInPlay), "in play on the meadow");
    }

    /// <summary>The names of the listed friends, by their lines from the top.</summary>
    public string[] ListedFriends() => Host.Do(() =>
        Friends.FriendEntries.Where(static e => e.Value.GameObject.ActiveSelf)
            .OrderByDescending(static e => e.Value.GameObject.GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.y)
            .Select(static e => e.Key).ToArray());

    public bool DialogShown => Host.Do(() => Friends.friendRequestDialog!.ActiveSelf);

    public void Dispose()
    {
        Host.Do(static () => Time.TimeScale = 1f);
        Account.Dispose();
    }

    /// <summary>A player of the service in another game: what that game would send, handled by the service here.</summary>
    internal sealed record Player(FriendsRig Rig, long Id, string UserName, string Token)
    {
        public void AskForFriendship(string other) => Assert.True(Post("contacts.php", ("action", "save"), ("Username", other), ("State", "1")), UserName + " asking " + other);

        public void Block(string other) => Assert.True(Post("contacts.php", ("action", "save"), ("Username", other), ("State", "2")));

        /// <summary>This player's friends' names, as its own game would list them.</summary>
        public string[] FriendNames()
        {
            var answer = Rig.Service.Handle("contacts.php", Fields(("action", "list"), ("State", "0")));
            return [.. answer.Body["results"]!.AsArray().Select(static r => (string)r!["Username"]!)];
        }

        /// <summary>Its game's ping, which keeps it shown online.</summary>
        public void Ping() => Assert.True(Post("server.php", ("action", "ping")));

        public bool Post(string script, params (string Name, string Value)[] fields) =>
            (bool)Rig.Service.Handle(script, Fields(fields)).Body["success"]!;

        private List<KeyValuePair<string, string>> Fields(params (string Name, string Value)[] fields) =>
            [new("UID", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("UGUID", Token), .. fields.Select(static f => new KeyValuePair<string, string>(f.Name, f.Value))];
    }
}

/// <summary>Stands in for the level's mission: counts its pauses and resumes.</summary>
internal sealed class MissionRecorder : IAccountMission
{
    public int Suspends { get; private set; }

    public int Resumes { get; private set; }

    public void Suspend() => Suspends++;

    public void Resume() => Resumes++;
}
