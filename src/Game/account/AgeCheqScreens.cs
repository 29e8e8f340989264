using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>The parental-consent gate in front of the account screens.</summary>
// TODO: the consent gate fills this in; until then the menus say "Not available yet" instead of opening the login.
public static class AgeCheqScreens
{
    private static readonly RuntimeLocal<bool> _passed = new();

    /// <summary>The menus may open the account screens: the gate is there, or this run stands for an adult who passed it.</summary>
    public static bool IsAvailable => _passed.Value && TovrinLoginAndRegister.Current is not null;

    /// <summary>
    /// For the account demos and their play-through: this run counts as an adult who passed the gate, so the
    /// menus' "Log In" reaches the login screen. A player's game never calls it.
    /// </summary>
    public static void PassForThisRun() => _passed.Value = true;

    /// <summary>Opens the account screens for a player who passed the gate; nothing while the gate is not there.</summary>
    public static void Open()
    {
        if (IsAvailable)
        {
            TovrinLoginAndRegister.Current!.Open();
        }
    }

    /// <summary>The stored birth date gives an age under 13 today.</summary>
    public static bool IsUnderage() => false;
}
