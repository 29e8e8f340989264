using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The pack rally of a game level: the "RallyManager" on its own network view with its window's pictures (the clock
/// in thirteen steps, the key caps of howl, wag and bow, the two thermometer fills) and its three sounds, and the
/// gathering zone that follows the calling wolf: a round of ground some four wolf lengths across each way.
/// </summary>
public static class RallyContent
{
    /// <summary>The gathering zone's template.</summary>
    public const string GatheringZoneTemplate = "Rally Gathering Zone";

    public const string SuccessSoundPath = "Sounds/Rally Success";
    public const string StartSoundPath = "Sounds/Rally Start";
    public const string FailureSoundPath = "Sounds/Rally Failure";

    /// <summary>Metres from the caller to the zone's edge.</summary>
    public const float ZoneRadius = 5f;

    /// <summary>Pixels of a clock picture each way.</summary>
    public const int ClockSize = 96;

    private const int CapSize = 40;

    private static readonly Lazy<Texture2D[]> Clocks = new(static () => [.. Enumerable.Range(0, Rally.ClockSteps + 1).Select(Clock)]);
    private static readonly Lazy<Texture2D[]> Keys = new(static () => [KeyCap("Rally Key Howl", "Howl"), KeyCap("Rally Key Wag", "Wag Tail"), KeyCap("Rally Key Bow", "Bow")]);
    private static readonly Lazy<Texture2D> GatherFill = new(static () => HudPictures.Paint("Rally Thermometer Gather", 8, 64, static (_, v) => Color.Lerp(HudPictures.PackFill, SkinPalette.Snow, v * 0.5f)));
    private static readonly Lazy<Texture2D> RallyFill = new(static () => HudPictures.Paint("Rally Thermometer Rally", 8, 64, static (_, v) => Color.Lerp(SkinPalette.Blood, SkinPalette.Gold, v)));

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.Register(SuccessSoundPath, static () => AudioClip.Create("Rally Success", Notes(SoundBank.SampleRate, [523f, 659f, 784f, 1047f], 0.13f, 0.5f), 1, SoundBank.SampleRate));
        runtime.Resources.Register(StartSoundPath, static () => AudioClip.Create("Rally Start", Notes(SoundBank.SampleRate, [392f, 587f], 0.16f, 0.35f), 1, SoundBank.SampleRate));
        runtime.Resources.Register(FailureSoundPath, static () => AudioClip.Create("Rally Failure", Notes(SoundBank.SampleRate, [440f, 370f, 311f], 0.2f, 0.45f), 1, SoundBank.SampleRate));
        TemplateRegistry.Of(runtime).Register(GatheringZoneTemplate, BuildZone);
    }

    /// <summary>Builds the level's rally object; it removes itself at once in a game that is not networked.</summary>
    public static Rally Build()
    {
        var go = new GameObject(Rally.ObjectName);
        go.AddComponent<NetworkView>().ViewId = SceneViewIds.RallyManager;
        var audio = go.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var rally = go.AddComponent<Rally>();
        rally.dimensions = new Vector2(190f, 330f);
        rally.screenMarginStandalone = new Vector2(16f, 16f);

        // Clear of the touch buttons in the bottom-right corner.
        rally.screenMarginMobile = new Vector2(16f, 300f);
        rally.tooltipDimensions = new Vector2(210f, 96f);
        rally.timerTextures = Clocks.Value;
        rally.letterkeyTextures = Keys.Value;
        rally.thermomTexGather = GatherFill.Value;
        rally.thermomTexRally = RallyFill.Value;
        rally.successSound = Resources.Load<AudioClip>(SuccessSoundPath);
        rally.rallyStartSound = Resources.Load<AudioClip>(StartSoundPath);
        rally.failureSound = Resources.Load<AudioClip>(FailureSoundPath);
        rally.gatheringZoneTemplate = TemplateRegistry.Current.Template(GatheringZoneTemplate);
        return rally;
    }

    /// <summary>
    /// The zone: a trigger on a body of its own, so its contacts reach it alone and never the caller's; rays pass
    /// through it.
    /// </summary>
    private static GameObject BuildZone()
    {
        var go = new GameObject(GatheringZoneTemplate) { Layer = LayerMask.NameToLayer("IgnoreRaycast") };
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var zone = go.AddComponent<CapsuleCollider>();
        zone.IsTrigger = true;
        zone.Radius = ZoneRadius;
        zone.Height = 2f * ZoneRadius;
        zone.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<RallyTrigger>();
        return go;
    }

    /// <summary>The clock with this many twelfths of the phase left: a dark face, the time left as a gold slice from twelve o'clock.</summary>
    private static Texture2D Clock(int left) =>
        HudPictures.Paint("Rally Clock " + left, ClockSize, ClockSize, (u, v) =>
        {
            var x = (u - 0.5f) * 2f;
            var y = (v - 0.5f) * 2f;
            var r = MathF.Sqrt((x * x) + (y * y));
            var inside = Mathf.Clamp01((1f - r) * 48f);
            var c = HudPictures.Over(Color.Clear, new Color(0.1f, 0.11f, 0.12f, 0.9f), inside);

            // Clockwise from the top, 0 at twelve o'clock and 1 all the way round.
            var turn = MathF.Atan2(x, y) / (2f * MathF.PI);
            turn = turn < 0f ? turn + 1f : turn;
            var slice = turn < left / (float)Rally.ClockSteps && r < 0.84f ? 1f : 0f;
            c = HudPictures.Over(c, left <= 2 ? SkinPalette.Ember : SkinPalette.Gold, slice * inside);
            var rim = Mathf.Clamp01((r - 0.88f) * 48f) * inside;
            c = HudPictures.Over(c, SkinPalette.Rim, rim);
            var hand = MathF.Abs(x) < 0.04f && y > 0f && y < 0.84f ? 1f : 0f;
            return HudPictures.Over(c, SkinPalette.Snow, hand * 0.8f);
        });

    /// <summary>A key cap with the key that makes an act, as the built-in input map names it.</summary>
    private static Texture2D KeyCap(string name, string input)
    {
        var label = LegendPictures.KeysOf(input).Split(' ')[0];
        var pixels = new Color[CapSize * CapSize];
        for (var top = 0; top < CapSize; top++)
        {
            for (var x = 0; x < CapSize; x++)
            {
                var edge = top < 2 || top >= CapSize - 2 || x < 2 || x >= CapSize - 2;
                var lower = top > CapSize - 8;
                pixels[((CapSize - 1 - top) * CapSize) + x] = edge ? SkinPalette.RimDark : lower ? SkinPalette.LeatherLow : SkinPalette.Leather;
            }
        }

        const int scale = 3;
        PixelFont.Draw(pixels, CapSize, CapSize, label, (CapSize - PixelFont.Measure(label, scale)) / 2, 8, scale, SkinPalette.Snow);
        var texture = new Texture2D(CapSize, CapSize) { Name = name, WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Plucked notes one after another, each ringing out under the next.</summary>
    private static float[] Notes(int sampleRate, float[] hertz, float step, float ring)
    {
        var n = (int)(sampleRate * ((step * (hertz.Length - 1)) + ring));
        var samples = new float[n];
        for (var k = 0; k < hertz.Length; k++)
        {
            var start = k * step;
            for (var i = (int)(start * sampleRate); i < n; i++)
            {
                var t = (i / (float)sampleRate) - start;
                var envelope = MathF.Exp(-t * 7f) * Mathf.Clamp01(t * 300f);
                samples[i] += 0.22f * envelope * (MathF.Sin(2f * MathF.PI * hertz[k] * t) + (0.3f * MathF.Sin(4f * MathF.PI * hertz[k] * t)));
            }
        }

        return samples;
    }
}
