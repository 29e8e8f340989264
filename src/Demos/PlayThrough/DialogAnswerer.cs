using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Answers every dialog that opens while the scenario lets it: on the frame after the dialog shows (a button
/// that shows must take the first click), by its button, or in turn by Enter and Escape where it has one
/// default answer. A dialog still up a few seconds after its answer fails the run: the player is stuck.
/// </summary>
public sealed class DialogAnswerer : IPlayWatch
{
    /// <summary>Seconds an answered dialog may take to close (a fade, a routine's frame).</summary>
    public const float CloseSeconds = 3f;

    /// <summary>Seconds a dialog may show before its buttons come (a timer before its buttons).</summary>
    public const float ButtonsSeconds = 30f;

    private static readonly string[] DefaultPreferred = ["OK", "Close", "Begin", "Continue", "Wild", "Yes"];

    private readonly List<string> _answered = [];
    private OnScreenDialog? _dialog;
    private float _seenAt;
    private AnswerWay _way;
    private int _frame = -1;
    private float _answeredAt;
    private bool _pressed;
    private KeyCode _key;
    private int _turn;

    public DialogFinder Finder { get; } = new();

    /// <summary>Whether the answerer looks for dialogs; a scenario switches it off while it works a window itself.</summary>
    public bool Enabled { get; set; }

    /// <summary>Whether Enter and Escape take their turns beside the buttons (the soak's check of every way out).</summary>
    public bool TryEveryWay { get; set; }

    /// <summary>Button texts chosen first, in order, when a dialog has several.</summary>
    public List<string> Preferred { get; } = [.. DefaultPreferred];

    /// <summary>Each dialog answered, with the way, in order ("Time to Rest: Enter").</summary>
    public IReadOnlyList<string> Answered => _answered;

    /// <summary>A dialog is being answered and has not closed yet.</summary>
    public bool Busy => _dialog is not null;

    public string? Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Enabled && _dialog is null)
        {
            return null;
        }

        var seen = Finder.Find(player.Gui);
        if (_dialog is null)
        {
            if (seen is null)
            {
                return null;
            }

            _dialog = seen;
            _seenAt = player.Now;
            _frame = -1;
            return null;
        }

        if (seen is null || !seen.IsSame(_dialog))
        {
            // Closed (or another took its place, which is answered next).
            if (_frame >= 0)
            {
                _answered.Add(_dialog.Name + ": " + _way);
            }

            Release(player);
            _dialog = seen is null ? null : seen;
            _seenAt = player.Now;
            _frame = -1;
            return null;
        }

        _dialog = seen;
        if (_frame < 0)
        {
            if (_dialog.Buttons.Count == 0)
            {
                return player.Now - _seenAt > ButtonsSeconds ? "the dialog \"" + _dialog.Name + "\" showed no button for " + ButtonsSeconds + " s" : null;
            }

            _way = ChooseWay(_dialog);
            _frame = 0;
            _answeredAt = player.Now;
        }

        Act(player);
        _frame++;
        return player.Now - _answeredAt > CloseSeconds
            ? "the dialog \"" + _dialog.Name + "\" did not close with " + (_way == AnswerWay.Button ? "its button \"" + Choose(_dialog).Text + "\"" : _way.ToString())
            : null;
    }

    private AnswerWay ChooseWay(OnScreenDialog dialog)
    {
        if (!TryEveryWay || dialog.Buttons.Count != 1)
        {
            return AnswerWay.Button;
        }

        return (AnswerWay)(_turn++ % 3);
    }

    private GuiControlRecord Choose(OnScreenDialog dialog)
    {
        foreach (var text in Preferred)
        {
            foreach (var b in dialog.Buttons)
            {
                if (b.Text == text)
                {
                    return b;
                }
            }
        }

        return dialog.Buttons[0];
    }

    private void Act(Player player)
    {
        if (_way == AnswerWay.Button)
        {
            // Pointed at on the frame it shows, pressed on the next, let go a few frames later.
            if (_frame == 0)
            {
                player.Input.PointAt(Choose(_dialog!).ScreenRect.Center);
            }
            else if (_frame == 1)
            {
                _key = KeyCode.Mouse0;
                player.Input.Hold(_key);
                _pressed = true;
            }
            else if (_frame == Player.PressFrames)
            {
                Release(player);
            }

            return;
        }

        if (_frame == 0)
        {
            _key = _way == AnswerWay.Enter ? KeyCode.Return : KeyCode.Escape;
            player.Input.Hold(_key);
            if (_key == KeyCode.Return)
            {
                player.Input.Type("\n");
            }

            _pressed = true;
        }
        else if (_frame == Player.PressFrames - 1)
        {
            Release(player);
        }
    }

    private void Release(Player player)
    {
        if (_pressed)
        {
            player.Input.Release(_key);
            _pressed = false;
        }
    }
}
