namespace Skarnveld.Engine.Mathematics;

/// <summary>
/// A value over time drawn through keys with cubic Hermite segments (colour-correction curves, falloffs, easing).
/// Keys are kept sorted by time; before the first key and after the last the curve holds the end value.
/// Evaluating does not allocate.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;
    private int _count;

    public Curve()
    {
        _keys = [];
    }

    public Curve(params ReadOnlySpan<Keyframe> keys)
    {
        _keys = keys.ToArray();
        _count = _keys.Length;
        Array.Sort(_keys, 0, _count, KeyTimeComparer.Instance);
    }

    /// <summary>How many keys the curve has.</summary>
    public int Length => _count;

    /// <summary>A copy of the keys in time order; assign to replace them all.</summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys = (Keyframe[])value.Clone();
            _count = _keys.Length;
            Array.Sort(_keys, 0, _count, KeyTimeComparer.Instance);
        }
    }

    public Keyframe this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            return _keys[index];
        }
    }

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An ease in and out with flat ends.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static Curve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = FindInsertIndex(key.time);
        if (index < _count && _keys[index].time == key.time)
        {
            return -1;
        }

        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, Math.Max(4, _count * 2));
        }

        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    /// <summary>Adds a flat key; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        _count--;
        Array.Copy(_keys, index + 1, _keys, index, _count - index);
        _keys[_count] = default;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns its new index in time order, or -1 when another key holds that time.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        Keyframe old = _keys[index];
        RemoveKey(index);
        int added = AddKey(key);
        if (added < 0)
        {
            AddKey(old);
        }

        return added;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 with no keys.</summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
        {
            return 0f;
        }

        Keyframe first = _keys[0];
        if (_count == 1 || !(time > first.time))
        {
            // Also catches NaN, which would otherwise index before the first key.
            return first.value;
        }

        Keyframe last = _keys[_count - 1];
        if (time >= last.time)
        {
            return last.value;
        }

        int next = FindInsertIndex(time);
        if (next < _count && _keys[next].time == time)
        {
            return _keys[next].value;
        }

        Keyframe a = _keys[next - 1];
        Keyframe b = _keys[next];
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        float span = b.time - a.time;
        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.value) + (h10 * span * a.outTangent) + (h01 * b.value) + (h11 * span * b.inTangent);
    }

    /// <summary>The first index whose key time is at or after <paramref name="time"/>.</summary>
    private int FindInsertIndex(float time)
    {
        int lo = 0;
        int hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].time < time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private sealed class KeyTimeComparer : IComparer<Keyframe>
    {
        public static readonly KeyTimeComparer Instance = new();

        public int Compare(Keyframe x, Keyframe y) => x.time.CompareTo(y.time);
    }
}
