/*
 * Checks what the manager holds and logs once its start is over, whether the server information
 * was read, unreadable, unreachable or had no server to come from. Most tests use a BackendRig,
 * wait for initialisation and then read the manager's serverInfo and the log. Two tests build the
 * manager through TitleObjects in a GameHost instead, to see whether a local service is started or
 * a stored address is used. The manager and the running local service are static state, so a test
 * that starts the service has to stop it again.
 */
using Skarnveld.Backend.Hosting;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The manager's start: the server's information read and logged, or its failure; the local service started when no server is set.</summary>
public sealed class ManagerStartTests
{
    [Fact]
    public void A_good_server_information_is_read_and_logged_with_its_comparison_word()
    {
        using var rig = new BackendRig();
        // Stored before the wait, so that the setting is part of the information the manager
        // fetches while it starts.
        rig.Service!.SetSetting("agecheq_enabled", "1");
        rig.WaitInitialized();

        var info = rig.Host.Do(() => rig.Manager.serverInfo!);
        Assert.Equal("2.1.13", info.version);
        Assert.Equal("1", info.settings["agecheq_enabled"]!.Text);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.StartsWith("[Tovrin Server Info] Version: 2.1.13 (match) | Time: ", StringComparison.Ordinal));
        // The platform and its fresh local user exist from the wake-up on.
        Assert.True(rig.Host.Do(() => LegacyTovrinManager.localUser is { authenticated: false, idLong: 0 }));
        // The static localUser is the platform's own object and not a copy, so a change made
        // through one is seen through the other.
        Assert.Same(rig.Host.Do(() => LegacyTovrinManager.platform!.localUser), rig.Host.Do(() => LegacyTovrinManager.localUser));
    }

    /// <summary>
    /// The word tells how the given version stands to 2.1.13, character by character and not number
    /// by number. "2.1.9" is greater because "9" sorts after "1", "2.1.130" is greater because it
    /// continues the same text, and an empty version sorts below all others.
    /// </summary>
    [Theory]
    [InlineData("2.1.13", "match")]
    [InlineData("2.1.9", "greater: 2.1.13")]
    [InlineData("2.1.130", "greater: 2.1.13")]
    [InlineData("2.0", "lower: 2.1.13")]
    [InlineData("", "lower: 2.1.13")]
    public void The_version_is_compared_in_text_order(string version, string word) =>
        Assert.Equal(word, new LegacyTovrinServerInfo { version = version }.Comparison);

    [Theory]
    // "Settings" is a JSON text read a second time; anything else leaves the table empty. The time is exact or the minimum date.
    [InlineData("""{"Version":"2.1.9","Time":"2026-03-14 08:30:05","Settings":"{\"a\":\"1\",\"b\":\"x\"}"}""", "2.1.9", "2026-03-14 08:30", 2)]
    [InlineData("""{"Version":"3","Time":"14/03/2026 08:30","Settings":"not json"}""", "3", "0001-01-01 00:00", 0)]
    [InlineData("""{"Version":null,"Time":null,"Settings":"[1,2]"}""", "", "0001-01-01 00:00", 0)]
    public void Server_information_reads_its_keys_as_the_protocol_says(string reply, string version, string time, int settings)
    {
        var info = new LegacyTovrinServerInfo(Engine.Text.JsonReader.ReadObject(reply).Value!);

        Assert.Equal(version, info.version);
        Assert.Equal(settings, info.settings.Count);
        // The text form stops at the minute, so 08:30:05 is shown as 08:30. Checking the end also
        // shows that nothing follows the time.
        Assert.EndsWith("| Time: " + time, info.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_does_not_answer_leaves_an_empty_information_and_still_initialises()
    {
        using var rig = new BackendRig(serverUrl: StandinHttpServer.RefusingUrl("/"), startService: false);
        // Announced before the wait, because the error is logged while the manager starts.
        rig.Host.ExpectError("Failed to get Tovrin server info");
        rig.WaitInitialized();

        // A failed start still leaves an information object with empty values, so readers after
        // the start find defaults here rather than null.
        var info = rig.Host.Do(() => rig.Manager.serverInfo!);
        Assert.Equal(string.Empty, info.version);
        Assert.Equal(DateTime.MinValue, info.time);
        Assert.Equal(0, info.settings.Count);
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message == "Failed to get Tovrin server info");
    }

    [Fact]
    public void A_reply_that_is_not_json_fails_the_server_information()
    {
        using var server = new StandinHttpServer();
        // The server does answer here, so the failure comes from reading the body and not from the
        // connection. It ends in the same log line and the same empty information.
        _ = server.Map("POST", "/server.php", StandinHttpReply.Text("<html>maintenance</html>"));
        using var rig = new BackendRig(serverUrl: server.Url("/"), startService: false);
        rig.Host.ExpectError("Failed to get Tovrin server info");
        rig.WaitInitialized();

        Assert.Equal(string.Empty, rig.Host.Do(() => rig.Manager.serverInfo!.version));
    }

    [Fact]
    public void With_no_server_and_nothing_to_start_the_backend_is_unreachable_and_nobody_is_logged_in()
    {
        using var rig = new BackendRig(serverUrl: string.Empty, startService: false);
        rig.WaitInitialized();

        // Having no server at all is logged once, at Info level and with the reason in the line,
        // whereas a server that fails to answer is reported as an error.
        var line = Assert.Single(rig.Host.LogSink.Entries, e => e.Message.Contains("Tovrin", StringComparison.Ordinal));
        Assert.Equal("Failed to get Tovrin server info: no community server is configured and none was started here", line.Message);
        Assert.Equal(Engine.Diagnostics.LogLevel.Info, line.Level);
        Assert.False(rig.Host.Do(() => rig.Manager.isAuthenticated));
    }

    [Fact]
    public void With_no_community_server_stored_the_game_starts_one_service_here_and_keeps_it()
    {
        using var game = new GameHost();
        // The starter has to be registered before the manager is built, since the manager's start
        // is what calls for a local service when no address is stored.
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            game.Build(() => _ = TitleObjects.EnsureTovrinManager());
            WaitFor(game, static () => LegacyTovrinManager.isInitialized);

            var service = game.Do(() => EmbeddedBackend.Running)!;
            Assert.StartsWith("http://127.0.0.1:", service.BaseUrl, StringComparison.Ordinal);
            // The manager must talk to the address the service really listens on, which is known
            // only once it is running.
            Assert.Equal(service.BaseUrl, game.Do(() => LegacyTovrinManager.instance!.urlRootProduction));
            Assert.Equal("2.1.13", game.Do(() => LegacyTovrinManager.instance!.serverInfo!.version));
            // The database belongs in this game's own data folder, which keeps its accounts apart
            // from those of another host.
            Assert.StartsWith(game.DataFolder, game.Do(() => EmbeddedBackend.DatabaseFile), StringComparison.Ordinal);
            Assert.True(File.Exists(game.Do(() => EmbeddedBackend.DatabaseFile)));

            // Asking again (a level built later) keeps the one manager and the one service.
            var manager = game.Do(() => LegacyTovrinManager.instance);
            game.Build(() => _ = TitleObjects.EnsureTovrinManager());
            Assert.Same(manager, game.Do(() => LegacyTovrinManager.instance));
            Assert.Same(service, game.Do(() => EmbeddedBackend.Running));
            Assert.Equal(service.BaseUrl, game.Do(() => EmbeddedBackend.BaseUrl()));
        }
        finally
        {
            // Stops the service even when an assertion fails. It is held statically, so one left
            // running would be seen by the test that expects none. The game is disposed only after
            // this block and can still run the call.
            game.Do(EmbeddedBackend.Stop);
        }
    }

    [Fact]
    public void With_a_community_server_stored_the_game_starts_none_and_uses_that_address()
    {
        using var service = new BackendFixture();
        using var game = new GameHost();
        // The starter is registered here as well, so a missing local service shows that the stored
        // address took precedence and not that nothing could have started one.
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        service.PointAt(game);
        game.Build(() => _ = TitleObjects.EnsureTovrinManager());
        WaitFor(game, static () => LegacyTovrinManager.isInitialized);

        Assert.Null(game.Do(() => EmbeddedBackend.Running));
        Assert.Equal(service.BaseUrl, game.Do(() => LegacyTovrinManager.instance!.urlRootProduction));
        Assert.Equal("2.1.13", game.Do(() => LegacyTovrinManager.instance!.serverInfo!.version));
    }

    /// <summary>
    /// The host moves only when it is stepped, so waiting means stepping it again and again. The
    /// short sleep gives the network and the service time to work, and after fifteen seconds the
    /// test fails instead of hanging.
    /// </summary>
    private static void WaitFor(HeadlessHost host, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!host.Do(condition))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "Still waiting for the server information");
            host.Step();
            Thread.Sleep(2);
        }
    }
}
