/*
 * Runs the account screens against outside services that answer badly, refuse the connection or
 * answer well, and checks which dialog, screen or log entry follows. SteamRig prepares the Steam
 * tests by setting the build flag, the Steam service and the link address before the screens
 * exist, since a link check runs at start. The HTTP servers record what they receive, so tests can
 * count tries and read queries. The probe and the update test use a plain AccountRig without a
 * link service.
 */
using System.Globalization;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// The login screens' outside links: the Steam build's link check with <see cref="StandinSteam"/> and the link
/// service stand-in, the reachability probe of the login screen, and a failed completion of the account's data.
/// </summary>
public sealed class SteamAndProbeTests
{
    /// <summary>
    /// The two rows fail at different stages. The first reply cannot be parsed. The second is sound
    /// JSON with a non-zero error, which is shown as number, colon and message: "3: unknown steam
    /// id".
    /// </summary>
    [Theory]
    [InlineData("this is no JSON", "Json error checking steam linking: the reply is not a JSON object")]
    [InlineData("{\"error\":3,\"error_message\":\"unknown steam id\"}", "Json error checking steam linking: 3: unknown steam id")]
    public void A_link_reply_that_is_no_good_json_goes_to_the_error_routine(string reply, string shown)
    {
        using var links = new StandinHttpServer().Map("GET", "/steam", StandinHttpReply.Text(reply));
        // Declared after the server and therefore disposed before it, so the server outlives the
        // screens that call it.
        using var rig = SteamRig(links.Url("/steam"), expect: "Json error checking steam linking: ");

        // The check at start, once Steam is up.
        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf, "the error dialog");
        Assert.Equal(shown, rig.Host.Do(() => rig.Root.unknownErrorMessageReadout!.Text));
        // A reply that arrives but is no good is not asked for again.
        Assert.Single(links.Received);
    }

    [Fact]
    public void A_link_service_that_cannot_be_reached_counts_as_a_lost_connection_once_its_tries_are_spent()
    {
        // A refused connection ends in connectionErrorDialog, whereas a bad reply ends in
        // unknownErrorDialog.
        using var rig = SteamRig(StandinHttpServer.RefusingUrl("/steam"), expect: "WWW error checking steam linking: " + TovrinLoginAndRegister.CouldntConnect);

        rig.WaitFor(() => rig.Root.connectionErrorDialog!.ActiveSelf, "the connection error");
        // The failure is logged once, not once per try.
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message.Contains("WWW error checking steam linking", StringComparison.Ordinal));
    }

    [Fact]
    public void A_linked_steam_user_logs_in_by_the_platform_and_an_unlinked_one_gets_the_login_screen_and_one_link_after_it()
    {
        var backend = new BackendFixture(trustPlatformIds: true);
        var linked = backend.CreateAccount("GreyRidge", "moonlit-ridge", "grey@example.org");
        var steam = new StandinSteam { Initialized = true };
        var steamId = steam.UserId.ToString(CultureInfo.InvariantCulture);
        // Two services must agree for the Steam login: the link service's reply says that a match
        // exists, and this link in the account service ties the Steam id to GreyRidge.
        backend.Host.Service.Platforms.Link(linked, TovrinLoginAndRegister.SteamPlatformKey, steamId);
        // The handler below captures the variable and not its value, so changing it later changes
        // the replies of the running server.
        var match = true;
        // The match is reported for action=gettovrin alone, as {"error":0,"match_found":true};
        // other actions, such as link_accounts, get a bare success.
        using var links = new StandinHttpServer().Map("GET", "/steam", request =>
            StandinHttpReply.Json(request.Query.Contains("action=gettovrin", StringComparison.Ordinal) ? "{\"error\":0,\"match_found\":" + (match ? "true" : "false") + "}" : "{\"error\":0}"));
        using var rig = SteamRig(links.Url("/steam"), backend, steam);

        // The check at start finds the link and logs the Steam user in.
        rig.WaitFor(static () => TovrinAccountRoot.IsOpen(), "the Steam login");
        Assert.Equal("GreyRidge", rig.Host.Do(static () => LegacyTovrinManager.localUser!.userName));
        Assert.Contains("steamid=" + steamId, Assert.Single(links.Received).Query, StringComparison.Ordinal);

        // Another Steam user on this machine, linked to no account.
        rig.Host.Do(() => rig.Info.Logout(false));
        // The flag and the id change together: the link service now denies a match, and the
        // incremented id has no link in the account service either.
        match = false;
        steam.UserId++;
        steamId = steam.UserId.ToString(CultureInfo.InvariantCulture);
        _ = backend.CreateAccount("Luna", "old-ridge", "luna@example.org");
        // Opening the screens repeats the link check, which now finds no match and leaves the
        // player at the login screen.
        rig.Host.Do(() => rig.Login.Open());
        rig.WaitFor(() => rig.Login.loginScreen!.ActiveSelf, "the login screen for the unlinked user");
        rig.TypeAndLogIn("Luna", "old-ridge");
        rig.WaitFor(() => links.Received.Count(r => r.Query.Contains("action=link_accounts", StringComparison.Ordinal)) == 1, "the one link submission");
        // The wait above ends at the first submission; Single fails if the list holds a second one
        // by now.
        var submitted = links.Received.Single(r => r.Query.Contains("action=link_accounts", StringComparison.Ordinal));
        Assert.Contains("tovrinid=Luna", submitted.Query, StringComparison.Ordinal);
        // The new Steam id must now belong to Luna. Each wrong outcome yields its own text,
        // "another account" or "no link", so a failure names its cause.
        Assert.Equal(steamId, backend.Host.Service.Platforms.Find(TovrinLoginAndRegister.SteamPlatformKey, steamId) is long owner
            ? backend.Host.Service.Accounts.Find(owner)!.UserName == "Luna" ? steamId : "another account" : "no link");
    }

    [Fact]
    public void The_probe_tries_its_target_ten_times_then_reports_the_missing_connection_and_an_empty_target_is_never_asked()
    {
        // A 503 is an answer from a reachable server, yet the probe counts it as a failed try.
        using var target = new StandinHttpServer().Map("GET", "/ping", new StandinHttpReply { Status = 503, Reason = "Service Unavailable" });
        using var rig = new AccountRig(startService: false);
        rig.Host.ExpectError("Error checking internet connection: ");
        rig.Host.Do(() => rig.Login.OpenLoginScreen());
        // No probe address has been stored by the test so far; the half second leaves time for a
        // request to arrive.
        rig.Host.RunFor(0.5f);
        Assert.Empty(target.Received);

        rig.Host.Do(() =>
        {
            // The address has to be stored before the screen opens, because opening starts the
            // probe.
            StoredSettings.SetString(TovrinLoginAndRegister.ProbeUrlKey, target.Url("/ping"));
            rig.Login.OpenLoginScreen();
        });
        // Either dialog ends the wait, since this test is about the number of tries.
        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf || rig.Root.connectionErrorDialog!.ActiveSelf, "the probe's error");
        Assert.Equal(TovrinLoginAndRegister.MaxTries, target.Received.Count);
    }

    [Fact]
    public void A_failed_update_after_the_login_is_only_logged()
    {
        // The address refuses connections, so the update after the login must fail. Other work
        // started by the login fails too, and each of those errors has to be announced below.
        using var rig = new AccountRig(startService: false, serverUrl: StandinHttpServer.RefusingUrl());
        rig.Host.ExpectError("Failed to get Tovrin server info");
        // The login fan-out's mail tab and packs screen reach for the refusing server too.
        rig.Host.ExpectError("Error loading messages: ");
        rig.Host.ExpectError("Error loading own packs: ");
        rig.Host.ExpectError("Error loading packs in which member: ");
        // The friends tab's polls, which the login starts, fail against this server too, and say so.
        rig.Host.ExpectError("Loading friend");
        rig.Backend.WaitInitialized();
        // No server can answer a real login here, so its result is staged: an authenticated record
        // becomes the local user and OnLogin is called directly.
        rig.Host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true) { userName = "GreyRidge" };
            LegacyTovrinManager.platform!.SetLocalUser(user);
            rig.Login.OnLogin("GreyRidge", "moonlit-ridge", false);
        });

        rig.WaitFor(() => rig.Host.LogSink.Entries.Any(e => e.Message.StartsWith("Account: Error updating user data after login: ", StringComparison.Ordinal)), "the logged failure");
        // A connection dialog may come from the mail tab's first page; none comes from the update.
        Assert.False(rig.Host.Do(() => rig.Root.unknownErrorDialog!.ActiveSelf));
        // The property can be null, which is read as an empty text here.
        Assert.DoesNotContain("updating user data", rig.Host.Do(() => rig.Root.DebugGUIError) ?? string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a rig for the Steam build. The account service starts only if a backend is passed,
    /// and an initialized Steam is supplied if none is given. A caller that expects an error passes
    /// its beginning in expect.
    /// </summary>
    private static AccountRig SteamRig(string linkService, BackendFixture? backend = null, StandinSteam? steam = null, string? expect = null)
    {
        steam ??= new StandinSteam { Initialized = true };
        var rig = new AccountRig(startService: backend is not null, service: backend, beforeScreens: () =>
        {
            // These three settings belong in the callback, ahead of the link check at start, which
            // depends on all of them.
            AccountBuild.SteamBuild = true;
            Engine.Core.Runtime.Current.Services.Set<ISteamService>(steam);
            StoredSettings.SetString(TovrinLoginAndRegister.SteamApiUrlKey, linkService);
        });
        if (expect is not null)
        {
            rig.Host.ExpectError(expect);
        }

        return rig;
    }
}
