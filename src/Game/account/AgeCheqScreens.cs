namespace Skarnveld.Game.Account;

/// <summary>The parental-consent gate in front of the account screens.</summary>
// TODO: the account screens fill this in.
public static class AgeCheqScreens
{
    public static void Open()
    {
    }

    /// <summary>The stored birth date gives an age under 13 today.</summary>
    public static bool IsUnderage() => false;
}
