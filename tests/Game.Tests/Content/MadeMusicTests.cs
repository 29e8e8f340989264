using Skarnveld.Engine.Audio;
using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Game.Tests.Content;

/// <summary>The music's tracks made when first wanted on the music thread, and let go once long unheard.</summary>
public sealed class MadeMusicTests
{
    private static readonly string[] Cues = ["Calm", "Chase", "Danger", "Death"];

    private readonly Dictionary<string, int> _made = [];
    private double _now = 100.0;

    private MadeMusic Music() => new(Cues, Make, () => _now);

    private short[] Make(string cue)
    {
        lock (_made)
        {
            _made[cue] = _made.GetValueOrDefault(cue) + 1;
        }

        // Each cue its own samples, the same on every making.
        return [.. Enumerable.Range(0, 64).Select(i => (short)((cue.Length * 1000) + (i * 7)))];
    }

    private static short[] ReadyWithin(IClipSamples track)
    {
        for (var i = 0; i < 500; i++)
        {
            if (track.Ready is { } samples)
            {
                return samples;
            }

            _ = SpinWait.SpinUntil(static () => false, 10);
        }

        throw new TimeoutException("the music thread never made the track");
    }

    [Fact]
    public void A_finished_track_is_let_go_once_long_unheard_and_made_again_on_a_second_ask_with_the_same_samples()
    {
        var music = Music();
        var clip = AudioClip.Remade("Chase", music.For("Chase"), 1, 22050);
        Assert.False(music.IsMade("Chase"));

        // Asking makes it on the music thread; the asker never waits.
        Assert.False(clip.IsReady);
        var first = ReadyWithin(music.For("Chase")).ToArray();
        Assert.True(clip.IsReady);
        Assert.Equal(64, clip.Frames);

        // Two other tracks are heard after it; long after its last ask, it goes.
        music.Want("Calm");
        music.Want("Danger");
        _ = ReadyWithin(music.For("Calm"));
        _ = ReadyWithin(music.For("Danger"));
        _now += MadeMusic.LetGoAfter / 2;
        music.LetGoUnheard();
        Assert.True(music.IsMade("Chase"));
        _now += MadeMusic.LetGoAfter;
        music.Want("Calm");
        music.Want("Danger");
        music.LetGoUnheard();
        Assert.False(music.IsMade("Chase"));
        Assert.True(music.IsMade("Calm"));
        Assert.True(music.IsMade("Danger"));
        Assert.Equal(2, music.MadeCount);

        // Asked again, it is made again to the very same samples.
        Assert.False(clip.IsReady);
        var second = ReadyWithin(music.For("Chase"));
        Assert.Equal(first, second);
        Assert.Equal(first, clip.Samples.ToArray());
        Assert.Equal(2, _made["Chase"]);
        Assert.Equal(1, _made["Calm"]);
    }

    [Fact]
    public void The_most_lately_heard_tracks_are_kept_however_long_ago_and_a_playing_one_is_never_let_go()
    {
        var music = Music();
        _ = ReadyWithin(music.For("Death"));
        _now += 1.0;
        _ = ReadyWithin(music.For("Calm"));

        // Long silence: the two last heard stay in the small cache.
        _now += MadeMusic.LetGoAfter * 10;
        music.LetGoUnheard();
        Assert.True(music.IsMade("Death"));
        Assert.True(music.IsMade("Calm"));

        // A third track heard sends the oldest of them away, but the one asked for every frame stays.
        for (var frame = 0; frame < 3; frame++)
        {
            _ = ReadyWithin(music.For("Chase"));
            _ = music.For("Calm").Ready;
            _now += MadeMusic.LetGoAfter;
        }

        _ = music.For("Calm").Ready;
        _ = music.For("Chase").Ready;
        music.LetGoUnheard();
        Assert.False(music.IsMade("Death"));
        Assert.True(music.IsMade("Calm"));
        Assert.True(music.IsMade("Chase"));
    }

    [Fact]
    public void Waiting_for_a_track_makes_it_once_though_the_music_thread_was_asked_too()
    {
        var music = Music();
        Assert.Null(music.For("Danger").Ready);
        var waited = music.For("Danger").Wait();
        Assert.Same(waited, ReadyWithin(music.For("Danger")));
        Assert.Equal(1, _made["Danger"]);
    }
}
