/*
 * Checks that a value declared once as a static has a separate copy for each game, and for each
 * flow of execution when no game is current. Value works on the current game, while Of and Set
 * name the game and need none to be current.
 */
using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Core;

public sealed class RuntimeLocalTests
{
    private static readonly RuntimeLocal<int> Difficulty = new(() => 1);

    [Fact]
    public void Two_games_in_one_process_keep_their_own_values()
    {
        var host = new Runtime();
        var joiner = new Runtime();
        using (host.MakeCurrent())
        {
            Difficulty.Value = 2;
        }

        using (joiner.MakeCurrent())
        {
            // The second game still sees the initial 1, not the 2 set in the first.
            Assert.Equal(1, Difficulty.Value);
            Difficulty.Value = 0;
        }

        Assert.Equal(2, Difficulty.Of(host));
        Assert.Equal(0, Difficulty.Of(joiner));
        Difficulty.Set(host, 3);
        using (host.MakeCurrent())
        {
            Assert.Equal(3, Difficulty.Value);
        }
    }

    [Fact]
    public void With_no_game_current_the_value_belongs_to_the_flow_that_set_it()
    {
        // Takes the current game away until the test ends, so Value falls back to the flow's own
        // copy.
        using var detached = Runtime.Detach();
        Difficulty.Value = 5;
        Assert.Equal(5, Difficulty.Value);

        // Another test with no game (a thread of a flow of its own) starts from the initial value and leaves this one alone.
        var seen = SideBySide.InAnotherFlow(() =>
        {
            var first = Difficulty.Value;
            Difficulty.Value = 9;
            return first;
        });

        Assert.Equal(1, seen);
        Assert.Equal(5, Difficulty.Value);
    }
}
