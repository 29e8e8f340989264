/*
 * Plays the joining path twice, once with the default chat and once with phrase chat, and compares
 * the pictures taken on the way. PlayThroughHost runs a JoinGame scenario, which also holds the
 * rig of the hosted game that the player joins. Both tests share their first seven picture names
 * and, apart from the numbers, their last three; the chat and the rally lie between. Each test
 * must stop the hosted game and disconnect when it ends.
 */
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
        // Declared outside the try so that the cleanup can reach its rig.
        var scenario = new JoinGame();
        try
        {
            var run = PlayThroughHost.Play(game, scenario);

            // The pictures taken so far are added to the message, which shows how far a broken run
            // came.
            Assert.True(run.Failure is null, run.Failure + " / pictures: " + string.Join(", ", run.Pictures));
            // The names are compared in order and carry their position, so a step added in the
            // middle shifts the number of each one after it.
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
            // The rig is null when the run failed before it was set up; the stop is then skipped
            // and the disconnect still runs.
            game.Do(() => scenario.Rig?.StopHostedGame());
            game.Do(NetworkController.Disconnect);
        }
    }

    [Fact]
    public void In_a_phrase_chat_game_the_joiner_says_phrases_to_the_host_hears_its_answer_and_rallies_the_pack_to_the_bonus()
    {
        using var game = new GameHost();
        // The mode changes only the middle of the run: 25 pictures here against 12, with the
        // notice of the kick moving from 10 to 23.
        var scenario = new JoinGame(ChatMode.Phrase);
        try
        {
            var run = PlayThroughHost.Play(game, scenario);

            Assert.True(run.Failure is null, run.Failure + " / pictures: " + string.Join(", ", run.Pictures));
            Assert.Equal(
                [
                    "01-the-joiner-s-wolf-named", "02-multiplayer-i-agree-and-join-game-lead-to-the-wolf-s-choice", "03-the-lobby-with-the-host-s-game",
                    "04-the-joined-valley-the-host-named-in-the-chat", "05-the-lobby-lists-the-host-s-game-and-the-player-joins-it", "06-the-pack-statistics-with-both-wolves",
                    "07-the-pack-statistics-list-both-wolves", "08-wolf-chat-open-with-its-categories", "09-return-opens-wolf-chat",
                    "10-a-player-from-the-players-category-is-addressed", "11-the-phrases-in-the-line", "12-a-category-s-phrases-are-clicked-into-a-line",
                    "13-the-line-in-the-transcript-under-the-player-s-wolf-name", "14-send-says-the-line-to-the-pack", "15-the-host-s-answer-in-wolf-chat",
                    "16-the-host-hears-the-phrases-and-answers", "17-the-rally-window-gathering-the-pack-round-the-caller", "18-a-howl-calls-the-pack-s-rally",
                    "19-the-rally-under-way-the-keys-of-the-acts-beside-the-window", "20-the-host-s-wolf-joins-the-rally", "21-the-strength-bonus-won-its-icon-on-the-hud",
                    "22-the-pack-howls-wags-and-bows", "23-the-notice-of-the-kick", "24-the-title-again-after-the-kick",
                    "25-the-host-kicks-the-player-out-and-the-title-follows",
                ],
                run.Pictures);
        }
        finally
        {
            // Stops the host's side before the player's own connection, and both even after a
            // failed assertion.
            game.Do(() => scenario.Rig?.StopHostedGame());
            game.Do(NetworkController.Disconnect);
        }
    }
}
