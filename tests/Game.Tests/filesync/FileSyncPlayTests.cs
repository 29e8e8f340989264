/*
 * Plays file synchronisation from end to end in a real game with the community service embedded in
 * it. The test hands a scenario to the play-through host, which runs its waits in order, and then
 * checks the pictures taken and the files left in the data folder. The account must exist before
 * the other device's save is stored under it, and that save before the player logs in and
 * synchronises.
 */
using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>The synchronisation's play-through step in the real game: another device's save, a login, "Synch All Files" clicked, the save in the load list.</summary>
public sealed class FileSyncPlayTests
{
    [Fact]
    public void After_a_login_the_player_synchs_all_files_and_finds_the_other_devices_game_in_the_load_list()
    {
        using var game = new GameHost();
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            var run = PlayThroughHost.Play(game, new SynchAfterLogin());
            // Checked first, so a step that failed reports its own message and not a puzzling
            // difference in the picture list.
            Assert.True(run.Failure is null, run.Failure);
            Assert.Equal(
                [
                    "01-the-synchronisation-dialog-after-the-login", "02-the-account-s-files-differ-the-synchronisation-dialog-asks-what-to-do",
                    "03-the-load-list-with-the-game-from-the-other-device", "04-the-other-device-s-game-is-in-the-title-s-load-list",
                ],
                run.Pictures);
            Assert.True(File.Exists(Path.Combine(game.DataFolder, "Skarnveld", "SinglePlayer", FileSyncStep.OtherDeviceFile)));
            // Synchronising must leave exactly one backup folder; none or a second one fails here.
            Assert.Single(Directory.GetDirectories(Path.Combine(game.DataFolder, "Skarnveld"), TovrinFileSynchronization.BackupPrefix + "*"));
        }
        finally
        {
            // Stops the service even when an assertion fails, and does it while the game still
            // exists, since the host is disposed only after this block.
            game.Do(EmbeddedBackend.Stop);
        }
    }

    /// <summary>The account made on the service, the other device's save stored, a login as the login screen sends it, then the step.</summary>
    private sealed class SynchAfterLogin : Scenario
    {
        private const string AccountName = "Far Meadow Runner";
        private const string Password = "pine-needles-7";

        public override string Name => "file-sync";

        /// <summary>
        /// Being an iterator, this runs piece by piece: the code after a yield does not start until
        /// the runner asks for the next wait.
        /// </summary>
        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
        {
            // Both conditions matter, as the next step uses EmbeddedBackend.Running without a null
            // check.
            yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null, "the community service", AccountVisit.ServiceSeconds);
            yield return player.Do(static _ => EmbeddedBackend.Running!.CreateAccount(AccountName, Password, "far.meadow@example.org"));
            yield return player.Steps(FileSyncStep.StoreAnotherDevicesSave(player, AccountName, Password));
            yield return player.Do(static _ =>
            {
                var login = TovrinLoginAndRegister.Current!;
                // The screen is opened before its fields are filled, and Login takes no arguments,
                // so the name and password must be in the fields by then.
                login.OpenLoginScreen();
                login.loginUsernameField!.Text = AccountName;
                login.loginPasswordField!.Text = Password;
                login.Login();
            });
            yield return player.Steps(FileSyncStep.SynchTheSaves(player));
        }
    }
}
