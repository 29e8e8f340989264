using Skarnveld.Demos.Account;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The friends and news tabs as a logged-in player meets them: another player of the community service sends
/// a friend request (made through the protocol by the step's set-up), the dialog puts it up, the player
/// accepts it, sees the new friend in the friends tab, then opens the news item the service's operators just
/// published in the news tab.
/// </summary>
public static class FriendsStep
{
    /// <summary>The other player, who sends the request.</summary>
    public const string OtherPlayerName = "CreekRunner";

    public const string NewsSubject = "Spring comes early to Rade Duder";

    public const string NewsBody = "The snow is going from the river flats, and the first elk calves have been seen below the ridge.";

    /// <summary>Game seconds a poll may take to come round and be answered (the polls count real time, and a headless game runs ahead of it).</summary>
    public const float PollSeconds = 900f;

    /// <summary>
    /// Logged in as <paramref name="userName"/> with the account GUI open (as after a login from the title):
    /// answers a friend request by clicking "Accept" in its dialog, finds the friend in the friends tab and
    /// opens a news item in the news tab. Ends with the account GUI open on the news tab.
    /// </summary>
    public static IEnumerable<Wait> MakeAFriend(Player player, string userName)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentException.ThrowIfNullOrEmpty(userName);
        yield return player.BeginMilestone("another player's friend request puts up its dialog");
        yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null && TovrinAccountRoot.IsOpen(), "logged in, with the community service here", 60f);
        yield return player.Do(p => SetUp(p, userName));
        yield return player.PictureWhen(static () => RequestShows(), "the friend request dialog naming " + OtherPlayerName, PollSeconds);

        yield return player.BeginMilestone("Accept makes them friends, listed in the friends tab");
        yield return player.Click(CommunityTexts.AcceptFriend);
        yield return player.RunUntil(static () => !RequestShows() && FriendListed(), "the friend in the list after the accept", PollSeconds);
        yield return player.Click(CommunityTexts.FriendsTab);
        yield return player.PictureWhen(static () => FriendListed() && FriendsTabShows(), "the friends tab listing " + OtherPlayerName, 5f);

        yield return player.BeginMilestone("the news tab lists the new item and opens it");
        yield return player.Click(CommunityTexts.NewsTab);
        yield return player.RunUntil(static () => TovrinNews.Current is { } news && news.News.Any(static n => n.subject == NewsSubject), "the published item at the next poll", PollSeconds);
        yield return player.Click(NewsSubject);
        yield return player.PictureWhen(static () => TovrinNews.Current is { SelectedNewsItem.subject: NewsSubject, newsReadout.Text: NewsBody }, "the news item open beside the list", 5f);
    }

    /// <summary>The other player's account and its request, sent through the protocol; the news item, published by the operator's call.</summary>
    private static void SetUp(Player player, string userName)
    {
        var service = EmbeddedBackend.Running!;
        var id = service.CreateAccount(OtherPlayerName, Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)), string.Empty);
        var other = new OtherPlayer(id, OtherPlayerName, service.OpenSession(OtherPlayerName));
        other.AskForFriendship(userName, (ok, error) =>
        {
            if (!ok)
            {
                player.Fail("the other player's friend request was refused: " + error);
            }
        });
        _ = service.AddNews(NewsSubject, NewsBody, string.Empty);
    }

    private static bool RequestShows() =>
        Engine.Core.GameObject.FindObjectOfType<TovrinFriendsList>() is { friendRequestDialog.ActiveInHierarchy: true, FriendRequestInProgress.userName: OtherPlayerName };

    private static bool FriendListed() =>
        Engine.Core.GameObject.FindObjectOfType<TovrinFriendsList>() is { } friends && friends.FriendEntries.ContainsKey(OtherPlayerName);

    private static bool FriendsTabShows() =>
        Engine.Core.GameObject.FindObjectOfType<TovrinFriendsList>() is { friendRequestRoot.ActiveInHierarchy: true };
}
