using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Presses GUI controls by their text, one after another, each once it has been drawn and can be used: lets a
/// smoke run of the real game reach a window behind a button, as a player would.
/// </summary>
public sealed class GuiControlPresser(GuiStage stage, IEnumerable<string> texts) : IFrameStage
{
    /// <summary>Frames a control must have been drawn before it is pressed, so its window has settled.</summary>
    public const int SettleFrames = 3;

    private readonly Queue<string> _pending = new(texts);
    private int _seenFrames;

    /// <summary>Texts still to press.</summary>
    public int Pending => _pending.Count;

    public void Run(Runtime runtime)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var text = _pending.Peek();
        if (stage.FindControl(text) is not { Enabled: true })
        {
            _seenFrames = 0;
            return;
        }

        if (++_seenFrames < SettleFrames)
        {
            return;
        }

        if (stage.ClickControl(text))
        {
            Diagnostics.Log.Info("GUI: pressed \"" + text + "\"");
            _ = _pending.Dequeue();
            _seenFrames = 0;
        }
    }
}
