/*
 * Holds the fixed English words for friends, news and friend-request screens as compile-time
 * constants, so they need no set-up and keep no state.
 */
namespace Skarnveld.Game.Account;

/// <summary>The words of the friends and news tabs and of the friend-request dialog.</summary>
public static class CommunityTexts
{
    public const string FriendsTab = "Friends";
    public const string NewsTab = "News";
    public const string AddFriendLabel = "Add a friend:";
    public const string SendFriendRequest = "Send Request";
    /// <summary>
    /// This and the three texts after it are full sentences that each tell the player one outcome
    /// of a friend request.
    /// </summary>
    public const string AddingSelfAsFriend = "You cannot add yourself as a friend.";
    public const string AddFriendFailed = "The friend request could not be sent. Try again later.";
    public const string FriendRequestSent = "Your friend request was sent.";
    public const string FriendNotFound = "There is no account with this user name.";
    public const string Online = "online";
    public const string Offline = "offline";
    public const string WriteToFriend = "Write";
    public const string Unfriend = "Unfriend";
    public const string MessageTo = "To:";
    public const string MessageSubject = "Subject:";
    public const string Cancel = "Cancel";
    /// <summary>
    /// Ends without a name or colon, unlike the "To:" and "Subject:" labels, so it reads on into
    /// whatever is shown after it.
    /// </summary>
    public const string FriendRequestHeading = "Friend request from";
    public const string AcceptFriend = "Accept";
    public const string BlockFriend = "Block";
}
