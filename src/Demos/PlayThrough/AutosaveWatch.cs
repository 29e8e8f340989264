using Skarnveld.Game.Saves;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>Counts the game's autosaves as the player notices them, and those that came while the wolf was on the move.</summary>
public sealed class AutosaveWatch : IPlayWatch
{
    private int _lastFrame = -1;
    private bool _started;

    public int Count { get; private set; }

    /// <summary>Autosaves that came while the player held the wolf at a trot or a gallop.</summary>
    public int WhileMoving { get; private set; }

    public string? Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var frame = LoadSaveGame.lastAutosaveFrame;
        if (!_started)
        {
            // Autosaves before the watch began are not counted.
            _started = true;
            _lastFrame = frame;
            return null;
        }

        if (frame != _lastFrame)
        {
            _lastFrame = frame;
            Count++;
            if (ControlWatch.Moving(player))
            {
                WhileMoving++;
            }
        }

        return null;
    }
}
