/*
 * Checks that a reset of registered statics runs their callbacks, while a level load and the
 * game's own base folder are left alone by it. The private Counter registers a callback that sets
 * its static back to 0.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class StaticStateTests
{
    [Fact]
    public void Resetting_restores_registered_statics_and_a_level_load_does_not()
    {
        using var host = new HeadlessHost();
        host.Runtime.Levels.Register(1, "valley", () => { });
        var counter = new Counter();
        counter.Value = 5;
        host.Runtime.LoadLevelNow(1);
        Assert.Equal(5, Counter.Shared);
        StaticState.ResetAll();
        Assert.Equal(0, Counter.Shared);

        // The base folder lives on the game's runtime, so resetting the process's statics leaves it.
        Assert.Equal(host.DataFolder, GameFiles.BaseFolder);
    }

    private sealed class Counter
    {
        public static int Shared;

        /// <summary>
        /// Runs once, at the first use of the type, so the callback is registered before the test
        /// sets the value.
        /// </summary>
        static Counter() => StaticState.Register(typeof(Counter), () => Shared = 0);

        public int Value
        {
            set => Shared = value;
        }
    }
}
