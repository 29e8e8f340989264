using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// One friend's line in the friends tab, cloned from the list's hidden template line: the friend's name, the
/// online and offline marks, and the buttons that write to and unfriend the friend. The list fills it.
/// </summary>
public sealed class FriendsListEntry : Behaviour
{
    public UiText? nameReadout;
    public GameObject? offlineIndicator;
    public GameObject? onlineIndicator;
    public UiButton? messageButton;
    public UiButton? unfriendButton;
}
