using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The join scenario through the real input path: from the title through the lobby into another game's valley, its chat and its kick.</summary>
public sealed class JoinPlayTests
{
    [Fact]
    public void A_player_joins_a_hosted_game_from_the_lobby_chats_with_the_host_and_is_kicked_back_to_the_title()
    {
        using var game = new GameHost();
        var scenario = new JoinGame();
        try
        {
            var run = PlayThroughHost.Play(game, scenario);

            Assert.True(run.Failure is null, run.Failure + " / pictures: " + string.Join(", ", run.Pictures));
            Assert.Equal(
                [
                    "01-the-joiner-s-wolf-named", "02-multiplayer-i-agree-and-join-game-lead-to-the-wolf-s-choice",
                    "03-the-lobby-with-the-host-s-game", "04-the-joined-valley-the-host-named-in-the-chat", "05-the-lobby-lists-the-host-s-game-and-the-player-joins-it",
                    "06-the-pack-statistics-with-both-wolves", "07-the-pack-statistics-list-both-wolves",
                    "08-the-host-s-answer-in-the-chat", "09-the-player-says-a-line-and-the-host-answers",
                    "10-the-notice-of-the-kick", "11-the-title-again-after-the-kick", "12-the-host-kicks-the-player-out-and-the-title-follows",
                ],
                run.Pictures);
        }
        finally
        {
            game.Do(() => scenario.Rig?.StopHostedGame());
            game.Do(NetworkController.Disconnect);
        }
    }
}
