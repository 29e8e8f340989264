using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// A game level's sound: the music object with one track per mood under the mission director, the ambient
/// sounds of each time of day, the rivers and lakes heard from their banks, and the shore calls.
/// </summary>
public static class LevelAudio
{
    /// <summary>The mission director's object, which holds the music.</summary>
    public const string MissionManagerName = Levels.LevelServices.MissionManagerName;

    /// <summary>The music object.</summary>
    public const string MusicManagerName = "MusicManager";

    /// <summary>The object holding the ambient roots of the four times of day.</summary>
    public const string AmbienceName = "Ambient Audio";

    /// <summary>The object holding the running water heard from the banks.</summary>
    public const string WaterSoundsName = "Water Sounds";

    /// <summary>The ambient roots by time of day: dawn 0, afternoon 1, dusk 2, midnight 3.</summary>
    public static readonly IReadOnlyList<string> AmbientRoots = ["Ambient Dawn", "Ambient Afternoon", "Ambient Dusk", "Ambient Midnight"];

    /// <summary>The level's tracks: name, cue, whether it loops, fade in and out (s, real time), minimum play time (s).</summary>
    public static readonly IReadOnlyList<MusicTrack> Tracks =
    [
        new(MusicFSM.ExplorationOpen, MusicBank.Calm, true, 5f, 5f, 20f),
        new(MusicFSM.FinalJourney, MusicBank.Journey, true, 5f, 5f, 20f),
        new("Exploration-Woods", MusicBank.Woods, true, 5f, 5f, 20f),
        new("Exploration-Neighbourhood", MusicBank.Neighbourhood, true, 5f, 5f, 20f),

        // A hare's meadow asks for its own free-play bed; the calm bed of the open valley serves it.
        new(Missions.MissionFSM.Freeplay, MusicBank.Calm, true, 5f, 5f, 20f),
        new("Low Hunt", MusicBank.Tension, true, 2f, 3f, 8f),
        new("High Hunt", MusicBank.HighHunt, false, 0.5f, 2f, 0f),
        new("Chase", MusicBank.Chase, true, 1f, 3f, 10f),
        new("Forboding", MusicBank.Forboding, true, 3f, 4f, 10f),
        new("Wary", MusicBank.Wary, true, 3f, 4f, 10f),
        new("Major Danger", MusicBank.Danger, true, 0.5f, 3f, 8f),
        new("Death", MusicBank.Death, false, 1f, 3f, 0f),
        new("Family Theme", MusicBank.Family, false, 1f, 3f, 0f),
        new("Go to sleep", MusicBank.Lullaby, false, 2f, 3f, 0f),
        new("wake up", MusicBank.Morning, false, 1f, 3f, 0f),
    ];

    /// <summary>
    /// Per time of day (dawn to midnight), in green country and in snow: looping beds (sound, volume) and calls
    /// now and then (sound, volume, shortest and longest pause in seconds).
    /// </summary>
    private static readonly Ambience[] Green =
    [
        new([("Wind", 0.2f), ("Dawn Chorus", 0.45f)], [("Songbird", 0.5f, 4f, 14f), ("Woodpecker", 0.35f, 25f, 70f)]),
        new([("Wind", 0.35f)], [("Songbird", 0.45f, 6f, 20f), ("Raven Call", 0.3f, 30f, 80f), ("Woodpecker", 0.3f, 40f, 90f)]),
        new([("Wind", 0.3f), ("Crickets", 0.25f)], [("Songbird", 0.3f, 15f, 40f), ("Owl", 0.3f, 50f, 110f)]),
        new([("Wind", 0.25f), ("Crickets", 0.4f)], [("Owl", 0.4f, 20f, 60f), ("Howl Lone", 0.18f, 90f, 200f)]),
    ];

    private static readonly Ambience[] Snow =
    [
        new([("Wind", 0.45f)], [("Raven Call", 0.3f, 20f, 60f)]),
        new([("Wind", 0.55f)], [("Raven Call", 0.35f, 25f, 70f), ("Eagle Cry", 0.2f, 60f, 150f)]),
        new([("Wind", 0.5f)], [("Raven Call", 0.25f, 30f, 80f), ("Owl", 0.25f, 60f, 120f)]),
        new([("Wind", 0.6f)], [("Owl", 0.35f, 30f, 80f), ("Howl Lone", 0.18f, 90f, 200f)]),
    ];

    /// <summary>
    /// Gives the level's mission director (an object of its name, when the level has none) its music object with every
    /// track; answers the music machine.
    /// </summary>
    public static MusicFSM AddMusic()
    {
        // A demo level has no mission director: the music then sits on an object of that name alone.
        var director = GameObject.Find(MissionManagerName);
        if (director == null)
        {
            director = new GameObject(MissionManagerName);
        }

        var music = new GameObject(MusicManagerName);
        music.Transform.SetParent(director.Transform, false);
        var machine = music.AddComponent<MusicFSM>();
        foreach (var track in Tracks)
        {
            var go = new GameObject(track.Name);
            go.Transform.SetParent(music.Transform, false);
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Loop = track.Loops;
            source.Clip = GameSounds.Load(GameSounds.MusicFolder + track.Cue);
            var state = go.AddComponent<MusicStateBase>();
            state.fadeInTime = track.FadeIn;
            state.fadeOutTime = track.FadeOut;
            state.minPlayTime = track.MinPlayTime;
        }

        return machine;
    }

    /// <summary>
    /// Builds the ambient roots of the four times of day, the running water of the rivers and the calls heard on
    /// reaching a lake's shore; answers the roots, dawn to midnight.
    /// </summary>
    public static AudioFader[] AddAmbience(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        var sets = land.IsSnowy ? Snow : Green;
        var ambience = new GameObject(AmbienceName);
        var roots = new AudioFader[AmbientRoots.Count];
        for (var time = 0; time < roots.Length; time++)
        {
            var root = Child(ambience, AmbientRoots[time], Vector3.Zero);
            foreach (var (sound, volume) in sets[time].Beds)
            {
                var bed = Source(Child(root, sound, Vector3.Zero), sound, volume, loop: true);
                bed.SpatialBlend = 0f;
            }

            foreach (var (sound, volume, shortest, longest) in sets[time].Calls)
            {
                var call = Child(root, sound + " Calls", Vector3.Zero);
                _ = Source(call, null, volume, loop: false);
                var periodic = call.AddComponent<PeriodicAudio>();
                periodic.sounds = [GameSounds.Load(sound)];
                periodic.minTimeBeforeFirstSound = shortest * 0.25f;
                periodic.maxTimeBeforeFirstSound = shortest;
                periodic.minTimeBetweenSounds = shortest;
                periodic.maxTimeBetweenSounds = longest;
            }

            // Frogs sing by the still water from dusk on, heard near the shore.
            if (time >= 2 && !land.IsSnowy)
            {
                foreach (var lake in land.Water.Where(static w => w.IsStill))
                {
                    var frogs = Source(Child(root, "Frogs " + lake.Name, new Vector3(lake.Centre.x, lake.Level, lake.Centre.y)), "Frogs", 0.5f, loop: true);
                    Place(frogs, 10f + (lake.Size.x * 0.5f), 90f + lake.Size.x);
                }
            }

            roots[time] = root.AddComponent<AudioFader>();
        }

        var water = new GameObject(WaterSoundsName);
        foreach (var body in land.Water)
        {
            var at = new Vector3(body.Centre.x, body.Level, body.Centre.y);
            if (!body.IsStill)
            {
                // Running water plays all day, heard from its banks.
                var river = Source(Child(water, body.Name, at), body.Size.x < 14f ? "Creek" : "River", 0.6f, loop: true);
                river.PlayOnAwake = true;
                Place(river, 8f + (MathF.Min(body.Size.x, body.Size.y) * 0.5f), 70f + (MathF.Max(body.Size.x, body.Size.y) * 0.5f));
                continue;
            }

            // Reaching a lake's shore, the wolf hears an elk call across the water now and then.
            var shore = Child(water, "Shore " + body.Name, at);
            var zone = shore.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(body.Size.x + 40f, 60f, body.Size.y + 40f);
            var call = Source(shore, "Elk Bugle", 0.35f, loop: false);
            call.SpatialBlend = 0f;
            _ = shore.AddComponent<AudioTrigger>();
        }

        return roots;
    }

    private static AudioSource Source(GameObject go, string? sound, float volume, bool loop)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Volume = volume;
        if (sound is not null)
        {
            source.Clip = GameSounds.Load(sound);
        }

        return source;
    }

    /// <summary>Makes a sound come from its place in the world, full within the near distance and gone past the far one.</summary>
    private static void Place(AudioSource source, float near, float far)
    {
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = near;
        source.MaxDistance = far;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.Position = position;
        return child;
    }

    private sealed record Ambience((string Sound, float Volume)[] Beds, (string Sound, float Volume, float Shortest, float Longest)[] Calls);
}
