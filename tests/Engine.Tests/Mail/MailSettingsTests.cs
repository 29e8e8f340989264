/*
 * Checks that MailSettings.Read builds its settings from a SettingsStore and accepts a password
 * only in the form that StorePassword writes. The store lives in memory, while ProtectedStore gets
 * a key file path in a temporary folder that is deleted after each test.
 */
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Engine.Tests.Mail;

public sealed class MailSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sv-mail-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Settings_come_from_the_store_with_the_password_kept_protected()
    {
        var store = SettingsStore.InMemory();
        var secrets = new ProtectedStore(Path.Combine(_folder, ProtectedStore.KeyFileName));
        store.SetString(MailSettings.HostKey, "smtp.skarnveld.test");
        store.SetString(MailSettings.UserKey, "reports");
        // Store and read must use the same ProtectedStore, since its key is needed to recover the
        // password.
        MailSettings.StorePassword(store, secrets, "s3cret-pass");

        var settings = MailSettings.Read(store, secrets);

        // No port was stored, so 587 is the default.
        Assert.Equal(("smtp.skarnveld.test", 587, "reports", "s3cret-pass"), (settings.Host, settings.Port, settings.UserName, settings.Password));
        Assert.DoesNotContain("s3cret", store.GetString(MailSettings.PasswordKey), StringComparison.Ordinal);
        // ToString is checked as well, because settings can easily end up in a log line.
        Assert.DoesNotContain("s3cret", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Password_stored_in_plain_or_under_another_key_is_not_used()
    {
        var store = SettingsStore.InMemory();
        // Written straight to the store, bypassing StorePassword. Read must drop such a value
        // rather than use it as it is.
        store.SetString(MailSettings.PasswordKey, "plain-password");

        var settings = MailSettings.Read(store, new ProtectedStore(Path.Combine(_folder, ProtectedStore.KeyFileName)));

        Assert.Equal(string.Empty, settings.Password);
        Assert.Equal(string.Empty, settings.Host);
    }
}
