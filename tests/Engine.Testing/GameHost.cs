using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game;
using Skarnveld.Rooms;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// The whole game without a window: a headless host set up the way the executable sets up its runtime
/// (settings, input, physics, skins, the game's levels and demo levels, the room service that hosting
/// starts locally), minus the devices. A test loads any level the executable can and plays it.
/// </summary>
public sealed class GameHost : HeadlessHost
{
    public GameHost(GameOptions? options = null, float frameTime = 0.02f, int seed = 12345)
        : base(frameTime, seed)
    {
        Options = Install(options);
    }

    /// <summary>One machine of several in one process (see <see cref="MultiMachineHost"/>).</summary>
    internal GameHost(GameOptions? options, float frameTime, int seed, Func<Runtime, bool> ownsLine)
        : base(frameTime, seed, ownsLine)
    {
        Options = Install(options);
    }

    /// <summary>The options the game was set up with; its data folder is always this test's temp folder.</summary>
    public GameOptions Options { get; }

    private GameOptions Install(GameOptions? options)
    {
        var chosen = (options ?? new GameOptions()) with { DataFolder = DataFolder };

        // The game keeps the host's settings store and input state, so the test's fakes stay in place.
        _ = GameSetup.Install(Runtime, chosen);
        DemoLevels.Install(Runtime);

        // As in the executable: hosting with no service address configured starts the service in this process.
        Runtime.Services.Set<ILocalRoomServiceStarter>(new LocalRoomServiceStarter());
        return chosen;
    }
}
