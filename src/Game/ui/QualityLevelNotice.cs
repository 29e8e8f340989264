using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Tells the looks that follow the quality level (fur, particles) that the player changed it in the settings
/// window. It is held on the game's runtime, so listeners stay subscribed across level loads.
/// </summary>
public static class QualityLevelNotice
{
    private static readonly RuntimeLocal<Action?> _changed = new();

    /// <summary>Raised after the quality level was changed in the settings window.</summary>
    public static event Action? Changed
    {
        add => _changed.Value += value;
        remove => _changed.Value -= value;
    }

    /// <summary>Tells every listener that the quality level was changed.</summary>
    public static void Raise() => _changed.Value?.Invoke();
}
