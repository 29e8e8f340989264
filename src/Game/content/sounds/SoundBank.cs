/*
 * Builds each game sound from a recipe, a function that takes a synth and returns a buffer of
 * samples. Synthesize finds the recipe by name, hands it a new synth seeded from that name, and
 * levels what comes back. Recipes layer tones and noise bands into a buffer, with Curve shaping
 * gliding pitches, and several share a parameterised builder such as Bark or Howl. Sounds built to
 * run on end pass through the synth's Seamless step, which folds the buffer's tail over its start.
 * MusicBank uses the same sample rate and seeding.
 */
namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// The game's sounds, synthesised into mono sample buffers: footsteps, wolf voices, prey and bird calls, weather
/// and water. The same name always gives the same samples.
/// </summary>
public static class SoundBank
{
    /// <summary>Samples per second of every synthesised sound.</summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Maps a name to its recipe. The name is also the seed, so two entries sharing a builder
    /// differ in their random details as well as in their numbers, and renaming an entry changes
    /// how it sounds. Names are compared by ordinal, so case counts.
    /// </summary>
    private static readonly Dictionary<string, Func<Synth, float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["Footstep Grass"] = s => Step(s, 900f, 3200f, 0.14f, 0.5f),
        ["Footstep Snow"] = SnowStep,
        ["Footstep Water"] = WaterStep,
        ["Trot Loop"] = s => StepLoop(s, 0.31f, 1.24f),
        ["Gallop Loop"] = s => StepLoop(s, 0.11f, 0.9f),
        ["Howl Lone"] = s => Howl(s, 4.5f, [380f, 560f, 600f, 560f, 430f], 0.012f),
        ["Howl Rally"] = s => Howl(s, 2.8f, [420f, 640f, 700f, 690f], 0.01f),
        ["Howl Mournful"] = s => Howl(s, 4f, [460f, 470f, 420f, 350f, 300f], 0.02f),
        ["Howl Deep"] = s => Howl(s, 5f, [300f, 410f, 450f, 430f, 330f], 0.015f),
        ["Howl Pup"] = s => Howl(s, 1.6f, [760f, 980f, 900f, 1050f, 820f], 0.04f),
        ["Howl Chorus"] = HowlChorus,
        ["Growl"] = Growl,
        ["Whine"] = s => Whine(s, 0.9f),
        ["Bark"] = s => Bark(s, 2, 330f),
        ["Dog Bark"] = s => Bark(s, 3, 260f),
        ["Coyote Yip"] = s => Bark(s, 4, 620f),
        ["Yelp"] = Yelp,
        ["Fall"] = Fall,
        ["Bite"] = s => Snap(s, 0.14f, 1f),
        ["Bite Hard"] = s => Snap(s, 0.3f, 2.5f),
        ["Eat"] = Chew,
        ["Elk Bugle"] = ElkBugle,
        ["Elk Alarm"] = s => Bark(s, 1, 180f),
        ["Elk Mew"] = ElkMew,
        ["Elk Calf Chirp"] = ElkCalfChirp,
        ["Elk Alarm Squeal"] = ElkSqueal,
        ["Hoof Strike"] = HoofStrike,
        ["Moose Grunt"] = MooseGrunt,
        ["Moose Bellow"] = MooseBellow,
        ["Antler Clash"] = AntlerClash,
        ["Cattle Moo"] = Moo,
        ["Grizzly Roar"] = Roar,
        ["Cat Hiss"] = s => Hiss(s, 1.1f),
        ["Raven Call"] = RavenCall,
        ["Eagle Cry"] = EagleCry,
        ["Songbird"] = Songbird,
        ["Wings"] = Wings,
        ["Rain"] = Rain,
        ["Thunder"] = Thunder,
        ["Rifle Shot"] = RifleShot,
        ["Tree Fire"] = TreeFire,
        ["Wind"] = Wind,
        ["River"] = s => Water(s, 6f, 500f, 2400f, 40),
        ["Creek"] = s => Water(s, 6f, 900f, 3800f, 90),
        ["Splash"] = s => Splash(s, 0.6f),
        ["Crickets"] = Crickets,
        ["Owl"] = Owl,
        ["Dawn Chorus"] = DawnChorus,
        ["Woodpecker"] = Woodpecker,
        ["Frogs"] = Frogs,
        ["Achievement Chime"] = Chime,
        ["Form Blink"] = Blink,
        ["New Mail"] = MailChime,
    };

    /// <summary>Every sound's name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>
    /// Case-sensitive, like the table; a null name throws instead of returning false.
    /// </summary>
    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>Synthesises a sound by name; throws for a name the bank lacks.</summary>
    public static float[] Synthesize(string name)
    {
        // A missing name is an error and not silence, so a misspelt one shows at once.
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            throw new KeyNotFoundException("No sound named " + name);
        }

        // A new synth for each call means that no earlier sound can affect this one's random
        // draws. Inside a recipe the draws come in a fixed order, so adding or moving a Range call
        // shifts the values drawn after it.
        var samples = recipe(new Synth(SampleRate, StableSeed(name)));
        // Levelled after mixing, so the loudness figures in a recipe only set the balance between
        // its layers; scaling them together does not make the sound louder in the game.
        Synth.Normalize(samples, 0.85f);
        return samples;
    }

    /// <summary>A seed from a name that is the same in every run (string hashes are not).</summary>
    internal static int StableSeed(string name)
    {
        // FNV-1a hashing, taking each UTF-16 character whole. The order of XOR then multiply
        // matters, and the product is meant to wrap at 32 bits. The name "a" gives 3826002220,
        // which the cast turns into -468965076, so seeds can be negative.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return (int)h;
    }

    /// <summary>
    /// Reads a pitch contour at t from 0 to 1, with the points spread evenly over that range;
    /// values outside it hold the end points. It needs at least two points. For [380, 560, 600,
    /// 560, 430] and t = 0.125 the position is 0.5, halfway between the first two, which gives 470.
    /// </summary>
    private static float Curve(float[] points, float t)
    {
        var at = Math.Clamp(t, 0f, 1f) * (points.Length - 1);
        // At t = 1 the position is the last point itself. Capping the index at the last but one
        // keeps i + 1 inside the array, and f then becomes 1, which gives exactly the last point.
        var i = Math.Min((int)at, points.Length - 2);
        var f = at - i;
        // Smoothstep: the slope is zero at each point, so the pitch eases through the contour
        // without audible corners. The ends 0 and 1 and the middle 0.5 are unchanged.
        f = f * f * (3f - (2f * f));
        return points[i] + ((points[i + 1] - points[i]) * f);
    }

    /// <summary>
    /// A burst of noise for the ground cover over a short 90 Hz tone for the weight. The buffer
    /// runs 0.05 s past the noise.
    /// </summary>
    private static float[] Step(Synth s, float low, float high, float seconds, float decay)
    {
        var b = s.Buffer(seconds + 0.05f);
        s.NoiseBand(b, 0f, seconds, low, high, Synth.Percussive(decay * 0.3f));
        s.Tone(b, 0f, 0.06f, _ => 90f, Synth.Percussive(0.3f));
        return b;
    }

    private static float[] SnowStep(Synth s)
    {
        var b = s.Buffer(0.3f);
        // The crunch is 14 tiny grains at random moments. The latest starts at 0.18 s and lasts
        // 0.03 s, so they are done well before the buffer ends.
        for (var g = 0; g < 14; g++)
        {
            var at = s.Range(0f, 0.18f);
            s.NoiseBand(b, at, 0.03f, 1500f, 6000f, Synth.Percussive(0.3f));
        }

        s.NoiseBand(b, 0f, 0.25f, 200f, 900f, Synth.Percussive(0.35f));
        return b;
    }

    private static float[] WaterStep(Synth s)
    {
        var b = s.Buffer(0.35f);
        s.NoiseBand(b, 0f, 0.3f, 600f, 4000f, Synth.Percussive(0.25f));
        // The tone rises from 300 to 800 Hz as it plays, which gives the wet plop under the
        // splash.
        s.Tone(b, 0.02f, 0.12f, t => 300f + (500f * t), Synth.Envelope(0.1f, 0.6f, 0.5f));
        return b;
    }

    /// <summary>
    /// Lays steps at a fixed interval with nothing folded over at the joint. Trot fits because 1.24
    /// s is four steps of 0.31 s, so the gap across the repeat equals the others; change the
    /// interval and the length should change with it.
    /// </summary>
    private static float[] StepLoop(Synth s, float interval, float seconds)
    {
        var b = s.Buffer(seconds);
        // Stopping 0.1 s short lets the last step's noise finish inside the buffer, so it is not
        // cut off at the repeat. Gallop has starts from 0 to 0.77 s, eight in total, below its
        // limit of 0.8 s.
        for (var at = 0f; at < seconds - 0.1f; at += interval)
        {
            s.NoiseBand(b, at, 0.1f, 700f, 3000f, Synth.Percussive(0.25f));
            s.Tone(b, at, 0.05f, _ => 80f, Synth.Percussive(0.3f));
        }

        return b;
    }

    private static float[] Howl(Synth s, float seconds, float[] pitch, float waver)
    {
        var b = s.Buffer(seconds);
        // Drawn once for the whole howl, so the waver is steady. In the tone below, t * seconds
        // turns the fraction played into seconds, making this a rate per second whatever the
        // howl's length.
        var vibrato = s.Range(4.5f, 6f);
        s.Tone(b, 0f, seconds, t => Curve(pitch, t) * (1f + (waver * MathF.Sin(t * seconds * vibrato * 2f * MathF.PI))), Synth.Envelope(0.12f, 0.25f), Wave.Sine, 0.25f, 0.08f, 0.03f);
        s.NoiseBand(b, 0f, seconds, 300f, 2500f, t => Synth.Envelope(0.12f, 0.25f, 0.04f)(t));
        return b;
    }

    private static float[] HowlChorus(Synth s)
    {
        var b = s.Buffer(6f);
        float[][] voices = [[380f, 560f, 590f, 520f], [450f, 620f, 700f, 650f, 600f], [520f, 780f, 760f, 820f], [340f, 460f, 500f, 430f]];
        for (var v = 0; v < voices.Length; v++)
        {
            var start = v * 0.7f;
            // Voices enter 0.7 s apart but end together, more or less: each stops within the last
            // 0.8 s. The fourth starts at 2.1 s and lasts between 3.1 and 3.9 s.
            var length = 6f - start - s.Range(0f, 0.8f);
            var one = voices[v];
            var rate = s.Range(4f, 6.5f);
            s.Tone(b, start, length, t => Curve(one, t) * (1f + (0.012f * MathF.Sin(t * length * rate * 2f * MathF.PI))), Synth.Envelope(0.15f, 0.3f, 0.6f), Wave.Sine, 0.2f, 0.06f);
        }

        return b;
    }

    private static float[] Growl(Synth s)
    {
        var b = s.Buffer(1.6f);
        // The rumble is built apart so that one pulse can shape noise and tone together.
        var rumble = s.Buffer(1.6f);
        s.NoiseBand(rumble, 0f, 1.6f, 60f, 420f, Synth.Envelope(0.1f, 0.2f));
        s.Tone(rumble, 0f, 1.6f, t => 85f + (15f * t), Synth.Envelope(0.1f, 0.2f, 0.3f), Wave.Saw);
        for (var i = 0; i < b.Length; i++)
        {
            // Swings the level between 0.1 and 1 some 28 times a second, which is heard as a
            // rattle in the throat and not as separate beats.
            var pulse = 0.55f + (0.45f * MathF.Sin(i * 2f * MathF.PI * 28f / s.SampleRate));
            b[i] = rumble[i] * pulse;
        }

        return b;
    }

    private static float[] Whine(Synth s, float seconds)
    {
        var b = s.Buffer(seconds);
        s.Tone(b, 0f, seconds, t => Curve([900f, 1300f, 1150f, 800f], t), Synth.Envelope(0.15f, 0.35f), Wave.Triangle, 0.3f, 0.1f);
        return b;
    }

    private static float[] Bark(Synth s, int count, float pitch)
    {
        // Allows 0.32 s a bark, a little more than their 0.3 s spacing, plus 0.1 s, so the last
        // one fits even when it starts late.
        var b = s.Buffer((count * 0.32f) + 0.1f);
        for (var i = 0; i < count; i++)
        {
            var at = (i * 0.3f) + s.Range(0f, 0.04f);
            var p = pitch * s.Range(0.93f, 1.07f);
            // The pitch falls from 1.25 to 0.75 of p during the bark: at 330 Hz, from about 412
            // down to 248 Hz. The random factor above moves each bark by up to 7%, so a run of
            // them does not sound copied.
            s.Tone(b, at, 0.16f, t => p * (1.25f - (0.5f * t)), Synth.Percussive(0.35f), Wave.Saw, 0.4f);
            s.NoiseBand(b, at, 0.12f, 400f, 2500f, Synth.Percussive(0.25f));
        }

        return b;
    }

    private static float[] Yelp(Synth s)
    {
        var b = s.Buffer(0.35f);
        s.Tone(b, 0f, 0.3f, t => 1300f - (600f * t), Synth.Envelope(0.05f, 0.6f), Wave.Triangle, 0.3f);
        return b;
    }

    // A body dropping to the ground: a deep thud, a smaller bounce as it settles, then dust and grass rustling.
    private static float[] Fall(Synth s)
    {
        var b = s.Buffer(1.1f);
        s.Tone(b, 0f, 0.4f, t => 95f - (45f * t), Synth.Percussive(0.25f), Wave.Sine, 0.35f);
        s.NoiseBand(b, 0f, 0.3f, 60f, 350f, t => 0.5f * Synth.PercussiveAt(t, 0.25f));
        s.Tone(b, 0.26f, 0.3f, t => 80f - (30f * t), t => 0.45f * Synth.PercussiveAt(t, 0.22f), Wave.Sine, 0.3f);
        s.NoiseBand(b, 0.26f, 0.2f, 60f, 350f, t => 0.25f * Synth.PercussiveAt(t, 0.25f));
        for (var g = 0; g < 10; g++)
        {
            var at = s.Range(0.1f, 0.8f);
            s.NoiseBand(b, at, 0.06f, 1200f, 5000f, t => 0.15f * Synth.PercussiveAt(t, 0.3f));
        }

        return b;
    }

    private static float[] Snap(Synth s, float seconds, float crunch)
    {
        var b = s.Buffer(seconds + 0.05f);
        s.NoiseBand(b, 0f, 0.05f, 1500f, 8000f, Synth.Percussive(0.2f));
        s.Tone(b, 0f, 0.04f, _ => 160f, Synth.Percussive(0.25f));
        // Crunch sets how many splintering grains follow the snap: 1 gives 6 and 2.5 gives 15.
        // They may start as late as the sound's nominal end, which is why the buffer is 0.05 s
        // longer.
        for (var g = 0; g < (int)(crunch * 6f); g++)
        {
            s.NoiseBand(b, s.Range(0.03f, seconds), 0.025f, 800f, 5000f, Synth.Percussive(0.3f));
        }

        return b;
    }

    private static float[] Chew(Synth s)
    {
        var b = s.Buffer(1.2f);
        for (var g = 0; g < 5; g++)
        {
            var at = (g * 0.22f) + s.Range(0f, 0.05f);
            s.NoiseBand(b, at, 0.12f, 300f, 2500f, Synth.Percussive(0.35f));
            // A brighter, shorter smack 0.04 s into each chew.
            s.NoiseBand(b, at + 0.04f, 0.05f, 2000f, 7000f, Synth.Percussive(0.2f));
        }

        return b;
    }

    private static float[] ElkBugle(Synth s)
    {
        var b = s.Buffer(3.4f);
        // The call has three overlapping stages: a low growl, the high bugle coming in at 0.4 s
        // before the growl is done, and three grunts from 2.5 s, after the bugle has ended at 2.4
        // s.
        s.Tone(b, 0f, 0.6f, t => 140f + (60f * t), Synth.Envelope(0.2f, 0.3f, 0.5f), Wave.Saw, 0.3f);
        s.Tone(b, 0.4f, 2f, t => Curve([700f, 1500f, 1800f, 1750f, 1200f], t), Synth.Envelope(0.15f, 0.25f), Wave.Sine, 0.15f, 0.05f);
        for (var g = 0; g < 3; g++)
        {
            s.Tone(b, 2.5f + (g * 0.28f), 0.2f, _ => 120f, Synth.Percussive(0.4f), Wave.Saw, 0.4f);
        }

        return b;
    }

    // A cow's soft nasal call to the herd: a falling mew with a breathy edge.
    private static float[] ElkMew(Synth s)
    {
        var b = s.Buffer(1.1f);
        s.Tone(b, 0f, 0.9f, t => Curve([520f, 620f, 560f, 420f], t), Synth.Envelope(0.08f, 0.35f, 0.7f), Wave.Sine, 0.35f, 0.12f);
        s.NoiseBand(b, 0f, 0.9f, 900f, 2600f, Synth.Envelope(0.05f, 0.4f, 0.08f));
        return b;
    }

    // A calf's two quick high chirps.
    private static float[] ElkCalfChirp(Synth s)
    {
        var b = s.Buffer(0.8f);
        for (var i = 0; i < 2; i++)
        {
            s.Tone(b, i * 0.32f, 0.22f, t => Curve([900f, 1250f, 1050f], t), Synth.Envelope(0.02f, 0.12f), Wave.Sine, 0.2f);
        }

        return b;
    }

    // A startled cow's sharp squeal, rising and cut short.
    private static float[] ElkSqueal(Synth s)
    {
        var b = s.Buffer(0.7f);
        s.Tone(b, 0f, 0.55f, t => Curve([700f, 1400f, 1600f, 1100f], t), Synth.Envelope(0.01f, 0.2f, 0.8f), Wave.Saw, 0.25f);
        s.NoiseBand(b, 0f, 0.4f, 1200f, 4000f, Synth.Percussive(0.15f));
        return b;
    }

    // A hoof striking: a dull thump with a crack on top.
    private static float[] HoofStrike(Synth s)
    {
        var b = s.Buffer(0.45f);
        s.Tone(b, 0f, 0.3f, t => 90f - (40f * t), Synth.Percussive(0.07f), Wave.Sine, 0.4f);
        s.NoiseBand(b, 0f, 0.12f, 600f, 3000f, Synth.Percussive(0.03f));
        return b;
    }

    // A bull moose's deep short grunt.
    private static float[] MooseGrunt(Synth s)
    {
        var b = s.Buffer(0.7f);
        s.Tone(b, 0f, 0.5f, t => Curve([95f, 110f, 80f], t), Synth.Envelope(0.03f, 0.25f, 0.8f), Wave.Saw, 0.6f, 0.3f);
        s.NoiseBand(b, 0f, 0.45f, 100f, 700f, Synth.Envelope(0.03f, 0.2f, 0.3f));
        return b;
    }

    // A long hollow bellow, rising and falling.
    private static float[] MooseBellow(Synth s)
    {
        var b = s.Buffer(2.2f);
        s.Tone(b, 0f, 2f, t => Curve([150f, 240f, 260f, 180f, 120f], t), Synth.Envelope(0.2f, 0.5f, 0.8f), Wave.Saw, 0.45f, 0.2f, 0.1f);
        // Filtered once the whole call is mixed, taking the bright edge off the saw wave so that
        // it sounds hollow.
        s.LowPass(b, 1400f);
        return b;
    }

    // Antlers knocking and grinding, looped while two bulls fight.
    private static float[] AntlerClash(Synth s)
    {
        var b = s.Buffer(2.4f);
        // Five knocks at uneven gaps. The last can start as late as 1.94 s and ring past 2 s,
        // where the loop joins, so the fold carries its end over to the start.
        for (var i = 0; i < 5; i++)
        {
            var at = (i * 0.46f) + s.Range(0f, 0.1f);
            var knock = 420f + s.Range(-60f, 60f);
            s.Tone(b, at, 0.18f, _ => knock, Synth.Percussive(0.04f), Wave.Triangle, 0.5f, 0.3f);
            s.NoiseBand(b, at, 0.25f, 800f, 3500f, Synth.Percussive(0.06f));
        }

        s.NoiseBand(b, 0f, 2.4f, 150f, 600f, Synth.Envelope(0.3f, 0.3f, 0.15f));
        return s.Seamless(b, 0.4f);
    }

    private static float[] Moo(Synth s)
    {
        var b = s.Buffer(1.8f);
        s.Tone(b, 0f, 1.7f, t => Curve([130f, 160f, 150f, 120f], t), Synth.Envelope(0.2f, 0.3f), Wave.Saw, 0.5f, 0.25f);
        return b;
    }

    private static float[] Roar(Synth s)
    {
        var b = s.Buffer(1.8f);
        s.NoiseBand(b, 0f, 1.7f, 80f, 900f, Synth.Envelope(0.1f, 0.4f));
        s.Tone(b, 0f, 1.7f, t => Curve([90f, 140f, 120f, 80f], t), Synth.Envelope(0.1f, 0.4f, 0.6f), Wave.Saw, 0.5f);
        return b;
    }

    private static float[] Hiss(Synth s, float seconds)
    {
        var b = s.Buffer(seconds);
        s.NoiseBand(b, 0f, seconds, 2500f, 9000f, Synth.Envelope(0.05f, 0.4f));
        return b;
    }

    private static float[] RavenCall(Synth s)
    {
        var b = s.Buffer(1.6f);
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.45f;
            s.Tone(b, at, 0.28f, t => 420f - (80f * t), Synth.Envelope(0.1f, 0.4f), Wave.Saw, 0.5f, 0.3f);
            s.NoiseBand(b, at, 0.28f, 500f, 2500f, Synth.Envelope(0.1f, 0.4f, 0.3f));
        }

        return b;
    }

    private static float[] EagleCry(Synth s)
    {
        var b = s.Buffer(1.8f);
        s.Tone(b, 0f, 0.5f, t => 2600f - (500f * t), Synth.Envelope(0.1f, 0.3f), Wave.Sine, 0.2f);
        // After one long cry that ends at 0.5 s come five short ones, each falling from 2300 to
        // 2000 Hz.
        for (var i = 0; i < 5; i++)
        {
            s.Tone(b, 0.6f + (i * 0.18f), 0.14f, t => 2300f - (300f * t), Synth.Envelope(0.1f, 0.5f, 0.7f), Wave.Sine, 0.2f);
        }

        return b;
    }

    /// <summary>Three rising bell notes: an achievement earned.</summary>
    /// <summary>Two short low notes, falling: a form that cannot be sent as it is.</summary>
    private static float[] Blink(Synth s)
    {
        var b = s.Buffer(0.4f);
        foreach (var (at, hertz) in ((float, float)[])[(0f, 330f), (0.12f, 247f)])
        {
            s.Tone(b, at, 0.16f, _ => hertz, Synth.Percussive(0.1f), Wave.Sine, 0.3f, 0.05f);
        }

        return b;
    }

    private static float[] Chime(Synth s)
    {
        var b = s.Buffer(1.8f);
        foreach (var (at, hertz) in ((float, float)[])[(0f, 660f), (0.14f, 880f), (0.28f, 1320f)])
        {
            s.Tone(b, at, 1.4f, _ => hertz, Synth.Percussive(0.35f), Wave.Sine, 0.3f, 0.1f);
        }

        // The echo works inside the buffer and cannot lengthen it. The last note ends at 1.68 s of
        // 1.8, so little of the echo is heard after it.
        s.Reverb(b, 0.25f);
        return b;
    }

    /// <summary>Two soft bell notes, rising a fifth: new mail has come.</summary>
    private static float[] MailChime(Synth s)
    {
        var b = s.Buffer(1.1f);
        foreach (var (at, hertz) in ((float, float)[])[(0f, 587f), (0.16f, 880f)])
        {
            s.Tone(b, at, 0.8f, _ => hertz, Synth.Percussive(0.25f), Wave.Sine, 0.22f, 0.08f);
        }

        s.Reverb(b, 0.2f);
        return b;
    }

    private static float[] Songbird(Synth s)
    {
        var b = s.Buffer(2.4f);
        var at = 0f;
        // Each pass moves on by at least 0.07 s, so the loop ends. A note starting just under 2.1
        // s is over by 2.24 s, inside the buffer.
        while (at < 2.1f)
        {
            var from = s.Range(2800f, 4200f);
            var to = s.Range(2500f, 5200f);
            var length = s.Range(0.05f, 0.14f);
            s.Tone(b, at, length, t => from + ((to - from) * t), Synth.Envelope(0.2f, 0.4f), Wave.Sine);
            at += length + s.Range(0.02f, 0.12f);
        }

        return b;
    }

    private static float[] Wings(Synth s)
    {
        var b = s.Buffer(1.2f);
        for (var i = 0; i < 4; i++)
        {
            s.NoiseBand(b, i * 0.28f, 0.2f, 150f, 1200f, Synth.Envelope(0.3f, 0.6f));
        }

        return b;
    }

    private static float[] Rain(Synth s)
    {
        var b = s.Buffer(6.5f);
        s.NoiseBand(b, 0f, 6.5f, 1200f, 7000f, _ => 0.5f);
        s.NoiseBand(b, 0f, 6.5f, 150f, 800f, _ => 0.25f);
        // Single drops over two steady beds of noise. They are scattered over the whole buffer,
        // the part that gets folded included, so the patter does not thin out at the joint.
        for (var d = 0; d < 220; d++)
        {
            s.NoiseBand(b, s.Range(0f, 6.4f), 0.015f, 2000f, 9000f, Synth.Percussive(0.3f));
        }

        return s.Seamless(b, 0.5f);
    }

    // A rifle's crack across the ranch: a sharp bright report, then a short rolling echo off the barn.
    private static float[] RifleShot(Synth s)
    {
        var b = s.Buffer(1.6f);
        s.NoiseBand(b, 0f, 0.08f, 1500f, 9000f, Synth.Percussive(0.02f));
        s.Tone(b, 0f, 0.15f, t => 120f - (60f * t), Synth.Percussive(0.04f), Wave.Sine, 0.7f);
        // The echo's level falls as e^(-5t) from a half to about 0.003 over its 1.5 s, so it fades
        // out without a click.
        s.NoiseBand(b, 0.02f, 1.5f, 80f, 900f, t => MathF.Exp(-t * 5f) * 0.5f);
        return b;
    }

    private static float[] Thunder(Synth s)
    {
        var b = s.Buffer(6f);
        s.NoiseBand(b, 0f, 0.25f, 600f, 6000f, Synth.Percussive(0.3f));
        // The long rumble dies away to about 5% while its level ripples between 0.4 and 1 of that,
        // some six times over, so that it rolls.
        s.NoiseBand(b, 0.05f, 5.9f, 25f, 250f, t => MathF.Exp(-t * 3f) * (0.7f + (0.3f * MathF.Sin(t * 40f))));
        for (var r = 0; r < 6; r++)
        {
            var at = s.Range(0.3f, 3.5f);
            // Six further rolls at random moments and strengths break up the even decay. The
            // latest is over by 4.7 s.
            s.NoiseBand(b, at, 1.2f, 30f, 400f, Synth.Envelope(0.2f, 0.7f, s.Range(0.3f, 0.7f)));
        }

        return b;
    }

    // A loop of a tree burning: the low roar of the flames under the pops and snaps of the wood.
    private static float[] TreeFire(Synth s)
    {
        var b = s.Buffer(5f);
        s.NoiseBand(b, 0f, 5f, 60f, 320f, t => 0.45f + (0.1f * MathF.Sin(t * 2.3f)));
        s.NoiseBand(b, 0f, 5f, 400f, 1400f, _ => 0.12f);
        for (var c = 0; c < 160; c++)
        {
            var at = s.Range(0f, 4.95f);
            var pitch = s.Range(1500f, 5000f);
            // Each crackle has its own pitch and sharpness. The band tops out at 5000 * 1.8 = 9000
            // Hz, below the 11025 Hz that is the limit at this sample rate.
            s.NoiseBand(b, at, 0.04f, pitch, pitch * 1.8f, Synth.Percussive(s.Range(0.004f, 0.015f)));
        }

        for (var snap = 0; snap < 12; snap++)
        {
            s.NoiseBand(b, s.Range(0f, 4.8f), 0.12f, 700f, 4000f, Synth.Percussive(0.03f));
        }

        return s.Seamless(b, 0.4f);
    }

    private static float[] Wind(Synth s)
    {
        var b = s.Buffer(8.5f);
        for (var band = 0; band < 4; band++)
        {
            // Four bands starting at 150, 400, 650 and 900 Hz, each reaching 2.2 times its low
            // edge, so neighbours overlap without stacking up.
            var low = 150f + (band * 250f);
            var rate = s.Range(0.25f, 0.6f);
            var phase = s.Range(0f, 6f);
            // The rate is in radians a second, so one swell takes roughly 10 to 25 s, longer than
            // the loop. A band can therefore end at another level than it began with, and the fold
            // has to smooth that over. The random phases keep the bands from swelling together.
            s.NoiseBand(b, 0f, 8.5f, low, low * 2.2f, t => 0.4f + (0.35f * MathF.Sin((t * 8.5f * rate) + phase)));
        }

        return s.Seamless(b, 0.5f);
    }

    private static float[] Water(Synth s, float seconds, float low, float high, int gurgles)
    {
        // The extra half second is what Seamless folds back, so the loop itself lasts the seconds
        // asked for.
        var b = s.Buffer(seconds + 0.5f);
        s.NoiseBand(b, 0f, seconds + 0.5f, low, high, _ => 0.6f);
        for (var g = 0; g < gurgles; g++)
        {
            var from = s.Range(400f, 1400f);
            // Each gurgle glides up an octave, from its starting pitch to twice that. More of them
            // make a busier stream: Creek has 90 in the time River has 40.
            s.Tone(b, s.Range(0f, seconds), s.Range(0.04f, 0.12f), t => from * (1f + t), Synth.Envelope(0.2f, 0.5f, 0.25f));
        }

        return s.Seamless(b, 0.5f);
    }

    private static float[] Splash(Synth s, float seconds)
    {
        var b = s.Buffer(seconds);
        s.NoiseBand(b, 0f, seconds, 400f, 5000f, Synth.Percussive(0.3f));
        s.Tone(b, 0.03f, 0.2f, t => 200f + (400f * t), Synth.Envelope(0.1f, 0.6f, 0.4f));
        return b;
    }

    /// <summary>A field of crickets: chirps in little trains at a few pitches, looping.</summary>
    private static float[] Crickets(Synth s)
    {
        var b = s.Buffer(6.5f);
        for (var voice = 0; voice < 5; voice++)
        {
            // Pitch, loudness and pace are drawn once for each cricket and kept, so the ear can
            // follow five separate insects.
            var pitch = s.Range(4200f, 5600f);
            var loud = s.Range(0.25f, 0.6f);
            var every = s.Range(0.55f, 0.9f);
            // The pace shifts by up to 10% from one train to the next. A train lasts 0.127 s, so
            // one starting just before 6.2 s still ends inside the 6.5 s buffer.
            for (var at = s.Range(0f, 0.5f); at < 6.2f; at += every * s.Range(0.9f, 1.1f))
            {
                for (var k = 0; k < 4; k++)
                {
                    s.Tone(b, at + (k * 0.035f), 0.022f, _ => pitch, t => Synth.Envelope(0.2f, 0.4f)(t) * loud, Wave.Sine, 0.2f);
                }
            }
        }

        s.NoiseBand(b, 0f, 6.5f, 3000f, 7000f, _ => 0.015f);
        return s.Seamless(b, 0.5f);
    }

    /// <summary>An owl's soft hoo, hoo-hoo.</summary>
    private static float[] Owl(Synth s)
    {
        var b = s.Buffer(2.6f);
        // The three hoots share one contour. Curve stretches it over whatever length each has, so
        // the short one glides faster.
        foreach (var (at, length) in ((float, float)[])[(0f, 0.45f), (0.8f, 0.25f), (1.15f, 0.6f)])
        {
            s.Tone(b, at, length, t => Curve([330f, 360f, 345f, 300f], t), Synth.Envelope(0.25f, 0.4f), Wave.Sine, 0.08f);
            s.NoiseBand(b, at, length, 250f, 900f, Synth.Envelope(0.25f, 0.4f, 0.05f));
        }

        return b;
    }

    /// <summary>Several songbirds near and far, one over the other, looping.</summary>
    private static float[] DawnChorus(Synth s)
    {
        var b = s.Buffer(8.5f);
        for (var bird = 0; bird < 6; bird++)
        {
            // Each bird has its own pitch range and loudness, so the six are told apart as nearer
            // or farther and as different voices.
            var low = s.Range(2200f, 3600f);
            var high = low * s.Range(1.2f, 1.7f);
            var loud = s.Range(0.15f, 0.5f);
            var at = s.Range(0f, 1.5f);
            while (at < 8f)
            {
                var phrase = at + s.Range(0.8f, 1.8f);
                // Notes run on until the phrase's time is up, then comes a pause of 0.6 to 2.2 s.
                // The second test stops a phrase that reaches 8 s; at 0.12 s a note at most, the
                // last still ends before 8.5 s.
                while (at < phrase && at < 8f)
                {
                    var from = s.Range(low, high);
                    var to = s.Range(low, high);
                    var length = s.Range(0.04f, 0.12f);
                    s.Tone(b, at, length, t => from + ((to - from) * t), t => Synth.Envelope(0.2f, 0.4f)(t) * loud, Wave.Sine);
                    at += length + s.Range(0.02f, 0.08f);
                }

                at += s.Range(0.6f, 2.2f);
            }
        }

        return s.Seamless(b, 0.5f);
    }

    /// <summary>A woodpecker's quick drumming on a trunk.</summary>
    private static float[] Woodpecker(Synth s)
    {
        var b = s.Buffer(1.4f);
        for (var k = 0; k < 16; k++)
        {
            var at = k * 0.055f;
            // The blows weaken from 1 to 0.25 over the 16 strokes. The 20 must be a float, as
            // whole-number division would leave each stroke at full strength.
            var loud = 1f - (k / 20f);
            s.Tone(b, at, 0.03f, _ => 1100f, t => Synth.PercussiveAt(t, 0.25f) * loud, Wave.Sine, 0.3f);
            s.NoiseBand(b, at, 0.02f, 1500f, 5000f, t => Synth.PercussiveAt(t, 0.2f) * loud * 0.5f);
        }

        return b;
    }

    /// <summary>Frogs by still water: throaty croaks trading back and forth, looping.</summary>
    private static float[] Frogs(Synth s)
    {
        var b = s.Buffer(6.5f);
        for (var frog = 0; frog < 3; frog++)
        {
            var pitch = s.Range(160f, 320f);
            for (var at = s.Range(0f, 1f); at < 6f; at += s.Range(0.9f, 1.8f))
            {
                // Each croak is made in a small buffer first, so that it can be pulsed alone
                // without touching the croaks already in the mix.
                var buzz = s.Buffer(0.3f);
                s.Tone(buzz, 0f, 0.28f, t => pitch * (1f + (0.15f * t)), Synth.Envelope(0.1f, 0.4f), Wave.Saw, 0.3f);
                // Turns the start time into a sample index: a croak at 2 s begins at sample 44100.
                // The loop then stops at whichever buffer ends first, so a late croak cannot write
                // past the end.
                var first = (int)(at * s.SampleRate);
                for (var i = 0; i < buzz.Length && first + i < b.Length; i++)
                {
                    // Pulsed like a croak rather than a held note.
                    b[first + i] += buzz[i] * (0.5f + (0.5f * MathF.Sin(i * 2f * MathF.PI * 35f / s.SampleRate))) * 0.5f;
                }
            }
        }

        // Filtered before the fold, so the joint is made from samples that already have their
        // final tone.
        s.LowPass(b, 1800f);
        return s.Seamless(b, 0.5f);
    }
}
