/*
 * Compares each finger's raw state with the slots that were active last frame, and publishes the
 * difference as touches. Set and Release only record the latest contact; nothing shows until
 * BeginFrame walks the slots and refills the frame's list from index 0. Get and FirstScriptedTouch
 * read that list until the next BeginFrame. The last tap is shared by all slots, so a second tap
 * may come from another finger.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// Turns raw finger contacts (down at a point, moved, lifted) into the frame's touches with phases and tap
/// counts. Fingers 0..9 come from the device or a test; one more slot is the mouse in the touch profile.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxFingers = 10;

    /// <summary>Seconds within which a new touch near the last one counts as the next tap.</summary>
    public const float MultiTapSeconds = 0.5f;

    /// <summary>Pixels within which a new touch near the last one counts as the next tap.</summary>
    public const float MultiTapPixels = 40f;

    private const int Slots = MaxFingers + 1;
    private const int MouseSlot = MaxFingers;

    private readonly bool[] _rawDown = new bool[Slots];
    private readonly bool[] _rawCanceled = new bool[Slots];
    private readonly Vector2[] _rawPosition = new Vector2[Slots];
    private readonly bool[] _active = new bool[Slots];
    private readonly Vector2[] _position = new Vector2[Slots];
    private readonly int[] _taps = new int[Slots];
    private readonly Touch[] _frame = new Touch[Slots];
    /// <summary>
    /// Runs parallel to _frame. The slot is kept because the mouse reports finger id 0, so the id
    /// alone cannot tell it from finger 0.
    /// </summary>
    private readonly int[] _frameSlot = new int[Slots];
    /// <summary>
    /// Negative infinity makes the gap before the very first touch infinite, so it counts as tap 1.
    /// </summary>
    private float _lastTapTime = float.NegativeInfinity;
    private Vector2 _lastTapPosition;
    private int _lastTapCount;

    public bool MultiTouch { get; set; } = true;

    public int Count { get; private set; }

    public void Set(int fingerId, Vector2 position)
    {
        // Other ids are ignored, which also keeps callers out of the mouse's slot, 10.
        if (fingerId is >= 0 and < MaxFingers)
        {
            _rawDown[fingerId] = true;
            _rawCanceled[fingerId] = false;
            _rawPosition[fingerId] = position;
        }
    }

    public void Release(int fingerId, bool canceled)
    {
        if (fingerId is >= 0 and < MaxFingers)
        {
            _rawDown[fingerId] = false;
            _rawCanceled[fingerId] = canceled;
        }
    }

    public Touch Get(int index)
    {
        if (index < 0 || index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "There are " + Count + " touches this frame.");
        }

        return _frame[index];
    }

    /// <summary>The first touch of this frame that a finger (not the mouse) made.</summary>
    public bool FirstScriptedTouch(out Touch touch)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_frameSlot[i] != MouseSlot)
            {
                touch = _frame[i];
                return true;
            }
        }

        touch = default;
        return false;
    }

    public void BeginFrame(float now, float deltaTime, bool mouseDown, Vector2 mousePosition)
    {
        // The mouse gives way to finger 0, whose id it shares. Testing _active[0] as well holds it
        // back in the frame where finger 0 lifts and still publishes its end.
        _rawDown[MouseSlot] = mouseDown && !_rawDown[0] && !_active[0];
        _rawCanceled[MouseSlot] = false;
        _rawPosition[MouseSlot] = mousePosition;
        Count = 0;
        for (var slot = 0; slot < Slots; slot++)
        {
            var down = _rawDown[slot];
            // With multi-touch off, the lowest slot with something to publish wins. If finger 3 is
            // held and finger 1 comes down, finger 1 begins and finger 3 ends in the same frame.
            if (!MultiTouch && Count > 0)
            {
                down = false;
            }

            var fingerId = slot == MouseSlot ? 0 : slot;
            if (down && !_active[slot])
            {
                var position = _rawPosition[slot];
                var near = (position - _lastTapPosition).Magnitude <= MultiTapPixels;
                // Time runs from the last lift to this press. After a first tap lifted at 10.0 s,
                // a press 25 pixels away at 10.3 s is tap 2; at 10.6 s it is tap 1 again.
                _taps[slot] = now - _lastTapTime <= MultiTapSeconds && near ? _lastTapCount + 1 : 1;
                _active[slot] = true;
                _position[slot] = position;
                Publish(slot, new Touch(fingerId, position, Vector2.Zero, deltaTime, _taps[slot], TouchPhase.Began));
            }
            else if (down)
            {
                var delta = _rawPosition[slot] - _position[slot];
                _position[slot] = _rawPosition[slot];
                var phase = delta.SqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
                Publish(slot, new Touch(fingerId, _position[slot], delta, deltaTime, _taps[slot], phase));
            }
            else if (_active[slot])
            {
                _active[slot] = false;
                var canceled = _rawCanceled[slot];
                // A cancelled touch leaves the last tap as it was, so it neither starts nor
                // extends a series.
                if (!canceled)
                {
                    _lastTapTime = now;
                    _lastTapPosition = _position[slot];
                    _lastTapCount = _taps[slot];
                }

                Publish(slot, new Touch(fingerId, _position[slot], Vector2.Zero, deltaTime, _taps[slot],
                    canceled ? TouchPhase.Canceled : TouchPhase.Ended));
            }
        }
    }

    private void Publish(int slot, Touch touch)
    {
        // Cannot overrun the array: a slot publishes at most once per frame, and there is an entry
        // for each slot.
        _frame[Count] = touch;
        _frameSlot[Count] = slot;
        Count++;
    }
}
