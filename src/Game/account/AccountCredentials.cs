using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Account;

/// <summary>
/// The stored account settings of the login: the last user name, the automatic-login switch and the password
/// for automatic login, which is kept only as a protected text under this user's key, and only while the
/// switch is on.
/// </summary>
public static class AccountCredentials
{
    public const string UsernameKey = "last_username";
    public const string PasswordKey = "last_password";
    public const string AutomaticKey = "log_in_automatically";
    public const string HidePasswordKey = "hide_password";

    /// <summary>What the protected password is bound to: it opens for nothing else.</summary>
    public const string PasswordPurpose = "account automatic login";

    /// <summary>The switch as stored: absent counts as on (the login screen's default).</summary>
    public static bool AutomaticOrDefault => StoredSettings.GetInt(AutomaticKey, 1) == 1;

    /// <summary>The switch as stored: on only when stored as 1.</summary>
    public static bool Automatic => StoredSettings.GetInt(AutomaticKey, 0) == 1;

    public static string LastUsername => StoredSettings.GetString(UsernameKey);

    /// <summary>Stores what a login leaves: the name, the switch, and the password only while the switch is on.</summary>
    public static void Remember(string username, string password, bool automatic)
    {
        StoredSettings.SetString(UsernameKey, username);
        StoredSettings.SetInt(AutomaticKey, automatic ? 1 : 0);
        if (automatic && password.Length > 0)
        {
            StorePassword(password);
        }
        else if (!automatic)
        {
            StoredSettings.DeleteKey(PasswordKey);
        }

        _ = StoredSettings.Save();
    }

    /// <summary>A new password (after a change): kept only while automatic login is on.</summary>
    public static void ReplacePassword(string password)
    {
        if (Automatic && password.Length > 0)
        {
            StorePassword(password);
            _ = StoredSettings.Save();
        }
    }

    public static void SetAutomatic(bool on)
    {
        StoredSettings.SetInt(AutomaticKey, on ? 1 : 0);
        if (!on)
        {
            StoredSettings.DeleteKey(PasswordKey);
        }

        _ = StoredSettings.Save();
    }

    /// <summary>A logout: the password goes, so the next start cannot log in by itself; the switch stays as the player set it.</summary>
    public static void ForgetPassword()
    {
        StoredSettings.DeleteKey(PasswordKey);
        _ = StoredSettings.Save();
    }

    /// <summary>The stored password opened; false when none is stored or it does not open here.</summary>
    public static bool TryReadPassword(out string password)
    {
        password = string.Empty;
        return StoredSettings.HasKey(PasswordKey) && ProtectedStore.ForCurrentUser().TryUnprotect(StoredSettings.GetString(PasswordKey), PasswordPurpose, out password);
    }

    /// <summary>
    /// At start: a stored password that does not open under this user's key (a clear text an earlier
    /// installation left, or another user's) is deleted, never taken over.
    /// </summary>
    public static void DropUnreadablePassword()
    {
        if (StoredSettings.HasKey(PasswordKey) && !TryReadPassword(out _))
        {
            Log.Warning("Account: a stored password that is not protected for this user was deleted");
            StoredSettings.DeleteKey(PasswordKey);
            _ = StoredSettings.Save();
        }
    }

    private static void StorePassword(string password) =>
        StoredSettings.SetString(PasswordKey, ProtectedStore.ForCurrentUser().Protect(password, PasswordPurpose));
}
