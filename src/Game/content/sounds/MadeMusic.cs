using System.Collections.Concurrent;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// The music's tracks as their clips read them: a track is made on the music thread (one, below the frame's
/// priority) when it is first wanted, kept while it plays, and let go once nobody has asked for it for a while,
/// except the few most lately heard; a track let go is made again on its next ask, to the same samples.
/// </summary>
// PERF: every track made and kept held 14.5 MB of 16-bit samples while a level plays one or two of them.
public sealed class MadeMusic
{
    /// <summary>Seconds a track nobody asks for is kept before it may go.</summary>
    public const double LetGoAfter = 30.0;

    /// <summary>How many of the most lately wanted tracks are kept however long ago they played.</summary>
    public const int Kept = 2;

    private const string Prefix = "Music: ";

    /// <summary>Seconds between two looks for tracks to let go.</summary>
    private const double SweepEvery = 1.0;

    private readonly Func<string, short[]> _make;
    private readonly Func<double> _clock;
    private readonly Track[] _tracks;
    private readonly Dictionary<string, Track> _byCue;
    private readonly BlockingCollection<Track> _queue = [];
    private readonly object _sweepGate = new();
    private int _threadStarted;
    private double _lastSweep = double.NegativeInfinity;

    /// <param name="cues">Every track's cue.</param>
    /// <param name="make">Makes a cue's samples; the same cue always gives the same samples.</param>
    /// <param name="clock">Seconds of real time, rising.</param>
    public MadeMusic(IEnumerable<string> cues, Func<string, short[]> make, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(cues);
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(clock);
        _make = make;
        _clock = clock;
        _tracks = [.. cues.Select(cue => new Track(this, cue))];
        _byCue = _tracks.ToDictionary(static t => t.Cue, StringComparer.Ordinal);
    }

    /// <summary>The samples of a cue as a clip reads them.</summary>
    public IClipSamples For(string cue) => _byCue[cue];

    /// <summary>True while the cue's samples are made and kept.</summary>
    public bool IsMade(string cue) => _byCue[cue].Held is not null;

    /// <summary>How many tracks are made and kept.</summary>
    public int MadeCount
    {
        get
        {
            var count = 0;
            foreach (var track in _tracks)
            {
                count += track.Held is not null ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Marks a cue wanted and has it made on the music thread when it is not made yet; never waits.</summary>
    public void Want(string cue) => _ = _byCue[cue].Ready;

    /// <summary>Lets go of the tracks nobody asked for in <see cref="LetGoAfter"/> seconds, keeping the <see cref="Kept"/> most lately wanted.</summary>
    public void LetGoUnheard()
    {
        var now = _clock();
        lock (_sweepGate)
        {
            _lastSweep = now;
            foreach (var track in _tracks)
            {
                if (track.Held is null || now - track.LastWanted < LetGoAfter)
                {
                    continue;
                }

                var newer = 0;
                foreach (var other in _tracks)
                {
                    if (other != track && other.Held is not null && other.LastWanted >= track.LastWanted)
                    {
                        newer++;
                    }
                }

                if (newer >= Kept)
                {
                    track.LetGo();
                }
            }
        }
    }

    private void Touch(Track track)
    {
        var now = _clock();
        track.LastWanted = now;
        if (now - Volatile.Read(ref _lastSweep) >= SweepEvery)
        {
            LetGoUnheard();
        }
    }

    private void Enqueue(Track track)
    {
        if (Interlocked.Exchange(ref _threadStarted, 1) == 0)
        {
            _ = BackgroundWorker.Start("Music", MakeQueued);
        }

        _queue.Add(track);
    }

    private void MakeQueued()
    {
        foreach (var track in _queue.GetConsumingEnumerable())
        {
            try
            {
                _ = track.Wait();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The track stays silent until asked again; the thread goes on with the next.
                Log.Exception(Prefix + "making " + track.Cue + " failed: ", e);
            }
            finally
            {
                track.Dequeued();
            }
        }
    }

    /// <summary>One cue's samples: made once when wanted, let go, made again.</summary>
    private sealed class Track(MadeMusic owner, string cue) : IClipSamples
    {
        private readonly object _gate = new();
        private short[]? _samples;
        private int _queued;
        private double _lastWanted = double.NegativeInfinity;

        public string Cue { get; } = cue;

        public short[]? Held => Volatile.Read(ref _samples);

        public double LastWanted
        {
            get => Volatile.Read(ref _lastWanted);
            set => Volatile.Write(ref _lastWanted, value);
        }

        public short[]? Ready
        {
            get
            {
                owner.Touch(this);
                var held = Held;
                if (held is null && Interlocked.Exchange(ref _queued, 1) == 0)
                {
                    owner.Enqueue(this);
                }

                return held;
            }
        }

        public short[] Wait()
        {
            owner.Touch(this);
            if (Held is { } held)
            {
                return held;
            }

            // Whoever comes second waits here for the one making it.
            lock (_gate)
            {
                if (_samples is null)
                {
                    Volatile.Write(ref _samples, owner._make(Cue));
                }

                return _samples;
            }
        }

        public void Dequeued() => Volatile.Write(ref _queued, 0);

        // Never under the gate: a sweep on the frame's thread must not wait for a track being made.
        public void LetGo() => Volatile.Write(ref _samples, null);
    }
}
