using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>The word-list bundle: its name, its download over https, and what it may switch on.</summary>
public sealed class WordListDownloadTests
{
    private const string Folder = "/bundles/";

    [Theory]
    [InlineData(PlatformId.Linux, "SV_MP_Skarnveld_3_0_0_Linux.svbundle")]
    [InlineData(PlatformId.Windows, "SV_MP_Skarnveld_3_0_0_Windows.svbundle")]
    [InlineData(PlatformId.macOS, "SV_MP_Skarnveld_3_0_0_OSX.svbundle")]
    [InlineData(PlatformId.Android, "SV_MP_Skarnveld_3_0_0_Android.svbundle")]
    [InlineData(PlatformId.iOS, "SV_MP_Skarnveld_3_0_0_iOS.svbundle")]
    public void The_bundle_is_named_for_the_platform(PlatformId platform, string name)
    {
        using var title = new TitleHost();
        // Set after the host is built: BundleUrl works out the name when it is called, so a later
        // change of platform still counts.
        DeviceFacts.Platform = platform;
        title.Splash.lexiconURL = "https://host.test/b/";

        Assert.Equal("https://host.test/b/" + name, title.Splash.BundleUrl());
        Assert.StartsWith(Lexicon.Basename, name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bundle_from_the_https_stand_in_is_read_and_applied()
    {
        using var server = new StandinHttpServer(useTls: true);
        var path = Folder + WordListBundle.FileName(DeviceFacts.BundlePlatform);
        server.Map("GET", path, StandinHttpReply.Bytes(TitleHost.Bundle(TitleHost.AllTexts(), "lexicon")));
        using var title = new TitleHost(server.Url(Folder), before: h => h.Runtime.Services.Set(new WebClient(handler: server.TrustingHandler())));
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);

        // The local stand-in can answer within the click's own frame, so the download may be over already.
        Assert.True(title.Splash.downloadStarted || Splash.lexiconInit);
        title.WaitFor(() => !title.Splash.downloadStarted, "the bundle arrives");

        Assert.True(Splash.lexiconInit);
        Assert.True(Lexicon.BankLoaded(Splash.OnlineBank));
        Assert.Equal("Be kind to other wolves.", RulesGUI.TextToShow);
        Assert.Equal("<phrases><p>Hello!</p></phrases>", ChatModes.PhraseChatXmlSource);
        // The "lexicon" marker in the manifest forces text chat, type 1.
        Assert.True(title.Splash.forceChatType);
        Assert.True(title.Host.LogSink.Contains("Lexicon last updated: 2026-12-01"));

        // A forced text chat is the single choice, private or public.
        title.Splash.ToggleGUIExtended(true, false, false, true, false, true);
        title.Host.Step();
        Assert.True(title.Drawn(Splash.chatTypeNames[1]));
        Assert.False(title.Drawn(Splash.chatTypeNames[2]));
        Assert.False(title.Drawn(Splash.chatTypeNames[0]));
        Assert.True(title.Drawn(Splash.SetUpGameText));

        // A second press finds the lists loaded and fetches nothing.
        var requests = server.Received.Count;
        title.Splash.ToggleGUI(true);
        title.Host.Step();
        title.Click(Splash.MultiplayerText);
        title.Host.RunFor(0.2f);
        Assert.Equal(requests, server.Received.Count);
        Assert.True(title.Host.LogSink.Contains("Online bank already loaded."));
    }

    [Fact]
    public void A_bundle_over_plain_http_is_refused_without_a_request()
    {
        using var server = new StandinHttpServer();
        var path = Folder + WordListBundle.FileName(DeviceFacts.BundlePlatform);
        server.Map("GET", path, StandinHttpReply.Bytes(TitleHost.Bundle(TitleHost.AllTexts(), null)));
        using var title = new TitleHost(server.Url(Folder));
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);
        // The address is refused before anything is sent, so there is no socket to wait for and
        // stepping frames is enough.
        title.Host.RunUntil(() => !title.Splash.downloadStarted, "the refusal arrives");

        Assert.False(Splash.lexiconInit);
        Assert.Empty(server.Received);
        Assert.True(title.Host.LogSink.Contains("Can't start MP game: " + WordListBundle.HttpsOnlyError, LogLevel.Warning));
    }

    /// <summary>
    /// Both badwords and lexicon are required. The second row passes with just these two; the last
    /// two rows each lack one of them and fail, however many other texts they carry.
    /// </summary>
    [Theory]
    [InlineData(new[] { "badwords", "badgamenames", "lexicon", "phraseChat", "MP Rules" }, true)]
    [InlineData(new[] { "badwords", "lexicon" }, true)]
    [InlineData(new[] { "MP Rules" }, false)]
    [InlineData(new[] { "phraseChat", "MP Rules", "lexicon" }, false)]
    [InlineData(new[] { "badwords", "phraseChat" }, false)]
    public void Multiplayer_needs_both_word_lists_of_the_filter(string[] entries, bool usable)
    {
        using var title = new TitleHost();
        // The manifest is built from the texts that are kept, so a reduced archive still reads
        // without error and the decision is left to ApplyBundle.
        var texts = TitleHost.AllTexts().Where(t => entries.Contains(t.Key)).ToDictionary();

        title.Splash.ApplyBundle(Read(TitleHost.Bundle(texts, null)));

        Assert.Equal(usable, Splash.lexiconInit);
    }

    /// <summary>
    /// Null leaves the marker out of the manifest, while an empty string writes one with no type.
    /// Only "phrase" (2) and "lexicon" (1) force a type; anything else, voice included, keeps the
    /// default selection 2. The marker with a control character must not make the bundle unreadable
    /// either.
    /// </summary>
    [Theory]
    [InlineData(null, false, 2)]
    [InlineData("", false, 2)]
    [InlineData("phrase", true, 2)]
    [InlineData("lexicon", true, 1)]
    [InlineData("voice", false, 2)]
    [InlineData("garbled\u0000", false, 2)]
    public void Only_a_known_chat_type_marker_forces_a_chat_type(string? marker, bool forced, int selection)
    {
        using var title = new TitleHost();

        title.Splash.ApplyBundle(Read(TitleHost.Bundle(TitleHost.AllTexts(), marker)));

        Assert.Equal(forced, title.Splash.forceChatType);
        Assert.Equal(selection, Splash.chatTypeSelection);
        // Whatever the marker says, voice (0) must not come first in the list for a public game.
        Assert.NotEqual(0, Splash.OfferedChatTypes(title.Splash.forceChatType, title.Splash.forcedChatType, false, false, false, false)[0]);
    }

    /// <summary>
    /// Stops the test with the reader's own error if the archive is rejected, so a later failure
    /// concerns applying the bundle and not reading it.
    /// </summary>
    private static WordListBundle Read(byte[] archive)
    {
        var read = WordListBundle.Read(archive);
        Assert.True(read.Ok, read.Error);
        return read.Value!;
    }
}
