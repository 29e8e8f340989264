using System.Diagnostics;
using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Chat;

/// <summary>The chat demos headless: the joiner's game beside a windowless host, over the room service on this machine.</summary>
public sealed class ChatDemoTests
{
    [Fact]
    public void In_the_free_text_demo_the_hosts_lines_arrive_filtered_and_the_chat_opens_with_a_line_typed()
    {
        using var game = new GameHost();
        game.InstallGui(1280, 720);
        game.Do(() => Levels.Load(DemoLevels.TextChatGame.Number));
        RunUntil(game, () => TextChatController.chatActive && ChatDemo.TypedLine == game.Do(static () => GameObject.FindObjectsOfType<TextChatGUI>().Single(static w => w.Enabled).chatText), "the chat open with the typed line");
        game.Do(() =>
        {
            // The session's own lines (who hosts, who entered) may come between them: the host's lines keep their order.
            var lines = TextChatController.Main!.chatLines.Where(static l => l.StartsWith("Siru: ", StringComparison.Ordinal));
            Assert.Equal(["Siru: Welcome to my valley, Zadi! ", "Siru: The elk are down by the river. ", "Siru: Watch out for that ??? bear. "], lines.TakeLast(3));
            GameObject.FindObjectOfType<SessionDemo>()!.StopHostedGame();
        });
    }

    [Fact]
    public void In_the_voice_demo_the_host_is_named_as_talking_while_the_joiner_holds_push_to_talk()
    {
        using var game = new GameHost();
        game.Do(() => Levels.Load(DemoLevels.VoiceChatGame.Number));
        RunUntil(game, () => GameObject.FindObjectOfType<VoiceChatHub>() is { speakerTexts: [{ Text: "Siru" }, ..] }, "the host's name in the first talker slot");
        game.Do(() =>
        {
            Assert.True(NetworkController.GetLocalPlayer()!.GetVoiceChatController()!.speaking);
            GameObject.FindObjectOfType<SessionDemo>()!.StopHostedGame();
        });
    }

    private static void RunUntil(GameHost game, Func<bool> condition, string because)
    {
        var watch = Stopwatch.StartNew();
        while (!game.Do(condition))
        {
            // Real sockets and a second game stepped inside this one's frames: wait in real time, stepping meanwhile.
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), "still waiting for " + because);
            game.Step();
            Thread.Sleep(1);
        }
    }
}
