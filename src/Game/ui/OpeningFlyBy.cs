using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>
/// The level camera's opening fly-by as notices and alerts see it: the camera that flies it registers
/// here, so the boxes that must wait for it read this and need not know the camera.
/// </summary>
public static class OpeningFlyBy
{
    private static readonly RuntimeLocal<bool> _done = new();
    private static readonly RuntimeLocal<Behaviour?> _camera = new();

    /// <summary>True once the opening fly-by has ended.</summary>
    public static bool Done
    {
        get => _done.Value;
        set => _done.Value = value;
    }

    /// <summary>The camera that flies the opening, while it is in the level; none on a level without one.</summary>
    public static Behaviour? Camera
    {
        get => _camera.Value;
        set => _camera.Value = value;
    }
}
