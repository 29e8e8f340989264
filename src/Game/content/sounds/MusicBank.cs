/*
 * Turns a table of cues into finished sample buffers. Synthesize looks a cue up, derives its
 * timing from the tempo and the number of chords, then has Pads, Bass, Harp, Drum and Melody each
 * add their part to one shared buffer. The mix then gets its echo, is folded into a seamless loop
 * or faded out as a sting, and is levelled last. Nothing is kept between calls: the table is only
 * read and each call has its own synth, seeded from the cue's name, so a name gives the same music
 * again.
 */
namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// The game's music, synthesised: warm string pads, a soft bass, plucked harp arpeggios, a flute, horn or bell
/// melody and, where the music runs, drums, all in a room's echo. Looping cues carry a level's moods (open
/// country, woods, the hunt, danger); stings play once and end in silence (a death, a mate found, going to sleep).
/// </summary>
public static class MusicBank
{
    /// <summary>
    /// These strings are the keys of the Cues table, compared by ordinal, so case and spaces count.
    /// The text also seeds the synth, so changing it can change how the cue sounds even when its
    /// notes stay the same.
    /// </summary>
    public const string Calm = "Music Calm";
    public const string Tension = "Music Tension";
    public const string Chase = "Music Chase";
    public const string Triumph = "Music Triumph";
    public const string Title = "Music Title Theme";
    public const string Journey = "Music Journey";
    public const string Woods = "Music Woods";
    public const string Neighbourhood = "Music Neighbourhood";
    public const string Forboding = "Music Forboding";
    public const string Wary = "Music Wary";
    public const string Danger = "Music Danger";
    public const string HighHunt = "Music High Hunt";
    public const string Death = "Music Death";
    public const string Family = "Music Family";
    public const string Lullaby = "Music Lullaby";
    public const string Morning = "Music Morning";

    /// <summary>
    /// Notes are MIDI numbers, with start and length in beats; the phrase fills 16 beats, or four
    /// bars. Chase plays it, then again 16 beats later and 5 semitones lower, so (69, 0) returns as
    /// (64, 16) and the eight bars are filled. Static fields are initialised in the order they are
    /// written, so this riff and the named chords must stay above Cues, or the table would be built
    /// from nulls.
    /// </summary>
    private static readonly (int Note, float Beat, float Beats)[] ChaseRiff =
    [
        (69, 0f, 0.5f), (72, 0.5f, 0.5f), (76, 1f, 1f), (74, 2f, 1f), (72, 4f, 0.5f), (71, 4.5f, 0.5f), (69, 5f, 1f), (67, 6f, 2f),
        (65, 8f, 1f), (69, 9f, 1f), (72, 10f, 2f), (71, 12f, 1f), (68, 13f, 1f), (64, 14f, 2f),
    ];

    // Chords as MIDI note numbers, one a bar.
    private static readonly int[] Am = [57, 60, 64], F = [53, 57, 60], C = [48, 52, 55], G = [55, 59, 62], Dm = [50, 53, 57], E = [52, 56, 59];

    /// <summary>
    /// Per cue: beats a minute, chords (one a bar of four beats), the melody (note, beat, beats), its voice, the
    /// harp's pattern (indices into the chord, one an eighth; 3 and up climb an octave), the drums, and whether it loops.
    /// </summary>
    private static readonly Dictionary<string, Cue> Cues = new(StringComparer.Ordinal)
    {
        [Calm] = new(66f, [Am, F, C, G, Am, F, Dm, E], [(76, 0f, 3f), (74, 3f, 1f), (72, 4f, 4f), (67, 8f, 2f), (69, 10f, 2f), (71, 12f, 4f), (72, 16f, 3f), (71, 19f, 1f), (69, 20f, 4f), (65, 24f, 2f), (64, 26f, 2f), (68, 28f, 4f)], MusicVoice.Flute, [0, 1, 2, 3, 4, 3, 2, 1], Drums.None),
        [Title] = new(60f, [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57], [52, 55, 59], [48, 52, 55], [47, 50, 54], [52, 55, 59]], [(71, 0f, 2f), (69, 2f, 1f), (67, 3f, 1f), (64, 4f, 4f), (62, 8f, 2f), (66, 10f, 2f), (67, 12f, 4f), (71, 16f, 2f), (74, 18f, 2f), (72, 20f, 4f), (71, 24f, 2f), (66, 26f, 2f), (64, 28f, 4f)], MusicVoice.Horn, [0, 2, 4, 2], Drums.None),
        [Tension] = new(80f, [[50, 53, 56], [50, 53, 57], [49, 52, 56], [50, 53, 56]], [(62, 0f, 0.5f), (63, 2f, 0.5f), (62, 4f, 0.5f), (61, 6f, 0.5f), (62, 8f, 0.5f), (65, 10f, 0.5f), (62, 12f, 0.5f), (61, 14f, 1f)], MusicVoice.Pluck, [0, 0, 3, 0, 1, 0, 3, 2], Drums.Heart),
        [Chase] = new(150f, [Am, [43, 47, 50], [41, 45, 48], [40, 44, 47], Am, [43, 47, 50], [41, 45, 48], [40, 44, 47]], Twice(ChaseRiff, 16f, -5), MusicVoice.Horn, [0, 1, 2, 1, 0, 1, 2, 3], Drums.Drive),
        [Triumph] = new(96f, [C, G, Am, F], [(72, 0f, 1f), (76, 1f, 1f), (79, 2f, 2f), (79, 4f, 1f), (83, 5f, 1f), (86, 6f, 2f), (84, 8f, 3f), (81, 11f, 1f), (77, 12f, 2f), (79, 14f, 2f)], MusicVoice.Horn, [0, 1, 2, 3], Drums.Soft),
        [Journey] = new(84f, [[50, 54, 57], [49, 52, 57], [50, 54, 59], [50, 55, 59], [50, 54, 57], [49, 52, 57], [50, 55, 59], [52, 57, 61]], [(69, 0f, 2f), (74, 2f, 2f), (73, 4f, 3f), (71, 7f, 1f), (74, 8f, 2f), (78, 10f, 2f), (76, 12f, 4f), (74, 16f, 2f), (73, 18f, 2f), (71, 20f, 2f), (69, 22f, 2f), (67, 24f, 2f), (71, 26f, 2f), (69, 28f, 4f)], MusicVoice.Horn, [0, 1, 2, 4, 2, 1, 0, 2], Drums.Soft),
        [Woods] = new(72f, [[52, 55, 59, 62], [57, 61, 64], [52, 55, 59, 62], [50, 54, 57], [48, 52, 55], [50, 54, 57], [52, 55, 59, 62], [52, 55, 59]], [(71, 0f, 2f), (74, 2f, 1f), (73, 3f, 1f), (71, 4f, 4f), (69, 10f, 1f), (67, 11f, 1f), (66, 12f, 4f), (64, 16f, 2f), (67, 18f, 2f), (69, 20f, 3f), (67, 23f, 1f), (66, 24f, 2f), (64, 26f, 6f)], MusicVoice.Flute, [0, 2, 1, 3, 2, 4, 1, 2], Drums.None),
        [Neighbourhood] = new(88f, [[55, 59, 62], [48, 52, 55], [55, 59, 62], [50, 54, 57], [52, 55, 59], [48, 52, 55], [50, 54, 57], [55, 59, 62]], [(74, 0f, 1f), (71, 1f, 1f), (74, 2f, 2f), (76, 4f, 1f), (74, 5f, 1f), (72, 6f, 2f), (71, 8f, 1.5f), (69, 9.5f, 0.5f), (67, 10f, 2f), (69, 12f, 4f), (71, 16f, 1f), (72, 17f, 1f), (74, 18f, 2f), (72, 20f, 2f), (71, 22f, 2f), (69, 24f, 2f), (72, 26f, 2f), (71, 28f, 4f)], MusicVoice.Pluck, [0, 2, 1, 2, 0, 2, 1, 2], Drums.Soft),
        [Forboding] = new(56f, [[48, 51, 55], [44, 48, 51], [48, 51, 55], [49, 53, 56]], [(60, 0f, 4f), (63, 4f, 2f), (62, 6f, 2f), (61, 8f, 6f), (60, 14f, 2f)], MusicVoice.Horn, [], Drums.Heart, Drone: true),
        [Wary] = new(70f, [Am, [55, 60, 64], F, E, Am, [55, 60, 64], Dm, E], [(72, 2f, 1f), (71, 3f, 1f), (69, 4f, 3f), (0, 7f, 1f), (72, 10f, 1f), (74, 11f, 1f), (71, 12f, 4f), (76, 18f, 1f), (74, 19f, 1f), (72, 20f, 2f), (69, 22f, 2f), (68, 28f, 4f)], MusicVoice.Flute, [0, 3, 1, 3, 2, 3, 1, 3], Drums.None),
        [Danger] = new(132f, [Dm, [46, 50, 53], C, [45, 49, 52], Dm, [46, 50, 53], [43, 46, 50], [45, 49, 52]], [(62, 0f, 1.5f), (65, 1.5f, 0.5f), (69, 2f, 2f), (70, 4f, 1.5f), (69, 5.5f, 0.5f), (67, 6f, 2f), (64, 8f, 1.5f), (67, 9.5f, 0.5f), (72, 10f, 2f), (73, 12f, 4f), (74, 16f, 1.5f), (72, 17.5f, 0.5f), (70, 18f, 2f), (69, 20f, 4f), (67, 24f, 2f), (70, 26f, 2f), (69, 28f, 4f)], MusicVoice.Horn, [0, 0, 1, 0, 2, 0, 1, 0], Drums.Taiko),
        [HighHunt] = new(140f, [Am, F, G, E, Am], [(64, 0f, 1f), (69, 1f, 1f), (72, 2f, 2f), (74, 4f, 1f), (72, 5f, 1f), (77, 6f, 2f), (76, 8f, 2f), (79, 10f, 2f), (80, 12f, 4f), (81, 16f, 4f)], MusicVoice.Horn, [0, 1, 2, 3, 2, 1, 0, 1], Drums.Drive, Loops: false),
        [Death] = new(58f, [Am, F, Dm, E, Am], [(76, 0f, 2f), (72, 2f, 2f), (77, 4f, 3f), (76, 7f, 1f), (74, 8f, 2f), (72, 10f, 1f), (71, 11f, 1f), (71, 12f, 2f), (68, 14f, 2f), (69, 16f, 4f)], MusicVoice.Flute, [], Drums.None, Loops: false),
        [Family] = new(76f, [[53, 57, 60], [48, 52, 55], [50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55], [53, 57, 60]], [(72, 0f, 2f), (77, 2f, 2f), (76, 4f, 2f), (72, 6f, 2f), (74, 8f, 3f), (72, 11f, 1f), (70, 12f, 4f), (69, 16f, 2f), (72, 18f, 2f), (79, 20f, 2f), (76, 22f, 2f), (77, 24f, 4f)], MusicVoice.Bell, [0, 1, 2, 3, 4, 3, 2, 1], Drums.None, Loops: false),
        [Lullaby] = new(60f, [C, Am, F, G, C], [(79, 0f, 1.5f), (76, 1.5f, 0.5f), (77, 2f, 2f), (76, 4f, 1.5f), (72, 5.5f, 0.5f), (74, 6f, 2f), (72, 8f, 2f), (69, 10f, 2f), (71, 12f, 2f), (74, 14f, 2f), (72, 16f, 4f)], MusicVoice.Bell, [0, 2, 4, 2], Drums.None, Loops: false),
        [Morning] = new(96f, [G, [50, 54, 57], [52, 55, 59], C, G], [(67, 0f, 1f), (71, 1f, 1f), (74, 2f, 2f), (76, 4f, 1f), (74, 5f, 1f), (78, 6f, 2f), (79, 8f, 2f), (76, 10f, 2f), (72, 12f, 2f), (74, 14f, 2f), (79, 16f, 4f)], MusicVoice.Flute, [0, 1, 2, 3, 4, 3, 2, 1], Drums.Soft, Loops: false),
    };

    /// <summary>
    /// The keys of the table itself rather than a copy, covering loops and stings alike.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Cues.Keys;

    /// <summary>The cues that loop; the rest are stings that play once.</summary>
    public static IEnumerable<string> Loops => Cues.Where(static c => c.Value.Loops).Select(static c => c.Key);

    /// <summary>The stings: cues that play once and end in silence.</summary>
    public static IEnumerable<string> Stings => Cues.Where(static c => !c.Value.Loops).Select(static c => c.Key);

    /// <summary>
    /// Lets a caller check a name first, since Synthesize throws for one that is missing. A null
    /// name throws here too, as the dictionary refuses null keys.
    /// </summary>
    public static bool Contains(string name) => Cues.ContainsKey(name);

    /// <summary>Whether the cue is written to loop.</summary>
    public static bool IsLoop(string name) => Cues.TryGetValue(name, out var cue) && cue.Loops;

    /// <summary>Synthesises a cue by name; throws for a name the bank lacks.</summary>
    public static float[] Synthesize(string name)
    {
        // A null name never reaches the exception below: the lookup itself throws
        // ArgumentNullException.
        if (!Cues.TryGetValue(name, out var cue))
        {
            throw new KeyNotFoundException("No music named " + name);
        }

        // The seed comes from the name through StableSeed and not from GetHashCode, which differs
        // between runs and would make the cue come out differently each time.
        var s = new Synth(SoundBank.SampleRate, SoundBank.StableSeed(name));
        // The timing follows from the tempo, which must be above zero. Chase at 150 gives a beat
        // of 0.4 s and a bar of 1.6 s, and its eight chords make 12.8 s. The chord count alone
        // sets the length, so a lead running past four beats a chord would spill into the tail.
        var beat = 60f / cue.Tempo;
        var bar = 4f * beat;
        var bars = cue.Chords.Length;
        var seconds = bars * bar;

        // A loop renders one extra stretch that is folded back over its start; a sting keeps its ringing end.
        var tail = cue.Loops ? 2f : 3.5f;
        // The one buffer the parts are mixed into. Its tail leaves room for notes and echo that
        // outlast the final bar: Chase gets 12.8 + 2 = 14.8 s.
        var b = s.Buffer(seconds + tail);

        Pads(s, b, cue, bar);
        Bass(s, b, cue, bar);
        Harp(s, b, cue, beat, bar);
        Drum(s, b, cue, beat, bar, bars);
        foreach (var (note, start, length) in cue.Lead)
        {
            // Note 0 is a rest, as at beat 7 of Wary. Without this check it would be played as a
            // tone of about 8 Hz.
            if (note > 0)
            {
                Melody(s, b, cue.LeadVoice, Hertz(note), start * beat, length * beat);
            }
        }

        // The echo is added before the loop is folded, so the part of it that rings past the last
        // bar is carried over to the start. The two fast, heavily drummed styles get less of it,
        // which keeps their close hits apart.
        s.Reverb(b, cue.Drums is Drums.Drive or Drums.Taiko ? 0.28f : 0.42f);
        var result = cue.Loops ? s.Seamless(b, tail) : b;
        if (!cue.Loops)
        {
            // The echo rings out and the sting ends in silence.
            var fade = (int)(1.5f * SoundBank.SampleRate);
            // Walks backwards from the last sample, which is multiplied by 0, up to nearly full
            // level 1.5 s before the end. At 22050 samples a second that is 33075 steps, and the
            // 3.5 s tail of a sting is longer than that, so the index stays inside the buffer and
            // the fade stays clear of the last bar.
            for (var i = 0; i < fade; i++)
            {
                result[result.Length - 1 - i] *= (float)i / fade;
            }
        }

        // Levelled last, because the echo, the fold and the fade each change how loud the mix is.
        // The target is below the 0.85 that SoundBank gives its sounds.
        Synth.Normalize(result, 0.7f);
        return result;
    }

    /// <summary>Soft strings: two slightly detuned saws a note, smoothed, swelling in and out with each chord.</summary>
    private static void Pads(Synth s, float[] b, Cue cue, float bar)
    {
        // The pads get a buffer of their own because the low-pass filters work on a whole buffer;
        // run on the shared mix they would dull whatever other parts were already in it.
        var pad = new float[b.Length];
        for (var i = 0; i < cue.Chords.Length; i++)
        {
            var last = i == cue.Chords.Length - 1 && !cue.Loops;
            // Each chord is held 15% past its bar so that it overlaps the next one's swell. In a
            // loop the last chord's overlap falls in the tail and is folded onto the first chord.
            // A sting has no next chord, so its last one is held for 2.2 bars.
            var length = bar * (last ? 2.2f : 1.15f);
            foreach (var note in cue.Chords[i])
            {
                var f = Hertz(note);
                // The two saws sit 0.4% above and below the note, so they drift against each
                // other: at 220 Hz they are 220.88 and 219.12 Hz and beat a little under twice a
                // second.
                s.Tone(pad, i * bar, length, _ => f * 1.004f, Synth.Envelope(0.22f, 0.3f, 0.1f), Wave.Saw);
                s.Tone(pad, i * bar, length, _ => f * 0.996f, Synth.Envelope(0.22f, 0.3f, 0.1f), Wave.Saw);
            }

            if (cue.Drone)
            {
                // Taken from the first chord whichever bar is being played, so the drone stays put
                // while the harmony moves above it. In Forboding that is 48 - 12 = note 36, about
                // 65 Hz, with a fifth above it at 1.5 times the frequency. Holding it 1.1 bars
                // hides the joints between bars.
                var root = Hertz(cue.Chords[0][0] - 12);
                s.Tone(pad, i * bar, bar * 1.1f, t => root * (1f + (0.002f * MathF.Sin(t * 9f))), Synth.Envelope(0.1f, 0.1f, 0.35f), Wave.Triangle, 0.3f);
                s.Tone(pad, i * bar, bar * 1.1f, _ => root * 1.5f, Synth.Envelope(0.3f, 0.3f, 0.12f), Wave.Sine);
            }
        }

        // Filtering in two passes takes more off the saws' buzzing upper harmonics than one would,
        // and has to come before the pad is added to the mix.
        s.LowPass(pad, 1400f);
        s.LowPass(pad, 2200f);
        for (var i = 0; i < b.Length; i++)
        {
            b[i] += pad[i];
        }
    }

    /// <summary>The chord's root an octave down, twice a bar (every beat when the drums drive).</summary>
    private static void Bass(Synth s, float[] b, Cue cue, float bar)
    {
        // Four pulses a bar is one a beat. Chase's bar of 1.6 s gives pulses 0.4 s apart, each
        // sounding for 0.38 s so that the next is heard as a new note.
        var pulses = cue.Drums is Drums.Drive or Drums.Taiko ? 4 : 2;
        for (var i = 0; i < cue.Chords.Length; i++)
        {
            // The bass takes whichever note is listed first in the chord, so the order inside a
            // chord matters: [49, 52, 57] puts note 37 in the bass, not 45.
            var root = Hertz(cue.Chords[i][0] - 12);
            var length = bar / pulses;
            for (var p = 0; p < pulses; p++)
            {
                s.Tone(b, (i * bar) + (p * length), length * 0.95f, _ => root, Synth.Envelope(0.04f, 0.5f, 0.22f), Wave.Sine, 0.25f);
            }
        }
    }

    /// <summary>The harp walks the chord in eighths.</summary>
    private static void Harp(Synth s, float[] b, Cue cue, float beat, float bar)
    {
        // An empty pattern means no harp, as in Forboding and Death. Without this return, the
        // remainder by the pattern's length below would divide by zero.
        if (cue.Arp.Length == 0)
        {
            return;
        }

        var step = beat / 2f;
        // A bar of four beats in half-beat steps gives 8. Rounding keeps the cast from dropping
        // the last eighth should the division land just under a whole number.
        var perBar = (int)MathF.Round(bar / step);
        for (var i = 0; i < cue.Chords.Length; i++)
        {
            var chord = cue.Chords[i];
            for (var k = 0; k < perBar; k++)
            {
                // The pattern starts afresh at each bar line and repeats inside the bar if it is
                // short: [0, 2, 4, 2] is heard twice. Entries past the eighth would never be
                // played.
                var index = cue.Arp[k % cue.Arp.Length];
                // Indices past the chord's end wrap round and climb an octave for each wrap, on
                // top of the octave the harp already sits above the chord. With [57, 60, 64],
                // index 0 gives 69 and index 4 gives 60 + 24 = 84. In a four-note chord, as Woods
                // has, the climb starts at index 4 rather than 3.
                var note = chord[index % chord.Length] + (12 * (1 + (index / chord.Length)));
                var accent = k % 4 == 0 ? 0.3f : 0.2f;
                s.Pluck(b, (i * bar) + (k * step), Hertz(note), 0.9f, accent, 0.45f);
            }
        }
    }

    /// <summary>
    /// Writes one bar's pattern at a time, with hits placed in beats from the bar's start, so the
    /// drums follow the tempo while each hit keeps its own length in seconds. Drums.None falls to
    /// the default case and adds nothing.
    /// </summary>
    private static void Drum(Synth s, float[] b, Cue cue, float beat, float bar, int bars)
    {
        for (var i = 0; i < bars; i++)
        {
            var at = i * bar;
            switch (cue.Drums)
            {
                case Drums.Heart:
                    Thump(s, b, at, 0.5f);
                    // The second, softer half of the heartbeat. At Tension's 80 beats a minute it
                    // follows the first by 0.3 s, and the rest of the bar is left silent.
                    Thump(s, b, at + (beat * 0.4f), 0.35f);
                    break;
                case Drums.Soft:
                    Thump(s, b, at, 0.45f);
                    Thump(s, b, at + (2f * beat), 0.35f);
                    for (var k = 0; k < 8; k++)
                    {
                        // Eight ticks a bar, louder on the beat than between beats. The lambda
                        // captures the loop's own k, so it gives the right level only if it is run
                        // before the loop moves on.
                        s.NoiseBand(b, at + (k * beat / 2f), 0.06f, 4000f, 9000f, t => Synth.PercussiveAt(t, 0.25f) * (k % 2 == 0 ? 0.1f : 0.06f));
                    }

                    break;
                case Drums.Drive:
                    for (var q = 0; q < 4; q++)
                    {
                        Thump(s, b, at + (q * beat), 0.6f);
                        s.NoiseBand(b, at + ((q + 0.5f) * beat), 0.05f, 5000f, 10000f, t => Synth.PercussiveAt(t, 0.2f) * 0.15f);
                    }

                    // A longer, lower burst than the off-beat ticks, on the second and fourth
                    // beats, as a snare would play.
                    s.NoiseBand(b, at + beat, 0.16f, 900f, 5000f, t => Synth.PercussiveAt(t, 0.25f) * 0.4f);
                    s.NoiseBand(b, at + (3f * beat), 0.16f, 900f, 5000f, t => Synth.PercussiveAt(t, 0.25f) * 0.4f);
                    break;
                case Drums.Taiko:
                    foreach (var hit in (float[])[0f, 1.5f, 2f, 3f, 3.5f])
                    {
                        var loud = hit == 0f ? 0.9f : 0.55f;
                        s.Tone(b, at + (hit * beat), 0.5f, t => 75f - (30f * t), Synth.Percussive(0.25f), Wave.Sine, 0.2f);
                        s.NoiseBand(b, at + (hit * beat), 0.12f, 200f, 1500f, t => Synth.PercussiveAt(t, 0.2f) * loud * 0.5f);
                    }

                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>A low frame-drum beat.</summary>
    private static void Thump(Synth s, float[] b, float at, float loud)
    {
        s.Tone(b, at, 0.35f, t => 95f - (45f * t), t => Synth.PercussiveAt(t, 0.22f) * loud, Wave.Sine);
        s.NoiseBand(b, at, 0.05f, 300f, 2000f, t => Synth.PercussiveAt(t, 0.3f) * loud * 0.3f);
    }

    /// <summary>
    /// Plays one note, with start and length in seconds and f in hertz. Only the flute and horn are
    /// held for the written length; bell and pluck ring in their own time, so their close notes
    /// overlap.
    /// </summary>
    private static void Melody(Synth s, float[] b, MusicVoice voice, float f, float start, float length)
    {
        switch (voice)
        {
            case MusicVoice.Flute:
                {
                    // A breathy tone whose vibrato comes in once the note has settled.
                    var held = length;
                    // t runs from 0 to 1 over the tone, so t * held is roughly the time in
                    // seconds. The Min term brings the vibrato from nothing to its full 0.5% over
                    // about the first half second, so short notes stay almost straight.
                    s.Tone(b, start, length * 1.05f, t => f * (1f + (0.005f * MathF.Min(1f, t * held * 2f) * MathF.Sin(t * held * 5.2f * 2f * MathF.PI))), Synth.Envelope(0.1f, 0.25f, 0.22f), Wave.Sine, 0.12f, 0.04f);
                    s.NoiseBand(b, start, length, 1500f, 4500f, Synth.Envelope(0.1f, 0.3f, 0.05f));
                    break;
                }

            case MusicVoice.Horn:
                {
                    var held = length;
                    s.Tone(b, start, length * 1.05f, t => f * (1f + (0.003f * MathF.Sin(t * held * 4.8f * 2f * MathF.PI))), Synth.Envelope(0.12f, 0.3f, 0.16f), Wave.Triangle, 0.45f, 0.2f, 0.08f);
                    break;
                }

            case MusicVoice.Bell:
                // Three partials at 1, 2.76 and 5.4 times the note, the higher ones quieter and
                // shorter. Multiples that are not whole numbers are what make it sound like struck
                // metal and not a string.
                s.Tone(b, start, 2.5f, _ => f, t => Synth.PercussiveAt(t, 0.35f) * 0.25f, Wave.Sine);
                s.Tone(b, start, 1.2f, _ => f * 2.76f, t => Synth.PercussiveAt(t, 0.2f) * 0.06f, Wave.Sine);
                s.Tone(b, start, 0.6f, _ => f * 5.4f, t => Synth.PercussiveAt(t, 0.15f) * 0.03f, Wave.Sine);
                break;
            default:
                // Handles Pluck and any voice without a case of its own. Short notes still ring
                // for 1.2 s: a half-beat note in Tension lasts 0.375 s on paper.
                s.Pluck(b, start, f, MathF.Max(length, 1.2f), 0.45f, 0.3f);
                break;
        }
    }

    /// <summary>A phrase followed by itself again, later by some beats and moved by some semitones.</summary>
    private static (int Note, float Beat, float Beats)[] Twice((int Note, float Beat, float Beats)[] phrase, float later, int semitones) =>
        [.. phrase, .. phrase.Select(n => (n.Note + semitones, n.Beat + later, n.Beats))];

    /// <summary>
    /// Equal temperament from A at note 69 = 440 Hz, where 12 semitones double the frequency: 57
    /// gives 220 Hz and 81 gives 880 Hz. The 12 must be a float, as whole-number division would
    /// only move in octaves.
    /// </summary>
    private static float Hertz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The melody's instrument.</summary>
    private enum MusicVoice
    {
        Flute,
        Horn,
        Bell,
        Pluck,
    }

    /// <summary>How the drums play under a cue.</summary>
    private enum Drums
    {
        None,
        Heart,
        Soft,
        /// <summary>
        /// Besides its own pattern, Drive, like Taiko, doubles the bass pulses and lowers the echo,
        /// so a new fast style needs adding to those checks as well.
        /// </summary>
        Drive,
        Taiko,
    }

    /// <summary>
    /// Chords decides the cue's length at one bar each, and each chord needs at least one note for
    /// the bass. Lead counts beats from the start of the cue, not of the bar. Loops is true unless
    /// said otherwise, so a sting has to turn it off.
    /// </summary>
    private sealed record Cue(float Tempo, int[][] Chords, (int Note, float Beat, float Beats)[] Lead, MusicVoice LeadVoice, int[] Arp, Drums Drums, bool Drone = false, bool Loops = true);
}
