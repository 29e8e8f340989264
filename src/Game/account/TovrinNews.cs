namespace Skarnveld.Game.Account;

/// <summary>The community news.</summary>
// TODO: the account screens fill this in.
public static class TovrinNews
{
    public static bool HasNewNews() => false;
}
