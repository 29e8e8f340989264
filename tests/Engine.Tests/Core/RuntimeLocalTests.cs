using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Tests.Core;

public sealed class RuntimeLocalTests : IDisposable
{
    private static readonly RuntimeLocal<int> Difficulty = new(() => 1);

    public RuntimeLocalTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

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
    public void With_no_game_current_the_detached_value_serves_until_static_state_is_reset()
    {
        using var detached = Runtime.Detach();
        Assert.False(Runtime.HasCurrent);
        Difficulty.Value = 5;
        Assert.Equal(5, Difficulty.Value);
        StaticState.ResetAll();
        Assert.Equal(1, Difficulty.Value);
    }
}
