/*
 * Plays one hosted phrase-chat game, Ash with three joiners, against a community service started
 * in the test, and follows three invitations: one accepted, one refused, one never asked. The
 * service must run before the world is built, because the rig's callback, LogInToService, points
 * Ash's game at its address and logs it in. The recorder goes into that game's web client, so the
 * test can read the forms sent. The chat line and the web request are checked separately: the line
 * after a few steps, the request or its refusal through WaitFor.
 */
using System.Diagnostics;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Backend;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>Friend invitations from the phrase chat: the request through the community service started here, and the line.</summary>
public sealed class InviteTests
{
    [Fact]
    public void An_invitation_asks_the_community_and_tells_only_the_invited_player_and_a_refusal_is_only_logged()
    {
        using var service = new BackendFixture();
        // Only "birchy" gets an account. "ghost" exists just in the rig's map of names, so Cedar
        // can be invited but the service cannot find the user.
        _ = service.CreateAccount("birchy", "pw");
        var recorder = new FormRecorder();
        var users = new Dictionary<string, string> { ["Birch"] = "birchy", ["Cedar"] = "ghost" };
        using var world = PhraseRig.Game(ChatMode.Phrase, users, 0, host => LogInToService(host, service, recorder), "Birch", "Cedar", "Dana");
        var (ash, birch, cedar, dana) = (world.Host, world.Joiners[0], world.Joiners[1], world.Joiners[2]);
        Assert.Equal(["Birch@birchy", "Cedar@ghost"], PhraseRig.Entries(ash, static c => c.inviteCategory));
        // Counts are taken once the game is set up, so lines printed while joining do not matter.
        // Dana's count is compared again at the very end and so covers all three invitations.
        var before = (Birch: PhraseRig.LineCount(birch), Cedar: PhraseRig.LineCount(cedar), Dana: PhraseRig.LineCount(dana));

        ash.Do(static () => PhraseChatController.InviteFriend("Birch"));
        world.Step(3);
        var line = PhraseChatController.InvitationLine("Ash", "Birch");
        Assert.Equal(line, PhraseRig.LastLine(birch));
        Assert.Equal(line, PhraseRig.LastLine(ash));
        Assert.Equal((before.Cedar, before.Dana), (PhraseRig.LineCount(cedar), PhraseRig.LineCount(dana)));
        // Single would throw on an empty list, so the test first waits for the request. Single
        // then also proves that one invitation made one request.
        WaitFor(world, () => recorder.Sent.Any(static f => f["action"] == "save"), "the friend request");
        var request = recorder.Sent.Single(static f => f["action"] == "save");
        Assert.Equal(("contacts.php", "birchy", "1"), (request.Script, request["Username"], request["State"]));

        // The service knows no "ghost": its refusal is logged, and the line went all the same.
        ash.Do(static () => PhraseChatController.InviteFriend("Cedar"));
        WaitFor(world, () => ash.Log.Entries.Any(static e => e.Message == "PC: Add Friend error: This user does not exist"), "the refusal");
        Assert.Equal(PhraseChatController.InvitationLine("Ash", "Cedar"), PhraseRig.LastLine(cedar));
        // No other refusal may be logged, so the earlier invitation of Birch must have passed
        // without an error.
        Assert.DoesNotContain(ash.Log.Entries, static e => e.Message.StartsWith("PC: Add Friend error", StringComparison.Ordinal) && e.Message != "PC: Add Friend error: This user does not exist");

        // Dana has no community name: nothing is asked and nothing is said.
        var requests = recorder.Sent.Count(static f => f["action"] == "save");
        // The request count was taken just before this call, so the earlier invitations are in it
        // and any further request would show as a difference.
        ash.Do(static () => PhraseChatController.InviteFriend("Dana"));
        world.Step(3);
        Assert.Equal(requests, recorder.Sent.Count(static f => f["action"] == "save"));
        Assert.Equal(before.Dana, PhraseRig.LineCount(dana));
    }

    /// <summary>The host's game talks to the service and is logged in to it as "ash_howls" before it hosts.</summary>
    private static void LogInToService(Machine host, BackendFixture service, FormRecorder recorder)
    {
        var id = service.CreateAccount("ash_howls", "pw", "ash@example.org");
        var token = service.OpenSession("ash_howls");
        // The address is stored before the web client and the manager are created below, so both
        // start with it in place.
        host.Game.Settings.SetString(CommunitySettings.ServerKey, service.BaseUrl);
        host.Do(() =>
        {
            BackendWeb.Client = new WebClient(BackendWeb.Settings(), null, recorder);
            _ = new GameObject("TovrinManager").AddComponent<LegacyTovrinManager>();
        });
        var clock = Stopwatch.StartNew();
        // The host is stepped alone here, since it logs in before there is a game to join. Each
        // pass sleeps briefly so the service gets time to answer, and fifteen seconds without an
        // answer fail the test.
        while (!host.Do(static () => LegacyTovrinManager.isInitialized))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the community's server information");
            host.Game.Step();
            Thread.Sleep(2);
        }

        host.Do(() =>
        {
            var user = new LegacyUser(authenticated: true);
            // The id and token must be the ones the service gave for this account above. The id is
            // written bare, as a JSON number, the token as a string.
            user.FromJson("{\"Id\":" + id + ",\"Username\":\"ash_howls\",\"GUID\":\"" + token + "\"}");
            LegacyTovrinManager.platform!.SetLocalUser(user);
        });
    }

    /// <summary>
    /// Steps all the games until the condition holds. It is tested before the first step, so one
    /// that already holds costs no game time.
    /// </summary>
    private static void WaitFor(MultiMachineHost world, Func<bool> condition, string because)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The community answers over real sockets: wait in wall time, stepping the games meanwhile.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "still waiting for " + because);
            world.Step();
            Thread.Sleep(2);
        }
    }
}
