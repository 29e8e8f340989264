namespace Skarnveld.Rooms;

/// <summary>
/// Counts tries in a window of time and, once a window holds too many, refuses every try for a
/// back-off that doubles each time the limit is broken again (up to a ceiling) and eases once a
/// whole window passes within the limit.
/// </summary>
internal sealed class TryThrottle
{
    private readonly int _triesPerWindow;
    private readonly double _windowSeconds;
    private readonly double _firstBackOff;
    private readonly double _maxBackOff;
    private double _windowStart = double.NegativeInfinity;
    private int _tries;
    private bool _brokeLimit;
    private double _blockedUntil = double.NegativeInfinity;
    private double _backOff;

    public TryThrottle(int triesPerWindow, double windowSeconds, double firstBackOff, double maxBackOff)
    {
        _triesPerWindow = triesPerWindow;
        _windowSeconds = windowSeconds;
        _firstBackOff = firstBackOff;
        _maxBackOff = maxBackOff;
        _backOff = firstBackOff;
    }

    /// <summary>True when it has nothing left to remember: its window and any back-off are over.</summary>
    public bool IsIdle(double now) => now >= _blockedUntil && now - _windowStart >= _windowSeconds;

    /// <summary>Counts a try; false when it is refused.</summary>
    public bool Allow(double now)
    {
        if (now < _blockedUntil)
        {
            return false;
        }

        if (now - _windowStart >= _windowSeconds)
        {
            if (!_brokeLimit)
            {
                _backOff = _firstBackOff;
            }

            _windowStart = now;
            _tries = 0;
            _brokeLimit = false;
        }

        if (++_tries <= _triesPerWindow)
        {
            return true;
        }

        _brokeLimit = true;
        _blockedUntil = now + _backOff;
        _backOff = Math.Min(_backOff * 2, _maxBackOff);
        return false;
    }
}
