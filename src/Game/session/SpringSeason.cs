using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session;

/// <summary>
/// Whether the seasonal level has turned to spring, as the session's season number asks it: the landscape's
/// quality manager, which knows the terrain, registers its answer here when it wakes. Before any has woken the
/// answer is no, as the landscape's own answer is without a manager.
/// </summary>
public static class SpringSeason
{
    private static readonly RuntimeLocal<Func<bool>?> _source = new();

    /// <summary>The landscape's answer; none until a landscape manager has woken in this game.</summary>
    public static Func<bool>? Source
    {
        get => _source.Value;
        set => _source.Value = value;
    }

    /// <summary>The seasonal level is in spring.</summary>
    public static bool IsSpring => _source.Value is { } source && source();
}
