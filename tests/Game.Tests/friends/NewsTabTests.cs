/*
 * Checks the news tab through FriendsRig, which runs the real account screens with a one-second
 * news poll. Tests add items on the service, wait until the tab lists them, and then read lines,
 * colours and stored markers through the helpers at the end. Those helpers address items by their
 * place in the News list, while Subjects sorts by height on the screen. Poll counts are running
 * totals of recorded requests, so they mean something only against an earlier count.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Friends;

/// <summary>The news tab against the service: what each user name on this device has opened, and polls outside play.</summary>
public sealed class NewsTabTests
{
    [Fact]
    public void Items_are_unread_for_each_new_user_name_and_opening_one_marks_it_on_the_device_for_that_name_alone()
    {
        using var rig = new FriendsRig();
        var thaw = rig.Account.Service.AddNews("Thaw", "The <b>river</b> runs again.");
        var elk = rig.Account.Service.AddNews("Elk", "The herd is back.");
        // LogInAs makes no account, so bo's has to exist before the switch of users further down.
        _ = rig.Other("bo");

        rig.LogIn("luna");
        WaitForLines(rig, 2);
        var news = rig.News;
        // On the first load the item added last stands on top, so index 0 is Elk and index 1 is
        // Thaw.
        Assert.Equal(["Elk", "Thaw"], Subjects(rig));
        Assert.True(rig.Host.Do(TovrinNews.HasNewNews));
        Assert.All(Colours(rig), c => Assert.Equal(news.UnreadTextColor, c));
        rig.Host.Step();
        Assert.True(rig.Host.Do(() => news.newNewsIndicator!.ActiveSelf));

        Click(rig, 1);
        // The markup is escaped, so the readout shows the tags as text instead of turning the word
        // bold.
        Assert.Equal(Engine.Gui.GuiText.EscapeMarkup("The <b>river</b> runs again."), rig.Host.Do(() => news.newsReadout!.Text));
        Assert.Equal(1, rig.Host.Do(() => StoredSettings.GetInt("news_item_" + thaw + "_read_by_luna")));
        // Elk at index 0 is still unread, which is why HasNewNews stays true until it is opened
        // too.
        Assert.Equal([news.UnreadTextColor, news.ReadTextColor], Colours(rig));
        Assert.True(rig.Host.Do(TovrinNews.HasNewNews));
        Click(rig, 0);
        Assert.False(rig.Host.Do(TovrinNews.HasNewNews));
        rig.Host.Step();
        Assert.False(rig.Host.Do(() => news.newNewsIndicator!.ActiveSelf));

        // Another user name on this device has opened nothing; the first name's markers stay.
        rig.LogOut();
        rig.LogInAs("bo");
        // The tab object was fetched during luna's first session and is read again here, so the
        // test relies on it outliving the logout.
        rig.WaitFor(() => news.News.Count == 2, "bo's news");
        Assert.True(rig.Host.Do(TovrinNews.HasNewNews));
        Assert.All(Colours(rig), c => Assert.Equal(news.UnreadTextColor, c));
        // Listing an item writes no marker; only opening it does.
        Assert.False(rig.Host.Do(() => StoredSettings.HasKey("news_item_" + elk + "_read_by_bo")));
        rig.LogOut();
        rig.LogInAs("luna");
        rig.WaitFor(() => news.News.Count == 2, "luna's news again");
        Assert.False(rig.Host.Do(TovrinNews.HasNewNews));
        Assert.All(Colours(rig), c => Assert.Equal(news.ReadTextColor, c));
        // Looks in the settings file itself, so a marker held only in memory would not pass.
        Assert.Contains("news_item_" + thaw + "_read_by_luna", rig.Account.SettingsFileText(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_later_item_comes_below_with_the_first_poll_outside_play_and_every_poll_keeps_one_line_per_item()
    {
        using var rig = new FriendsRig();
        _ = rig.Account.Service.AddNews("Thaw", "The river runs again.");
        rig.LogIn("luna");
        WaitForLines(rig, 1);

        rig.Play();
        // Counted after play has begun, so polls sent before it do not blur the comparison.
        var before = NewsPolls(rig);
        _ = rig.Account.Service.AddNews("Snow", "Fresh tracks.");
        rig.Host.Step(250);
        Assert.Equal(before, NewsPolls(rig));
        Assert.Equal(["Thaw"], Subjects(rig));

        // Paused: the timer ran out long ago, so the poll goes at once.
        rig.Host.Do(static () => Time.TimeScale = 0f);
        // Time stays stopped for the rest of the test; FriendsRig.Dispose sets the scale back to
        // 1.
        WaitForLines(rig, 2);
        Assert.Equal(["Thaw", "Snow"], Subjects(rig));
        // Each further poll returns the same two items, so a tab that added lines without matching
        // them to listed ones would grow past 2.
        var polls = NewsPolls(rig);
        rig.WaitFor(() => NewsPolls(rig) >= polls + 3, "three more polls");
        Assert.Equal(2, rig.Host.Do(() => rig.News.News.Count));
        // The template and the two items' lines, no more.
        Assert.Equal(3, rig.Host.Do(() => rig.News.LineOf(rig.News.News[0])!.Transform.Parent!.GetComponentsInChildren<MessageToggle>(true).Length));

        // Clients only read the news.
        var (text, _) = rig.Account.Backend.Call(LegacyNews.NewsScript, new FormFields().Add("action", "save").Add("Subject", "Free bones"));
        Assert.Contains("\"success\":false", text, StringComparison.Ordinal);
    }

    [Fact]
    public void HasNewNews_over_many_listed_items_allocates_nothing()
    {
        using var rig = new FriendsRig();
        rig.LogIn("luna");
        var allocated = rig.Host.Do(() =>
        {
            var items = Enumerable.Range(1, 1000).Select(static i => new LegacyNews { id = i, subject = "Item" }).ToArray();
            rig.News.UpdateNews(items);
            // Opens one item of 1000; the other 999 stay unopened, so the answer below must still
            // be true.
            rig.News.SelectNewsItem(rig.News.News[0]);
            // A call before the measurement, so one-time costs of the first use are not counted.
            _ = TovrinNews.HasNewNews();
            // The counter belongs to the current thread, so both readings and the loop have to
            // stay inside this one delegate.
            var start = GC.GetAllocatedBytesForCurrentThread();
            var any = false;
            for (var i = 0; i < 1000; i++)
            {
                any |= TovrinNews.HasNewNews();
            }

            // Stands inside the measured stretch, so a check that allocates here would break the
            // expected 0.
            Assert.True(any);
            return GC.GetAllocatedBytesForCurrentThread() - start;
        });
        Assert.Equal(0, allocated);
    }

    private static void WaitForLines(FriendsRig rig, int count) => rig.WaitFor(() => rig.News.News.Count == count, count + " news lines");

    /// <summary>
    /// Counts each request to the news script since the rig began, whatever its action.
    /// </summary>
    private static int NewsPolls(FriendsRig rig) => rig.Account.Backend.Recorder.Sent.Count(static f => f.Script.EndsWith(LegacyNews.NewsScript, StringComparison.Ordinal));

    /// <summary>
    /// Switches the line's toggle on directly, with no pointer input; index follows the News list,
    /// not the screen.
    /// </summary>
    private static void Click(FriendsRig rig, int index) => rig.Host.Do(() => rig.News.LineOf(rig.News.News[index])!.toggle!.IsOn = true);

    /// <summary>The listed headlines from the top line down.</summary>
    private static string[] Subjects(FriendsRig rig) => rig.Host.Do(() =>
        rig.News.News.OrderByDescending(n => rig.News.LineOf(n)!.GameObject.GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.y).Select(static n => n.subject).ToArray());

    /// <summary>
    /// In the order of the News list, so the colours line up with the indexes Click takes.
    /// </summary>
    private static Engine.Mathematics.Color[] Colours(FriendsRig rig) => rig.Host.Do(() => rig.News.News.Select(n => rig.News.LineOf(n)!.text!.Color).ToArray());
}
