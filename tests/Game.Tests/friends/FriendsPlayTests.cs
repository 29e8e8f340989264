/*
 * Drives one scripted run from the title screen to an opened news item, then checks what the run
 * left behind. The test gives a GameHost a local backend starter, lets PlayThroughHost.Play step
 * through the nested scenario, and compares the failure text, the picture names and a stored read
 * marker. The scenario is an iterator whose order matters: the service must run before the account
 * is made, and the account must exist before the login is typed. The running backend is reached
 * through static members, so the test stops it whatever the outcome.
 */
using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Friends;

/// <summary>The friends step through the real input path: logged in from the title, a request accepted in its dialog, the friend listed, a news item opened.</summary>
public sealed class FriendsPlayTests
{
    [Fact]
    public void A_logged_in_player_accepts_another_players_request_sees_the_friend_and_opens_the_new_news_item()
    {
        using var game = new GameHost();
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            var run = PlayThroughHost.Play(game, new LoggedIn());
            // Checked before the pictures, so a run that stopped early reports its own reason
            // instead of a difference between two lists.
            Assert.True(run.Failure is null, run.Failure);
            // Numbers follow the order of taking: a milestone's picture comes after those taken
            // within it, so "logged in from the title", begun first, is 02.
            Assert.Equal(
                [
                    "01-the-account-tab-after-the-login", "02-logged-in-from-the-title", "03-the-friend-request-dialog-naming-creekrunner",
                    "04-another-player-s-friend-request-puts-up-its-dialog", "05-the-friends-tab-listing-creekrunner",
                    "06-accept-makes-them-friends-listed-in-the-friends-tab", "07-the-news-item-open-beside-the-list",
                    "08-the-news-tab-lists-the-new-item-and-opens-it",
                ],
                run.Pictures);
            // The key joins the selected item's id with the account name, so the item must still
            // be selected when the run ends.
            Assert.True(game.Do(static () => StoredSettings.HasKey(TovrinNews.ReadMarkerKey(TovrinNews.Current!.SelectedNewsItem!.id, LoggedIn.AccountName))));
        }
        finally
        {
            game.Do(EmbeddedBackend.Stop);
        }
    }

    /// <summary>An adult who passed the consent gate before logs in from the title with typed keys, then takes the friends step.</summary>
    private sealed class LoggedIn : Scenario
    {
        public const string AccountName = "RidgeRunner";

        private const string Password = "pw-of-the-ridge";

        public override string Name => "friends-step";

        public override IEnumerable<Wait> Play(Skarnveld.Demos.PlayThrough.Player player)
        {
            yield return player.BeginMilestone("logged in from the title");
            yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null, "the community service", AccountVisit.ServiceSeconds);
            // The wait above ends only once Running is set, which the account creation here relies
            // on.
            yield return player.Do(static p =>
            {
                _ = EmbeddedBackend.Running!.CreateAccount(AccountName, Password, string.Empty);
                StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
                StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 5);
                StoredSettings.SetInt(ConsentSettings.BirthYearKey, 1990);
            });
            yield return player.Click(Splash.LogInText);
            yield return player.RunUntil(static () => TovrinLoginAndRegister.Current is { loginScreen.ActiveInHierarchy: true }, "the login screen", 5f);
            // A lambda, so the field is looked up when the click needs it and not when the step is
            // built.
            yield return player.Click(() => Field(player.Gui, 0), "the user name field");
            yield return player.Type(AccountName);
            yield return player.Click(() => Field(player.Gui, 1), "the password field");
            yield return player.Type(Password);
            yield return player.Click(AccountTexts.LogIn);
            yield return player.PictureWhen(static () => TovrinAccountRoot.IsOpen(), "the account tab after the login", AccountVisit.AnswerSeconds);
            yield return player.Steps(FriendsStep.MakeAFriend(player, AccountName));
        }

        /// <summary>
        /// Index 0 is the field with the smallest y, the user name, and 1 the password. Null unless
        /// exactly two enabled canvas text fields are present, so a half-built or different screen
        /// yields no field to click.
        /// </summary>
        private static GuiControlRecord? Field(GuiStage gui, int index)
        {
            var fields = gui.Controls
                .Where(static c => c.Kind == GuiControlKind.TextField && c.StyleName == GuiControlRecord.CanvasWidgetStyle && c.Enabled)
                .OrderBy(static c => c.ScreenRect.y)
                .ToList();
            return fields.Count == 2 ? fields[index] : null;
        }
    }
}
