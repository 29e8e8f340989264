using System.Buffers;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Audio;

/// <summary>
/// Runs another backend on a thread of its own, so the frame never waits on the sound device. A device
/// library guards its voices with one lock that its mixing thread holds while it mixes; every gain, pan or
/// pitch change from the frame took that lock and could wait milliseconds for it (tens of milliseconds a
/// frame with a dozen looping sounds). Here the frame only posts what it wants: starts, pauses, resumes,
/// stops and queued samples in order, and each voice's latest gain, pan and pitch (a later change replaces
/// an earlier one not yet applied, and a change to the values already applied is not sent). The audio
/// thread applies them and updates the backend each time the frame asks, and every 10 ms besides while the
/// device plays, so looping sounds keep playing through a long frame or a load.
/// </summary>
public sealed class ThreadedAudioBackend : IAudioBackend
{
    private const string Prefix = "Audio: ";
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(10);

    private readonly IAudioBackend _inner;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private readonly AutoResetEvent _wake = new(false);

    // Posted by the frame, under the gate.
    private List<Command> _posted = [];
    private Dictionary<int, Setting> _postedSets = [];
    private long _postedFlushes;

    // Owned by the audio thread.
    private List<Command> _applying = [];
    private Dictionary<int, Setting> _applyingSets = [];
    private readonly Dictionary<int, int> _innerIds = [];
    private readonly Dictionary<int, Setting> _applied = [];
    private long _appliedFlushes;

    private int _nextVoice;
    private volatile bool _stopping;
    private bool _disposed;

    /// <param name="inner">The backend to drive; from here on only the audio thread calls it, and
    /// <see cref="Dispose"/> disposes it once that thread has stopped.</param>
    public ThreadedAudioBackend(IAudioBackend inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
        _thread = new Thread(Work) { IsBackground = true, Name = "Audio" };
        _thread.Start();
    }

    /// <summary>The backend's own answer, which may turn false once it finds its device is no real one.</summary>
    public bool IsAvailable => _inner.IsAvailable;

    public int Start(AudioClip clip, float offsetSeconds, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = Interlocked.Increment(ref _nextVoice) - 1;
        Post(new Command(CommandKind.Start, id, clip, offsetSeconds, loop ? 1 : 0, null, 0));
        return id;
    }

    public void Set(int voice, float gain, float pan, float pitch)
    {
        lock (_gate)
        {
            _postedSets[voice] = new Setting(gain, pan, pitch);
        }
    }

    public void Pause(int voice) => Post(new Command(CommandKind.Pause, voice, null, 0f, 0, null, 0));

    public void Resume(int voice) => Post(new Command(CommandKind.Resume, voice, null, 0f, 0, null, 0));

    public void Stop(int voice) => Post(new Command(CommandKind.Stop, voice, null, 0f, 0, null, 0));

    public int OpenStream(int frequency, int channels)
    {
        var id = Interlocked.Increment(ref _nextVoice) - 1;
        Post(new Command(CommandKind.OpenStream, id, null, frequency, channels, null, 0));
        return id;
    }

    public void Queue(int stream, ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return;
        }

        var copy = ArrayPool<float>.Shared.Rent(samples.Length);
        samples.CopyTo(copy);
        Post(new Command(CommandKind.Queue, stream, null, 0f, 0, copy, samples.Length));
    }

    /// <summary>Wakes the audio thread to apply this frame's changes.</summary>
    public void Update()
    {
        if (!_disposed)
        {
            _wake.Set();
        }
    }

    /// <summary>Blocks until the audio thread has applied everything posted before this call.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            var target = ++_postedFlushes;
            _wake.Set();
            while (_appliedFlushes < target && _thread.IsAlive)
            {
                Monitor.Wait(_gate, TickInterval);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
        }

        // The thread applies what is left before it stops, so nothing is left playing unseen.
        _stopping = true;
        _wake.Set();
        _thread.Join();
        _wake.Dispose();
        _inner.Dispose();
    }

    private void Post(in Command command)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                ReturnSamples(command);
                return;
            }

            _posted.Add(command);
        }
    }

    private void Work()
    {
        while (true)
        {
            // The tick keeps looping streams fed on a device that plays; with no device (or one found to swallow
            // sound unplayed) there is nothing to feed, and the thread sleeps until the frame posts something.
            _ = _wake.WaitOne(_inner.IsAvailable ? TickInterval : Timeout.InfiniteTimeSpan);
            var stopping = _stopping;
            long flushes;
            lock (_gate)
            {
                (_posted, _applying) = (_applying, _posted);
                (_postedSets, _applyingSets) = (_applyingSets, _postedSets);
                flushes = _postedFlushes;
            }

            Apply();
            lock (_gate)
            {
                _appliedFlushes = flushes;
                Monitor.PulseAll(_gate);
            }

            if (stopping)
            {
                return;
            }
        }
    }

    private void Apply()
    {
        foreach (var command in _applying)
        {
            try
            {
                Run(command);
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + command.Kind + " of voice " + command.Voice + " failed: ", e);
            }
            finally
            {
                ReturnSamples(command);
            }
        }

        _applying.Clear();
        foreach (var (voice, setting) in _applyingSets)
        {
            if (!_innerIds.TryGetValue(voice, out var inner)
                || (_applied.TryGetValue(voice, out var last) && last == setting))
            {
                continue;
            }

            _applied[voice] = setting;
            try
            {
                _inner.Set(inner, setting.Gain, setting.Pan, setting.Pitch);
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + "setting voice " + voice + " failed: ", e);
            }
        }

        _applyingSets.Clear();
        try
        {
            _inner.Update();
        }
        catch (Exception e)
        {
            Log.Exception(Prefix + "the update failed: ", e);
        }
    }

    private void Run(in Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Start:
                _innerIds[command.Voice] = _inner.Start(command.Clip!, command.Number, command.Flag != 0);
                break;
            case CommandKind.OpenStream:
                _innerIds[command.Voice] = _inner.OpenStream((int)command.Number, command.Flag);
                break;
            case CommandKind.Stop:
                if (_innerIds.Remove(command.Voice, out var stopped))
                {
                    _applied.Remove(command.Voice);
                    _inner.Stop(stopped);
                }

                break;
            case CommandKind.Pause:
                if (_innerIds.TryGetValue(command.Voice, out var paused))
                {
                    _inner.Pause(paused);
                }

                break;
            case CommandKind.Resume:
                if (_innerIds.TryGetValue(command.Voice, out var resumed))
                {
                    _inner.Resume(resumed);
                }

                break;
            case CommandKind.Queue:
                if (_innerIds.TryGetValue(command.Voice, out var stream))
                {
                    _inner.Queue(stream, command.Samples.AsSpan(0, command.Count));
                }

                break;
        }
    }

    private static void ReturnSamples(in Command command)
    {
        if (command.Samples is not null)
        {
            ArrayPool<float>.Shared.Return(command.Samples);
        }
    }

    private enum CommandKind
    {
        Start,
        OpenStream,
        Stop,
        Pause,
        Resume,
        Queue,
    }

    private readonly record struct Command(
        CommandKind Kind, int Voice, AudioClip? Clip, float Number, int Flag, float[]? Samples, int Count);

    private readonly record struct Setting(float Gain, float Pan, float Pitch);
}
