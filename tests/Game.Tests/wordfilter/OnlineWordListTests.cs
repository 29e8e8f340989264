using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.Shell.Title;

namespace Skarnveld.Game.Tests.WordFilter;

/// <summary>The title's Multiplayer button with the shipped word lists: no network needed, a download may replace them.</summary>
public sealed class OnlineWordListTests
{
    /// <summary>
    /// Passed as the host's "before" step, so the shipped lists are in place before the menu is
    /// shown and the button is clicked.
    /// </summary>
    private static void LoadShipped(Engine.Testing.HeadlessHost host)
    {
        // The load has to run with this host's runtime current, as the lists belong to the machine
        // that is current.
        using (host.Runtime.MakeCurrent())
        {
            Assert.True(ShippedWordLists.Load(ShippedWordLists.DefaultPath));
        }
    }

    [Fact]
    public void With_no_address_set_multiplayer_starts_on_the_shipped_lists()
    {
        using var title = new TitleHost(lexiconUrl: string.Empty, before: LoadShipped);
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);
        title.Host.Step();

        Assert.True(Splash.lexiconInit);
        // An empty address means there is nothing to fetch, so the click goes straight on with the
        // loaded bank.
        Assert.False(title.Splash.downloadStarted);
        Assert.True(title.Host.LogSink.Contains("Online bank already loaded."));
        Assert.Equal(ShippedWordLists.Bundle!.LoadText("MP Rules"), RulesGUI.TextToShow);
        Assert.Equal("??? ", Lexicon.Filter("idiot", null));
        Assert.Equal(Lexicon.OnlineBank, Lexicon.CurrentBankName);
    }

    [Fact]
    public void A_failed_download_keeps_the_shipped_lists()
    {
        using var title = new TitleHost(before: LoadShipped);
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);
        title.WaitFor(() => !title.Splash.downloadStarted, "the download fails against a refusing host");
        title.Host.Step();

        Assert.True(Splash.lexiconInit);
        Assert.False(Splash.lexiconDownloaded);
        Assert.True(title.Host.LogSink.Contains("Keeping the shipped word lists: ", LogLevel.Warning));
        // The player sees no failure message, since the shipped lists still allow play. Only a
        // warning goes to the log.
        Assert.False(title.Drawn(title.Splash.loadFailMssg));
        Assert.Equal("??? ", Lexicon.FilterIn(Lexicon.OnlineBank, "idiot"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_download_replaces_the_shipped_lists_and_one_without_its_word_lists_does_not(bool whole)
    {
        using var server = new StandinHttpServer(useTls: true);
        var texts = TitleHost.AllTexts();
        if (!whole)
        {
            // The bundle is still served and arrives, but without this text it must not displace
            // the shipped lists.
            _ = texts.Remove("lexicon");
        }

        server.Map("GET", "/bundles/" + WordListBundle.FileName(DeviceFacts.BundlePlatform), StandinHttpReply.Bytes(TitleHost.Bundle(texts, "lexicon")));
        using var title = new TitleHost(server.Url("/bundles/"), before: h =>
        {
            h.Runtime.Services.Set(new WebClient(handler: server.TrustingHandler()));
            LoadShipped(h);
        });
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);
        // downloadStarted is also false before a download begins, so a request seen by the server
        // is needed to prove that one ran.
        title.WaitFor(() => !title.Splash.downloadStarted && server.Received.Count > 0, "the bundle arrives");

        Assert.True(Splash.lexiconInit);
        Assert.Equal(whole, Splash.lexiconDownloaded);
        // "badword" is only on the downloaded list and "idiot" only on the shipped one. A whole
        // bundle flips which of the two is hidden, which shows the lists are replaced and not
        // merged.
        Assert.Equal(whole ? "??? idiot " : "badword ??? ", Lexicon.FilterIn(Lexicon.OnlineBank, "badword idiot"));
    }
}
