using System.Collections.Concurrent;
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

    // PERF: synthesising the music takes seconds, so each sound is made once per process and every game
    // copies it into its own clip. A name always gives the same samples, so nothing here is a game's state
    // and a new game has nothing to reset.
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Synthesised = new(StringComparer.Ordinal);

    private static int _warming;

    /// <summary>Registers every sound and music cue; with <paramref name="warmMusic"/>, starts making the music away from the frame loop.</summary>
    public static void Register(Runtime runtime, bool warmMusic = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var name in SoundBank.Names)
        {
            var sound = name;
            runtime.Resources.Register(SoundFolder + sound, () => AudioClip.Create(sound, Samples(SoundFolder + sound, () => SoundBank.Synthesize(sound)), 1, SoundBank.SampleRate));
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
        });
    }

    private static float[] Samples(string path, Func<float[]> synthesise) => Made(path, synthesise).Value;

    /// <summary>A music cue's samples, clamped as a clip keeps them, made once per process on first asking.</summary>
    private static Lazy<float[]> Music(string cue) => Made(MusicFolder + cue, () =>
    {
        var samples = MusicBank.Synthesize(cue);
        AudioClip.Clamp(samples);
        return samples;
    });

    private static Lazy<float[]> Made(string path, Func<float[]> synthesise) =>
        Synthesised.GetOrAdd(path, _ => new Lazy<float[]>(synthesise, LazyThreadSafetyMode.ExecutionAndPublication));
}
