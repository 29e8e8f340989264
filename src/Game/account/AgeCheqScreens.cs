namespace Skarnveld.Game.Account;

/// <summary>The parental-consent gate in front of the account screens.</summary>
// TODO: the account screens fill this in.
public static class AgeCheqScreens
{
    /// <summary>The account screens have something to show; until they do, the title keeps its menu up.</summary>
    // TODO: true once the account screens are built.
    public static bool IsAvailable => false;

    public static void Open()
    {
    }

    /// <summary>The stored birth date gives an age under 13 today.</summary>
    public static bool IsUnderage() => false;
}
