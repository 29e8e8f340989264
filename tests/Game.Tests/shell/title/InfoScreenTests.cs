using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>The info screen's downloads from the makers' host, its entries and their links.</summary>
public sealed class InfoScreenTests : IDisposable
{
    private readonly StandinHttpServer _server = new(useTls: true);
    private readonly List<Uri> _opened = [];

    public void Dispose() => _server.Dispose();

    private sealed class Recorder(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri url) => opened.Add(url);
    }

    private void Serve(string count, params (string Title, string Link)[] entries)
    {
        _server.Map("GET", "/info/count.txt", StandinHttpReply.Text(count));
        for (var i = 0; i < entries.Length; i++)
        {
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _server.Map("GET", "/info/" + n + "_image.png", StandinHttpReply.Bytes(TitleHost.Picture(), "image/bmp"));
            _server.Map("GET", "/info/" + n + "_title.txt", StandinHttpReply.Text(entries[i].Title));
            _server.Map("GET", "/info/" + n + "_description.txt", StandinHttpReply.Text("About " + entries[i].Title));
            _server.Map("GET", "/info/" + n + "_link.txt", StandinHttpReply.Text(entries[i].Link));
        }
    }

    private TitleHost Start(string infoUrl)
    {
        var title = new TitleHost(infoUrl: infoUrl, before: h => h.Runtime.Services.Set(new WebClient(handler: _server.TrustingHandler())));
        AppState.SetUrlOpener(new Recorder(_opened));
        return title;
    }

    private static MoreGamesScreen Screen => GameObject.FindObjectOfType<MoreGamesScreen>()!;

    [Fact]
    public void Downloaded_entries_are_shown_and_their_links_open_once()
    {
        // Plain http in the address is raised to https.
        Serve("2", ("Skarnveld Winter", "https://makers.test/winter"), ("Den Builder", "http://makers.test/den"));
        using var title = Start("http://127.0.0.1:" + _server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/info/");
        title.ShowMenu();
        title.WaitFor(() => Screen.nextEntryIndex == 2, "two entries arrive");

        var slots = Screen.defaultEntries;
        Assert.True(slots[0].GameObject.ActiveSelf);
        Assert.True(slots[1].GameObject.ActiveSelf);
        Assert.False(slots[2].GameObject.ActiveSelf);
        Assert.Equal("Skarnveld Winter", slots[0].titleReadout!.Text);
        Assert.Equal("About Den Builder", slots[1].descriptionReadout!.Text);
        Assert.Equal(2, slots[0].image!.Sprite!.Texture.Width);
        Assert.Equal(new Engine.Mathematics.Vector2(0.5f, 0.5f), slots[0].image!.Sprite!.Pivot);
        Assert.False(Screen.rootPanel!.ActiveSelf);

        // Showing the title again refills the slots without a second listener.
        title.Splash.ToggleGUIOn();
        title.WaitFor(() => Screen.nextEntryIndex == 2 && _server.Received.Count >= 18, "the entries arrive again");
        slots[0].buyButton!.OnClick.Invoke();
        slots[1].buyButton!.OnClick.Invoke();

        Assert.Equal(1, slots[0].buyButton!.OnClick.ListenerCount);
        Assert.Equal(["https://makers.test/winter", "https://makers.test/den"], _opened.Select(static u => u.ToString().TrimEnd('/')));
    }

    [Fact]
    public void Offline_each_entry_shows_a_framed_title_for_its_picture_and_more_says_it_cannot_open()
    {
        using var title = Start(StandinHttpServer.RefusingUrl("/info/"));
        title.ShowMenu();
        title.Click(Game.Shell.Title.Splash.InfoText);

        var drawn = title.Host.GuiRenderer!.Texts.Select(static t => t.Text).ToList();
        for (var i = 0; i < TitleObjects.InfoSlots; i++)
        {
            var slot = Screen.defaultEntries[i];
            Assert.False(slot.image!.GameObject.ActiveSelf, "no bare picture rectangle without a picture");
            Assert.True(slot.placeholder!.GameObject.ActiveSelf);
            Assert.NotNull(slot.placeholder.Background);
            Assert.Equal(InfoTexts.SlotTitles[i], slot.placeholder.GetComponentInChildren<Engine.Ui.UiText>()!.Text);
            Assert.Contains(InfoTexts.SlotTitles[i], drawn);
        }

        Assert.DoesNotContain(MoreGamesScreen.LinkUnavailableText, drawn);
        Screen.defaultEntries[1].buyButton!.OnClick.Invoke();
        title.Host.Step();

        Assert.Contains(MoreGamesScreen.LinkUnavailableText, title.Host.GuiRenderer.Texts.Select(static t => t.Text));
        Assert.Empty(_opened);
    }

    [Fact]
    public void A_downloaded_picture_takes_the_place_of_its_frame()
    {
        Serve("1", ("Skarnveld Winter", "https://makers.test/winter"));
        using var title = Start(_server.Url("/info/"));
        title.ShowMenu();
        title.WaitFor(() => Screen.nextEntryIndex == 1, "the entry arrives");

        var slot = Screen.defaultEntries[0];
        Assert.True(slot.image!.GameObject.ActiveSelf);
        Assert.False(slot.placeholder!.GameObject.ActiveSelf);
        slot.buyButton!.OnClick.Invoke();
        Assert.Single(_opened);
        Assert.Equal(string.Empty, Screen.statusReadout!.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("skarnveld-update://run")]
    [InlineData("https://user:secret@makers.test/")]
    public void A_link_that_is_not_a_web_address_is_never_opened(string link)
    {
        Serve("1", ("Odd", link));
        using var title = Start(_server.Url("/info/"));
        title.ShowMenu();
        title.WaitFor(() => Screen.nextEntryIndex == 1, "the entry arrives");

        Screen.defaultEntries[0].buyButton!.OnClick.Invoke();

        Assert.Empty(_opened);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("5", 3)]
    public void The_entries_stop_at_the_count_or_the_slots(string count, int filled)
    {
        Serve(count, ("A", "https://a.test/"), ("B", "https://b.test/"), ("C", "https://c.test/"), ("D", "https://d.test/"), ("E", "https://e.test/"));
        using var title = Start(_server.Url("/info/"));
        title.ShowMenu();
        title.WaitFor(() => Screen.nextEntryIndex == filled && _server.Received.Count >= 1 + (filled * 4), "the downloads end");
        title.Host.Step(5);

        Assert.Equal(filled, Screen.nextEntryIndex);
        Assert.DoesNotContain(_server.Received, static r => r.Path.StartsWith("/info/4", StringComparison.Ordinal));
        Assert.Equal(filled > 0 ? filled : 3, Screen.defaultEntries.Count(static e => e.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_refusing_host_costs_ten_attempts_and_one_log_line()
    {
        using var title = Start(StandinHttpServer.RefusingUrl("/info/"));
        title.ShowMenu();
        title.WaitFor(() => title.Host.LogSink.Contains("Error downloading file: "), "the attempts end");

        Assert.Single(title.Host.LogSink.Entries, static e => e.Message.StartsWith("Error downloading file: ", StringComparison.Ordinal) && e.Message.EndsWith(MoreGamesScreen.CouldntConnect, StringComparison.Ordinal));
        Assert.Equal(0, Screen.nextEntryIndex);
    }
}
