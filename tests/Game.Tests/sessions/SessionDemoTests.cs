using System.Diagnostics;
using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The joiner's-view demo headless: a windowless host beside the game, over the room service on this machine.</summary>
public sealed class SessionDemoTests
{
    [Fact]
    public void In_the_joiner_view_demo_the_joiner_wolf_stands_one_step_right_of_the_host_wolf()
    {
        using var game = new GameHost();
        game.Do(() => Levels.Load(DemoLevels.JoinedGame.Number));
        var watch = Stopwatch.StartNew();
        GameObject? Joiner() => game.Do(() => GameObject.Find(NetworkController.ClientWolfName));
        while (Joiner() == null || game.Do(() => NetworkController.GetPlayers().Count) < 2)
        {
            // Real sockets and a second game stepped inside this one's frames: wait in real time, stepping meanwhile.
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), "the joiner's wolf never stood beside the host's");
            game.Step();
            Thread.Sleep(1);
        }

        game.Do(() =>
        {
            var players = NetworkController.GetPlayers();
            var host = players[0].Transform;
            var joiner = Joiner()!.Transform;
            Assert.NotSame(host, joiner);
            Assert.Equal(0f, Engine.Mathematics.Vector3.Distance(host.Position + host.Right, joiner.Position), 2);
            GameObject.FindObjectOfType<SessionDemo>()!.StopHostedGame();
        });
    }
}
