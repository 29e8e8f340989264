using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// The named axes and buttons of one input map, worked out once a frame from the raw keys, mouse and gamepads.
/// Key axes ease towards their target (sensitivity) and back to 0 (gravity); a button query on an axis name
/// answers whether any of its inputs is active, so "Vertical" can be asked as a button.
/// </summary>
public sealed class NamedInputs
{
    private const string Prefix = "Input: ";
    private static readonly RuntimeLocal<HashSet<string>> _reported = new(static () => new(StringComparer.Ordinal));

    private readonly InputAxis[] _entries;
    private readonly float[] _values;
    private readonly float[] _raws;
    private readonly Dictionary<string, int> _nameIndex = new(StringComparer.Ordinal);
    private readonly int[][] _entriesOfName;
    private readonly bool[] _held;
    private readonly bool[] _wasHeld;

    public NamedInputs(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        Map = map;
        _entries = [.. map.Entries];
        _values = new float[_entries.Length];
        _raws = new float[_entries.Length];
        var lists = new List<List<int>>();
        for (var i = 0; i < _entries.Length; i++)
        {
            if (!_nameIndex.TryGetValue(_entries[i].Name, out var n))
            {
                n = lists.Count;
                _nameIndex[_entries[i].Name] = n;
                lists.Add([]);
            }

            lists[n].Add(i);
        }

        _entriesOfName = [.. lists.Select(l => l.ToArray())];
        _held = new bool[lists.Count];
        _wasHeld = new bool[lists.Count];
    }

    public InputMap Map { get; }

    public bool Has(string name) => _nameIndex.ContainsKey(name);

    /// <summary>Moves every axis on by one frame of the given length.</summary>
    public void Update(InputState state, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(state);
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case AxisKind.Key:
                    UpdateKeyAxis(i, e, state, deltaTime);
                    break;
                case AxisKind.Mouse:
                    var delta = e.Axis switch
                    {
                        0 => state.MouseDelta.x,
                        1 => state.MouseDelta.y,
                        _ => state.MouseScrollDelta.y,
                    };
                    var m = ApplyDead(delta * e.Sensitivity * (e.Invert ? -1f : 1f), e.Dead);
                    _values[i] = m;
                    _raws[i] = m;
                    break;
                case AxisKind.Gamepad:
                    var g = GamepadValue(state.GetGamepadAxis(e.Pad, e.Axis), e.Dead) * e.Sensitivity * (e.Invert ? -1f : 1f);
                    _values[i] = g;
                    _raws[i] = g;
                    break;
            }
        }

        for (var n = 0; n < _held.Length; n++)
        {
            _wasHeld[n] = _held[n];
            var held = false;
            foreach (var i in _entriesOfName[n])
            {
                held |= _raws[i] != 0f;
            }

            _held[n] = held;
        }
    }

    /// <summary>
    /// Sets every axis to 0, so eased axes start again from rest. Buttons keep their held state, so one still
    /// held does not read as pressed again next frame; the input state hides them for the rest of this frame.
    /// </summary>
    public void Reset()
    {
        Array.Clear(_values);
        Array.Clear(_raws);
    }

    /// <summary>The smoothed value of the named axis, about −1..1 (mouse axes: the scaled movement).</summary>
    public float GetAxis(string name) => Largest(name, _values);

    /// <summary>The value of the named axis without smoothing: −1, 0 or 1 for keys.</summary>
    public float GetAxisRaw(string name) => Largest(name, _raws);

    public bool GetButton(string name) => TryName(name, out var n) && _held[n];

    public bool GetButtonDown(string name) => TryName(name, out var n) && _held[n] && !_wasHeld[n];

    public bool GetButtonUp(string name) => TryName(name, out var n) && !_held[n] && _wasHeld[n];

    /// <summary>A gamepad stick value with the dead zone cut out and the rest rescaled to 0..1.</summary>
    public static float GamepadValue(float value, float dead)
    {
        var size = MathF.Abs(value);
        if (size <= dead)
        {
            return 0f;
        }

        return MathF.Sign(value) * Mathf.Clamp01((size - dead) / (1f - dead));
    }

    private void UpdateKeyAxis(int i, InputAxis e, InputState state, float deltaTime)
    {
        var target = 0f;
        if (Held(state, e.Positive) || Held(state, e.AltPositive))
        {
            target += 1f;
        }

        if (Held(state, e.Negative) || Held(state, e.AltNegative))
        {
            target -= 1f;
        }

        if (e.Invert)
        {
            target = -target;
        }

        var value = _values[i];
        if (target != 0f)
        {
            if (e.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target))
            {
                value = 0f;
            }

            value = Mathf.MoveTowards(value, target, e.Sensitivity * deltaTime);
        }
        else
        {
            value = Mathf.MoveTowards(value, 0f, e.Gravity * deltaTime);
        }

        _values[i] = value;
        _raws[i] = target;
    }

    private static bool Held(InputState state, KeyCode key) => key != KeyCode.None && state.GetKey(key);

    private float Largest(string name, float[] values)
    {
        if (!TryName(name, out var n))
        {
            return 0f;
        }

        var best = 0f;
        foreach (var i in _entriesOfName[n])
        {
            if (MathF.Abs(values[i]) > MathF.Abs(best))
            {
                best = values[i];
            }
        }

        // The dead zone of key axes applies to the eased value, so a value easing out reads 0 at its tail.
        return ApplyDead(best, DeadOf(n));
    }

    private float DeadOf(int n)
    {
        var dead = 0f;
        foreach (var i in _entriesOfName[n])
        {
            if (_entries[i].Kind == AxisKind.Key)
            {
                dead = MathF.Max(dead, _entries[i].Dead);
            }
        }

        return dead;
    }

    private static float ApplyDead(float value, float dead) => MathF.Abs(value) < dead ? 0f : value;

    private bool TryName(string name, out int n)
    {
        if (_nameIndex.TryGetValue(name, out n))
        {
            return true;
        }

        if (_reported.Value.Add(name))
        {
            Log.Warning(Prefix + "no input is set up with the name \"" + name + "\"");
        }

        return false;
    }
}
