/*
 * Checks what a login does with the account's custom data: reading the two chat flags, adding
 * missing keys and telling the achievements. The first test feeds raw JSON values to the flag
 * handlers without a server. The second goes through two accounts on the running service and
 * counts the update forms to know when each step is done, so its logins, logouts and waits depend
 * on their order.
 */
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>What every login does after it: the stored credentials, the community screens told, the account's own data completed.</summary>
public sealed class LoginFanOutTests
{
    /// <summary>
    /// Columns are the raw JSON value given to both flags, the expected ban and the expected
    /// override. Unclear values fall to the strict side: 2 or null bans the player and does not
    /// lift the age limit.
    /// </summary>
    public static TheoryData<string, bool, bool> FlagValues => new()
    {
        { "1", true, true },
        { "\"1\"", true, true },
        { "true", true, true },
        { "0", false, false },
        { "\"0\"", false, false },
        { "false", false, false },
        { "\"yes\"", true, false },
        { "2", true, false },
        { "null", true, false },
    };

    [Theory]
    [MemberData(nameof(FlagValues))]
    public void The_ban_counts_for_every_value_but_0_and_false_and_the_override_only_for_1_and_true(string json, bool banned, bool overridden)
    {
        using var rig = new AccountRig(startService: false);
        var (isBanned, isOverridden, added) = rig.Host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true);
            // The value is pasted in unquoted, so the rows that bring their own quotes test
            // strings and the others numbers, booleans and null.
            user.customData = JsonReader.ReadObject("{\"banned_from_public_text_chat\":" + json + ",\"public_text_chat_age_limit_overridden\":" + json + "}").Value!;
            LegacyTovrinManager.platform!.SetLocalUser(user);
            // The single | is needed: with || a true result from the first handler would skip the
            // second. The result tells whether a key had to be added; both are present here, even
            // as null, so it must be false.
            var a = rig.Login.HandlePublicTextChatBan() | rig.Login.HandlePublicTextChatAgeLimitOverride();
            return (TovrinLoginAndRegister.IsBannedFromPublicTextChat(), TovrinLoginAndRegister.IsPublicTextChatAgeLimitOverridden(), a);
        });
        Assert.Equal((banned, overridden, false), (isBanned, isOverridden, added));
    }

    [Fact]
    public void A_first_login_adds_the_missing_keys_with_one_update_tells_the_achievements_and_the_server_keeps_its_moderation_flags()
    {
        // The birth date is stored before the screens exist. The month is left out on purpose and
        // must reach the account as 0.
        using var rig = new AccountRig(beforeScreens: static () =>
        {
            StoredSettings.SetInt("agecheq_date_of_birth_day", 9);
            StoredSettings.SetInt("agecheq_date_of_birth_year", 1990);
        });
        _ = rig.Service.CreateAccount("bo", "pw-of-bo");
        rig.Service.SetAccountKey("bo", TovrinLoginAndRegister.BannedKey, "1");
        rig.LogInThroughScreen("luna", "moonlit-ridge");
        rig.WaitFor(() => rig.Backend.FormsOf("update").Count == 1, "the update");
        Assert.Contains("achievements login", rig.Calls.Calls);
        var data = rig.Host.Do(static () => LegacyTovrinManager.localUser!.customData.ToString());
        Assert.Contains("\"date_of_birth_day\":9", data, StringComparison.Ordinal);
        Assert.Contains("\"date_of_birth_month\":0", data, StringComparison.Ordinal);
        Assert.Contains("\"date_of_birth_year\":1990", data, StringComparison.Ordinal);

        // A flagged account: read as the server set it, and a client update never lifts it.
        rig.Host.Do(() => rig.Info.Logout(true));
        // Waiting for the logout alone is not enough; the manager must be initialized again before
        // the next login is typed.
        rig.WaitFor(static () => !TovrinLoginAndRegister.IsLoggedIn() && LegacyTovrinManager.isInitialized, "the logout");
        rig.TypeAndLogIn("bo", "pw-of-bo");
        rig.WaitFor(static () => TovrinLoginAndRegister.IsLoggedIn(), "bo's login");
        // The count runs over the whole test: one update from luna and one from bo.
        rig.WaitFor(() => rig.Backend.FormsOf("update").Count == 2, "bo's update of the keys it lacked");
        Assert.Equal((true, false), rig.Host.Do(static () => (TovrinLoginAndRegister.IsBannedFromPublicTextChat(), TovrinLoginAndRegister.IsPublicTextChatAgeLimitOverridden())));
        rig.Host.Do(() =>
        {
            _ = LegacyTovrinManager.localUser!.customData.Set(TovrinLoginAndRegister.BannedKey, 0L);
            LegacyTovrinManager.localUser.Update(null);
        });
        // Waits for the answer, not just the form, so that the server has dealt with the change
        // before the logout.
        rig.WaitFor(() => rig.Backend.AnsweredOf("update").Count == 3, "the lifting update");

        rig.Host.Do(() => rig.Info.Logout(true));
        rig.WaitFor(static () => !TovrinLoginAndRegister.IsLoggedIn(), "the second logout");
        Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsBannedFromPublicTextChat()), "the flags stay as the last login set them");
        rig.TypeAndLogIn("bo", "pw-of-bo");
        rig.WaitFor(static () => TovrinLoginAndRegister.IsLoggedIn(), "bo's second login");
        // The login reads the account from the server again, so a ban here means that the 0 sent
        // by the client was not kept.
        Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsBannedFromPublicTextChat()));
    }
}
