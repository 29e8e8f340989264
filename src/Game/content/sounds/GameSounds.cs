using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// Puts the synthesised sounds and music into a game's resources as audio clips ("Sounds/Howl Lone",
/// "Music/Music Calm"); each is synthesised the first time it is loaded. A name the banks lack logs once and
/// gives silence.
/// </summary>
public static class GameSounds
{
    public const string SoundFolder = "Sounds/";
    public const string MusicFolder = "Music/";

    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    static GameSounds() => StaticState.Register(typeof(GameSounds), ReportedMissing.Clear);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var name in SoundBank.Names)
        {
            var sound = name;
            runtime.Resources.Register(SoundFolder + sound, () => AudioClip.Create(sound, SoundBank.Synthesize(sound), 1, SoundBank.SampleRate));
        }

        foreach (var name in MusicBank.Names)
        {
            var cue = name;
            runtime.Resources.Register(MusicFolder + cue, () => AudioClip.Create(cue, MusicBank.Synthesize(cue), 1, SoundBank.SampleRate));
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

        if (ReportedMissing.Add(name))
        {
            Log.Warning("CT: no sound named " + name + "; it stays silent");
        }

        return AudioClip.Silent(name);
    }
}
