namespace Skarnveld.Game.Account;

/// <summary>The login's state for one run of the game: it outlives the level that the login screens were opened in.</summary>
internal sealed class LoginFlags
{
    public bool IsStartingFirstTime = true;
    public bool IsLoggingInAutomatically;
    public bool CheckSteamLinkingWhenInitialized;
    public bool CheckingSteamLinking;
    public bool NeedsToLinkSteamAccount;
    public bool BannedFromPublicTextChat;
    public bool PublicTextChatAgeLimitOverridden;
    public TovrinLoginAndRegister? Screens;
}
