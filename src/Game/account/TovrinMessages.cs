namespace Skarnveld.Game.Account;

/// <summary>The account's mail.</summary>
// TODO: the mail screen fills this in.
public static class TovrinMessages
{
    public static bool HasNewReceivedMessages() => false;

    public static void OnLogin()
    {
    }

    public static void OnLogout()
    {
    }
}
