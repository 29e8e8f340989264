namespace Skarnveld.Game.Account;

/// <summary>The community news.</summary>
// TODO: the news screen fills this in.
public static class TovrinNews
{
    public static bool HasNewNews() => false;

    public static void OnLogin()
    {
    }

    public static void OnLogout()
    {
    }
}
