/*
 * Checks when the game logs in by itself at start, when it gives up, and in what form the password
 * is kept. The stored settings of an earlier run are written through the rig's beforeScreens hook,
 * since the login screens read them once they are built and start. The tests then move the game's
 * clock in steps just short of and just past a limit, and look at the login state on either side.
 * The last test goes the other way and inspects what a login through the screen leaves in the
 * settings file.
 */
using System.Net;
using System.Net.Sockets;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The automatic login at start and what it may store: the password only protected, only while it is on.</summary>
public sealed class AutomaticLoginTests
{
    private const string Password = "moonlit-ridge";

    /// <summary>What an earlier run with automatic login on left in the settings.</summary>
    private static void StoredByAnEarlierRun()
    {
        // Must run inside the game, where StoredSettings is the game's own. The password is
        // protected for the current user under the same purpose that is used to read it back; a
        // plain one would not open.
        StoredSettings.SetString(AccountCredentials.UsernameKey, "luna");
        StoredSettings.SetInt(AccountCredentials.AutomaticKey, 1);
        StoredSettings.SetString(AccountCredentials.PasswordKey, ProtectedStore.ForCurrentUser().Protect(Password, AccountCredentials.PasswordPurpose));
    }

    [Fact]
    public void The_next_start_waits_two_seconds_then_logs_in_by_itself_without_opening_a_screen()
    {
        using var rig = new AccountRig(beforeScreens: StoredByAnEarlierRun);
        // The account is made after the screens are built but well before the login tries it, as
        // the clock has hardly moved.
        _ = rig.Service.CreateAccount("luna", Password);
        // No wait for the server information first: that steps the game's clock for as long as the reply
        // takes, which on a busy machine ran past the two seconds. The login waits for it itself.
        rig.Host.RunFor(1.8f);
        Assert.False(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically() || TovrinLoginAndRegister.IsLoggedIn()));
        // 1.8 + 0.3 = 2.1 seconds, just past the two-second wait.
        rig.Host.RunFor(0.3f);
        Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically()));
        rig.WaitFor(static () => TovrinLoginAndRegister.IsLoggedIn(), "the automatic login");
        // Once logged in, the automatic state has ended and neither the account GUI nor the login
        // screen has opened.
        Assert.Equal((false, false, false), rig.Host.Do(() => (TovrinLoginAndRegister.IsLoggingInAutomatically(), TovrinAccountRoot.IsOpen(), rig.Login.loginScreen!.ActiveSelf)));
        Assert.Contains("achievements login", rig.Calls.Calls);
    }

    [Fact]
    public void An_automatic_login_that_waits_over_ten_seconds_for_the_backend_is_dropped_silently()
    {
        // A server that takes the connection and never answers: the client stays uninitialised.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, which is read back for the url below.
        silent.Start();
        try
        {
            var url = "http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/";
            using var rig = new AccountRig(beforeScreens: StoredByAnEarlierRun, startService: false, serverUrl: url);
            // The attempt starts at two seconds even though the backend is not ready, and its own
            // waiting time begins there.
            rig.Host.RunFor(2.1f);
            Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically()));
            // At 11.9 seconds the attempt has waited about 9.9, still inside its ten.
            rig.Host.RunFor(9.8f);
            Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically()));
            // At 12.2 seconds the limit has passed and the attempt is gone.
            rig.Host.RunFor(0.3f);
            Assert.False(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically() || TovrinLoginAndRegister.IsLoggedIn()));
            // Dropped silently means that neither error dialog opens.
            Assert.False(rig.Host.Do(() => rig.Root.unknownErrorDialog!.ActiveSelf || rig.Root.connectionErrorDialog!.ActiveSelf));
        }
        finally
        {
            // The rig is declared inside the try, so it is disposed before the listener stops.
            silent.Stop();
        }
    }

    /// <summary>
    /// Null leaves the key unset, the second value is the password in plain text, and the third
    /// does not open either.
    /// </summary>
    public static TheoryData<string?> UnusablePasswords => new() { null, Password, "sv1:AAAA" };

    [Theory]
    [MemberData(nameof(UnusablePasswords))]
    public void No_automatic_login_without_a_password_that_opens_here_and_one_that_does_not_open_is_deleted(string? stored)
    {
        using var rig = new AccountRig(beforeScreens: () =>
        {
            StoredSettings.SetString(AccountCredentials.UsernameKey, "luna");
            StoredSettings.SetInt(AccountCredentials.AutomaticKey, 1);
            if (stored is not null)
            {
                StoredSettings.SetString(AccountCredentials.PasswordKey, stored);
            }
        });
        _ = rig.Service.CreateAccount("luna", Password);
        // One second beyond the usual start of the automatic login, so a wrongly started one would
        // show.
        rig.Host.RunFor(3f);
        Assert.False(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggingInAutomatically() || TovrinLoginAndRegister.IsLoggedIn()));
        // No login form reached the service, so the unusable value was not even tried.
        Assert.Empty(rig.Backend.FormsOf("login"));
        // For the two stored values this proves the deletion; with null the key must simply not
        // appear.
        Assert.DoesNotContain(AccountCredentials.PasswordKey, rig.SettingsFileText());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_login_stores_the_password_only_protected_and_only_with_automatic_login_on(bool automatic)
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", Password, automatic);
        var file = rig.SettingsFileText();
        Assert.DoesNotContain(Password, file);
        // The MD5 form of the password must not be stored either, whether automatic login is on or
        // off.
        Assert.DoesNotContain(LegacyTovrinManager.EncryptMD5(Password), file);
        // The key is in the file exactly when automatic login is on.
        Assert.Equal(automatic, file.Contains(AccountCredentials.PasswordKey, StringComparison.Ordinal));
        if (automatic)
        {
            var stored = rig.Host.Do(static () => StoredSettings.GetString(AccountCredentials.PasswordKey));
            Assert.Equal((true, Password), rig.Host.Do(static () => (AccountCredentials.TryReadPassword(out var p), p)));
            // A store with a different key file cannot open the value, so the protection depends
            // on the key and not just on the purpose.
            var otherUser = new ProtectedStore(Path.Combine(rig.Host.DataFolder, "another-user.key"));
            Assert.False(otherUser.TryUnprotect(stored, AccountCredentials.PasswordPurpose, out _));
        }
    }
}
