using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The wolf this machine owns, once it has started: its controller registers itself here, and the creatures read
/// it (a flock waits for it, footprints limp with it) without knowing the controller. A destroyed wolf reads as none.
/// </summary>
public static class PlayerWolf
{
    private static readonly RuntimeLocal<IPlayerWolf?> _local = new();

    /// <summary>This machine's own wolf; none before it starts or once it is destroyed.</summary>
    public static IPlayerWolf? Local
    {
        get => _local.Value is { } wolf && !(wolf is EngineObject o && o == null) ? wolf : null;
        set => _local.Value = value;
    }
}
