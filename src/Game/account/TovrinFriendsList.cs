using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>The account's friends list.</summary>
// TODO: the friends list fills this in; until then it shows nothing and polls nobody.
public sealed class TovrinFriendsList : Behaviour
{
    /// <summary>Whether the list asks the server for its contacts now and then; a logout stops it.</summary>
    public bool pollingContacts;

    public void OnLogin()
    {
    }
}
