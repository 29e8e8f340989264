using Skarnveld.Demos.Multiplayer;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.PhraseChat;

/// <summary>
/// The play-through's phrase-chat step through the real input path, in a game this one joins beside a windowless
/// host on the two-game rig of the session demos (the room service on this machine, real sockets).
/// </summary>
public sealed class PhraseChatStepTests
{
    private const int RigLevel = 9880;

    [Fact]
    public void A_joiner_opens_Wolf_Chat_with_Return_addresses_the_host_clicks_two_phrases_and_sees_its_line_come_back()
    {
        using var game = new GameHost();
        game.Runtime.Levels.Register(RigLevel, "Phrase Step Rig", BuildRig);
        var run = PlayThroughHost.Play(game, new SayInAJoinedGame());
        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(
            [
                "01-wolf-chat-open-with-its-categories", "02-return-opens-wolf-chat", "03-a-player-from-the-players-category-is-addressed",
                "04-the-phrases-in-the-line", "05-a-category-s-phrases-are-clicked-into-a-line", "06-the-line-in-the-transcript-under-the-player-s-wolf-name",
                "07-send-says-the-line-to-the-pack",
            ],
            run.Pictures);
        // The host rebuilt the line from its own list and shows it under the joiner's name (real sockets: wall time).
        const string Shown = "Zadi: <b>Siru:</b> Hello! Welcome to the pack! ";
        var rig = game.Do(static () => GameObject.FindObjectOfType<SessionDemo>()!);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Do(() => HostLines(rig).Contains(Shown)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the host never showed the line; it shows: " + string.Join(" | ", game.Do(() => HostLines(rig))));
            game.Step();
            Thread.Sleep(1);
        }

        game.Do(rig.StopHostedGame);
    }

    private static List<string> HostLines(SessionDemo rig)
    {
        using (rig.HostRuntime!.MakeCurrent())
        {
            return [.. PhraseChatController.Main!.chatLines];
        }
    }

    /// <summary>The session demos' rig, joining a phrase-chat game, with the demo's phrase list in both games.</summary>
    private static void BuildRig()
    {
        _ = TitleObjects.EnsureNetworkController();
        var rig = new GameObject("Phrase Step Rig").AddComponent<SessionDemo>();
        rig.join = true;
        rig.chatMode = ChatMode.Phrase;
        rig.prepareHost = static host =>
        {
            using (host.MakeCurrent())
            {
                ChatModes.PopulatePhraseChat(PhraseChatDemo.PhraseList);
            }
        };
        ChatModes.PopulatePhraseChat(PhraseChatDemo.PhraseList);
        EngineObject.DontDestroyOnLoad(rig.GameObject);
    }

    private sealed class SayInAJoinedGame : Scenario
    {
        public override string Name => "phrase-step";

        public override IEnumerable<Wait> Play(Skarnveld.Demos.PlayThrough.Player player)
        {
            yield return player.Do(static p => p.Answerer.Enabled = true);
            yield return player.Do(static _ => Levels.Load(RigLevel));
            yield return player.RunUntil(static () => GameObject.FindObjectOfType<SessionDemo>() is { Joined: true }, "the joined game", SessionEnding.MeetingSeconds);
            foreach (var step in PhraseChatStep.SayAPhrase(player, "Siru"))
            {
                yield return step;
            }
        }
    }
}
