/*
 * Loads each game level and checks the sound objects it holds. The music tracks hang as children
 * under the music manager, which itself hangs under the mission manager, and each needs a clip
 * that can be heard and a music state. The ambient roots are then checked for the current time of
 * day, and the log for warnings.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelAudioTests
{
    /// <summary>
    /// These are the names of child objects under the music manager, found by exact text, so
    /// spelling and capitals matter.
    /// </summary>
    private static readonly string[] TrackNames =
    [
        "Exploration-Open", "Final Journey", "Exploration-Woods", "Exploration-Neighbourhood", "Low Hunt", "High Hunt", "Chase",
        "Forboding", "Wary", "Major Danger", "Death", "Family Theme", "Go to sleep", "wake up", "Freeplay",
    ];

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Every_game_level_holds_every_track_under_the_mission_director_and_its_ambient_roots(int level, bool winter)
    {
        using var host = new GameHost();
        // The season is set before the load so that the level comes up in it; level 2 is run both
        // ways.
        LevelSeason.Of(host.Runtime).Winter = winter;
        Levels.Load(level);
        host.Step(3);

        var music = GameObject.Find(LevelAudio.MusicManagerName)!;
        Assert.Equal(LevelAudio.MissionManagerName, music.Transform.Parent!.Name);
        Assert.Same(music.GetComponent<MusicFSM>(), MusicFSM.main);
        foreach (var name in TrackNames)
        {
            var track = music.Transform.Find(name);
            Assert.True(track != null, name + " is missing");
            var source = track!.GetComponent<AudioSource>()!;
            // The pattern fails for a missing clip as well as for a silent one.
            Assert.True(source.Clip is { IsSilent: false }, name + " has no music");
            Assert.NotNull(track.GetComponent<MusicStateBase>());
        }

        Assert.Equal(MusicFSM.ExplorationOpen, MusicFSM.main!.GetCurrentTrack());
        Assert.True(music.Transform.Find(MusicFSM.ExplorationOpen)!.GetComponent<AudioSource>()!.IsPlaying);

        var roots = LevelAudio.AmbientRoots.Select(static r => GameObject.Find(r)!.GetComponent<AudioFader>()!).ToArray();
        Assert.All(roots, static r => Assert.NotEmpty(r.audioSources));
        // The roots keep the order of AmbientRoots, which the time of day indexes. After three
        // steps the volume may still be zero, so a fade under way counts too.
        Assert.True(roots[Game.Player.States.PlayerRest.TODIndex].fadingIn || roots[Game.Player.States.PlayerRest.TODIndex].audioSources.Any(static s => s.Volume > 0f), "the starting time of day is heard");
        Assert.DoesNotContain(host.LogSink.Entries, static e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }
}
