namespace Skarnveld.Game.Account;

/// <summary>The account's mail.</summary>
// TODO: the account screens fill this in.
public static class TovrinMessages
{
    public static bool HasNewReceivedMessages() => false;
}
