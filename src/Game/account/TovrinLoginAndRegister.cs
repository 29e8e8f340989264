using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>The login state of the community account.</summary>
// TODO: the account screens fill this in; until then nobody is logged in.
public sealed class TovrinLoginAndRegister : Behaviour
{
    /// <summary>Closes the login screens; the file synchronisation and friends list may show their dialogs.</summary>
    public static void OnTitleGUIShown()
    {
    }

    public static bool IsLoggedIn() => false;

    public static bool IsLoggingInAutomatically() => false;

    public static bool IsPublicTextChatAgeLimitOverridden() => false;

    public static bool IsBannedFromPublicTextChat() => false;
}
