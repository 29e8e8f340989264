using System.Collections.Concurrent;
using System.Runtime;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// Puts the synthesised sounds and music into a game's resources as audio clips ("Sounds/Howl Lone",
/// "Music/Music Calm"); a sound is synthesised the first time it is loaded, a music cue away from the frame
/// loop or the first time it plays. A name the banks lack logs once and gives silence.
/// </summary>
public static class GameSounds
{
    public const string SoundFolder = "Sounds/";
    public const string MusicFolder = "Music/";

    private static readonly RuntimeLocal<HashSet<string>> ReportedMissing = new(static () => new(StringComparer.Ordinal));

    // PERF: synthesising the music takes seconds, so each sound is made once per process and every game's
    // clip shares its 16-bit samples. A name always gives the same samples, so nothing here is a game's state
    // and a new game has nothing to reset.
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Synthesised = new(StringComparer.Ordinal);

    private static int _warming;
    private static Task? _soundsWarming;

    /// <summary>Registers every sound and music cue; with <paramref name="warmMusic"/>, starts making the music away from the frame loop.</summary>
    public static void Register(Runtime runtime, bool warmMusic = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var name in SoundBank.Names)
        {
            var sound = name;
            runtime.Resources.Register(SoundFolder + sound, () => AudioClip.Shared(sound, Samples(SoundFolder + sound, () => SoundBank.Synthesize(sound)), 1, SoundBank.SampleRate));
        }

        // PERF: a music clip is handed out before its samples are made, so building a level never waits for
        // its tracks; the one that plays first is made first (see WarmMusic), and a track asked to play before
        // it is ready is made then.
        foreach (var name in MusicBank.Names)
        {
            var cue = name;
            runtime.Resources.Register(MusicFolder + cue, () => AudioClip.Later(cue, Music(cue), 1, SoundBank.SampleRate));
        }

        if (warmMusic)
        {
            WarmMusic();
        }
    }

    /// <summary>A sound or music cue of the current game by name (with or without its folder).</summary>
    public static AudioClip Load(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var resources = Runtime.Current.Resources;
        foreach (var path in (string[])[name, SoundFolder + name, MusicFolder + name])
        {
            if (resources.Contains(path) && resources.Load<AudioClip>(path) is { } clip)
            {
                return clip;
            }
        }

        if (ReportedMissing.Value.Add(name))
        {
            Log.Warning("CT: no sound named " + name + "; it stays silent");
        }

        return AudioClip.Silent(name);
    }

    /// <summary>
    /// Starts making the music once per process away from the frame loop, so the first game level finds its
    /// tracks ready instead of stalling while the title is shown.
    /// </summary>
    // PERF: synthesis is a pure function of a cue's name and touches no game state, so another thread may run it;
    // a level that asks for a cue still being made waits for that one cue.
    private static void WarmMusic()
    {
        if (Interlocked.Exchange(ref _warming, 1) == 1)
        {
            return;
        }

        // The open country's calm bed plays as a level starts, so it comes first; the rest follow in turn, on
        // one thread below the frame's priority so the making never takes a core the window wants.
        _ = BackgroundWorker.Start("Music", static () =>
        {
            _ = Music(MusicBank.Calm).Value;
            foreach (var name in MusicBank.Names)
            {
                _ = Music(name).Value;
            }

            // PERF: making the music leaves tens of megabytes of scratch buffers behind, and a level's frames
            // allocate too little for the collector to run again for minutes; one compacting collection once
            // the music is made gives that memory back to the system.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        });
    }

    /// <summary>
    /// Makes every sound once per process on the pool's threads, side by side, and answers when all are made.
    /// A level loads most of the bank as it is built, and making them one after another on the frame's thread
    /// cost the start near half a second; a sound asked for while it is being made here waits for that one.
    /// </summary>
    // PERF: each sound's samples are a pure function of its name (its own seeded synthesiser), so the thread
    // that makes them changes nothing the game hears.
    public static Task WarmSounds()
    {
        var started = new Task(static () =>
        {
            try
            {
                Parallel.ForEach(SoundBank.Names, static name => _ = Samples(SoundFolder + name, () => SoundBank.Synthesize(name)));
            }
            catch (AggregateException e)
            {
                // A sound that failed here fails again where the game loads it, and is reported there too.
                Log.Exception("CT: making the sounds ahead failed: ", e);
            }
        });
        var warming = Interlocked.CompareExchange(ref _soundsWarming, started, null);
        if (warming is not null)
        {
            return warming;
        }

        started.Start(TaskScheduler.Default);
        return started;
    }

    /// <summary>True once this sound's samples are made in this process.</summary>
    internal static bool IsMade(string sound) => Synthesised.TryGetValue(SoundFolder + sound, out var made) && made.IsValueCreated;

    private static short[] Samples(string path, Func<float[]> synthesise) => Made(path, synthesise).Value;

    /// <summary>A music cue's samples, made once per process on first asking.</summary>
    private static Lazy<short[]> Music(string cue) => Made(MusicFolder + cue, () => MusicBank.Synthesize(cue));

    /// <summary>A sound's samples as clips keep them, synthesised once per process on first asking.</summary>
    private static Lazy<short[]> Made(string path, Func<float[]> synthesise) =>
        Synthesised.GetOrAdd(path, _ => new Lazy<short[]>(() => AudioClip.ToSixteenBit(synthesise()), LazyThreadSafetyMode.ExecutionAndPublication));
}
