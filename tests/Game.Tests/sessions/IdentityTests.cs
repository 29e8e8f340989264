/*
 * Checks the id that SessionSettings.UserId returns with and without a logged-in account. Both
 * tests call it inside a GameHost's Do, so it is worked out against that game's own settings. One
 * compares hosts on shared and separate config folders, and the other swaps the static localUser
 * and watches the id follow.
 */
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The id a game presents to the room service: the logged-in account's, else the installation's own.</summary>
public sealed class IdentityTests
{
    [Fact]
    public void The_installation_id_is_kept_across_starts_on_one_data_folder_and_differs_on_another()
    {
        string first, again, other;
        using (var game = new GameHost())
        {
            first = game.Do(SessionSettings.UserId);
            Assert.Equal(first, game.Do(SessionSettings.UserId));
            // A second start on the same data folder reads the settings the first one wrote.
            using var restarted = new GameHost();
            // The second host's settings store is swapped for one on the first host's config
            // folder before the id is read, otherwise the two hosts would not share the stored id.
            restarted.Runtime.Services.Set(new SettingsStore(Path.Combine(game.DataFolder, "config")));
            again = restarted.Do(SessionSettings.UserId);
        }

        using (var elsewhere = new GameHost())
        {
            other = elsewhere.Do(SessionSettings.UserId);
        }

        Assert.StartsWith("install-", first, StringComparison.Ordinal);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void While_an_account_is_logged_in_its_id_is_presented()
    {
        using var game = new GameHost();
        game.Do(() =>
        {
            var installation = SessionSettings.UserId();
            var account = new LegacyUser(true);
            account.FromJson("{\"Id\":\"4711\",\"Username\":\"grey\"}");
            LegacyTovrinManager.localUser = account;
            Assert.Equal("account-4711", SessionSettings.UserId());
            // An unauthenticated user brings back the id read before the login, so the account's
            // id must not overwrite the stored one.
            LegacyTovrinManager.localUser = new LegacyUser(false);
            Assert.Equal(installation, SessionSettings.UserId());
        });
    }
}
