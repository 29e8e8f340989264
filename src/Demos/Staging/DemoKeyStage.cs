using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;

namespace Skarnveld.Demos.Staging;

/// <summary>
/// A frame stage that presses a demo's keys as the player would: it runs after the window's input sampler
/// (which rewrites every key each frame) and before the stage that moves raw input into the frame.
/// </summary>
public sealed class DemoKeyStage : IFrameStage
{
    private readonly List<(KeyCode Key, int From, int Until)> _presses = [];
    private int _frame;

    /// <summary>Holds a key from one frame of the level up to (not including) another.</summary>
    public DemoKeyStage Hold(KeyCode key, int fromFrame, int untilFrame = int.MaxValue)
    {
        _presses.Add((key, fromFrame, untilFrame));
        return this;
    }

    /// <summary>Lets a held key go on the stage's next frame, however long its hold was to last.</summary>
    public void Release(KeyCode key)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            var (k, from, until) = _presses[i];
            if (k == key && _frame < until)
            {
                _presses[i] = (k, Math.Min(from, _frame), _frame);
            }
        }
    }

    /// <summary>Puts the stage in front of the input stage of the runtime.</summary>
    public void Install(Runtime runtime)
    {
        InputStage.InsertAhead(runtime, this);
    }

    public void Uninstall(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.InputStages.Remove(this);
    }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var state = runtime.Services.GetOrAdd(static () => new InputState());
        foreach (var (key, from, until) in _presses)
        {
            // Pressed again every frame of the hold, so a sampler that rewrote the key in between cannot let it go.
            if (_frame >= from && _frame < until)
            {
                state.SetKey(key, true);
            }
            else if (_frame == until)
            {
                state.SetKey(key, false);
            }
        }

        _frame++;
    }
}
