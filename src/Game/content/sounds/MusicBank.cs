namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// The music cues the music state machine switches between, synthesised from chord pads, a bass line, a lead
/// voice and (for the chase) drums. Each cue loops.
/// </summary>
public static class MusicBank
{
    public const string Calm = "Music Calm";
    public const string Tension = "Music Tension";
    public const string Chase = "Music Chase";
    public const string Triumph = "Music Triumph";
    public const string Title = "Music Title Theme";

    private static readonly (int Note, float Beat, float Beats)[] ChaseRiff =
    [
        (69, 0f, 0.5f), (72, 0.5f, 0.5f), (76, 1f, 1f), (74, 2f, 1f), (72, 4f, 0.5f), (71, 4.5f, 0.5f), (69, 5f, 1f), (67, 6f, 2f),
        (65, 8f, 1f), (69, 9f, 1f), (72, 10f, 2f), (71, 12f, 1f), (68, 13f, 1f), (64, 14f, 2f),
    ];

    /// <summary>Per cue: beats a minute, chords (MIDI note numbers, one chord a bar of four beats), lead notes (note, beat, beats; 0 rests).</summary>
    private static readonly Dictionary<string, Cue> Cues = new(StringComparer.Ordinal)
    {
        [Calm] = new(66f, [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], [(76, 0f, 3f), (74, 3f, 1f), (72, 4f, 4f), (67, 8f, 2f), (69, 10f, 2f), (71, 12f, 4f)], Wave.Sine, Drums: false),
        [Tension] = new(80f, [[50, 53, 56], [50, 53, 57], [49, 52, 56], [50, 53, 56]], [(62, 0f, 0.5f), (63, 2f, 0.5f), (62, 4f, 0.5f), (61, 6f, 0.5f), (62, 8f, 0.5f), (65, 10f, 0.5f), (62, 12f, 0.5f), (61, 14f, 1f)], Wave.Triangle, Drums: false),
        [Chase] = new(150f, [[45, 48, 52], [43, 47, 50], [41, 45, 48], [40, 44, 47], [45, 48, 52], [43, 47, 50], [41, 45, 48], [40, 44, 47]], Twice(ChaseRiff, 16f, -5), Wave.Saw, Drums: true),
        [Triumph] = new(96f, [[48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60]], [(72, 0f, 1f), (76, 1f, 1f), (79, 2f, 2f), (79, 4f, 1f), (83, 5f, 1f), (86, 6f, 2f), (84, 8f, 3f), (81, 11f, 1f), (77, 12f, 2f), (79, 14f, 2f)], Wave.Square, Drums: true),
        [Title] = new(60f, [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57], [52, 55, 59], [48, 52, 55], [47, 50, 54], [52, 55, 59]], [(71, 0f, 2f), (69, 2f, 1f), (67, 3f, 1f), (64, 4f, 4f), (62, 8f, 2f), (66, 10f, 2f), (67, 12f, 4f), (71, 16f, 2f), (74, 18f, 2f), (72, 20f, 4f), (71, 24f, 2f), (66, 26f, 2f), (64, 28f, 4f)], Wave.Sine, Drums: false),
    };

    public static IReadOnlyCollection<string> Names => Cues.Keys;

    public static bool Contains(string name) => Cues.ContainsKey(name);

    /// <summary>Synthesises a cue by name; throws for a name the bank lacks.</summary>
    public static float[] Synthesize(string name)
    {
        if (!Cues.TryGetValue(name, out var cue))
        {
            throw new KeyNotFoundException("No music named " + name);
        }

        var s = new Synth(SoundBank.SampleRate, SoundBank.StableSeed(name));
        var beat = 60f / cue.Tempo;
        var bars = cue.Chords.Length;
        var seconds = bars * 4f * beat;
        var b = s.Buffer(seconds + 1f);

        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * 4f * beat;
            foreach (var note in cue.Chords[bar])
            {
                var f = Hertz(note);
                s.Tone(b, at, 4f * beat * 1.05f, _ => f, Synth.Envelope(0.25f, 0.3f, 0.12f), Wave.Triangle, 0.15f);
            }

            var root = Hertz(cue.Chords[bar][0] - 12);
            var pulses = cue.Drums ? 8 : 2;
            for (var p = 0; p < pulses; p++)
            {
                var length = 4f * beat / pulses;
                s.Tone(b, at + (p * length), length * 0.95f, _ => root, Synth.Envelope(0.05f, 0.5f, cue.Drums ? 0.3f : 0.22f), Wave.Sine, 0.3f);
            }

            if (cue.Drums)
            {
                for (var q = 0; q < 4; q++)
                {
                    var hit = at + (q * beat);
                    s.Tone(b, hit, 0.18f, t => 110f - (60f * t), Synth.Percussive(0.3f));
                    s.NoiseBand(b, hit + (beat * 0.5f), 0.08f, 3000f, 9000f, t => Synth.Percussive(0.2f)(t) * 0.25f);
                }
            }
        }

        foreach (var (note, start, length) in cue.Lead)
        {
            if (note <= 0)
            {
                continue;
            }

            var f = Hertz(note);
            var vibrato = length * beat > 0.6f ? 0.006f : 0f;
            s.Tone(b, start * beat, length * beat, t => f * (1f + (vibrato * MathF.Sin(t * length * beat * 30f))), Synth.Envelope(0.08f, 0.3f, 0.2f), cue.LeadWave, 0.2f);
        }

        var looped = s.Seamless(b, 1f);
        Synth.Normalize(looped, 0.7f);
        return looped;
    }

    /// <summary>A phrase followed by itself again, later by some beats and moved by some semitones.</summary>
    private static (int Note, float Beat, float Beats)[] Twice((int Note, float Beat, float Beats)[] phrase, float later, int semitones) =>
        [.. phrase, .. phrase.Select(n => (n.Note + semitones, n.Beat + later, n.Beats))];

    private static float Hertz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private sealed record Cue(float Tempo, int[][] Chords, (int Note, float Beat, float Beats)[] Lead, Wave LeadWave, bool Drums);
}
