using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>
/// Carries out the time of day's timed changes: the sky's fade between its clear and rain halves, the
/// ambient light, the sun's angles and the sun light, and keeps the sky material loaded last. It also
/// offers a lightmap blend, a texture blend and the baking of correction curves into lookups. Each
/// change is a routine the caller starts on itself; durations are seconds of game time.
/// </summary>
public sealed class WeatherFader : Behaviour
{
    /// <summary>The resource name of a sky material inside its folder.</summary>
    public const string SKYBOX_FILENAME = "skybox_material";

    /// <summary>A lightmap blend pass pauses after every this many pixels.</summary>
    public const int PixelsPerFrame = 1000;

    private static readonly RuntimeLocal<WeatherFader?> _main = new();

    /// <summary>Progress (0 to 1) of the running sky fade; shared by all sky fades.</summary>
    public float skyBoxTime;

    /// <summary>The end value of the last finished sky fade; -1 when a new material was loaded since.</summary>
    public float lastTo = -1f;

    /// <summary>A lightmap blend pass is running.</summary>
    public bool isProcessing;

    private ColorGradingEffect? _grading;

    /// <summary>The scene's fader: the first to wake.</summary>
    public static WeatherFader? Main => _main.Value;

    /// <summary>The sky material <see cref="LoadSkybox"/> loaded last.</summary>
    public Material? LoadedMat { get; private set; }

    /// <summary>The main camera's colour grading, found when the fader wakes.</summary>
    public ColorGradingEffect? Grading => _grading;

    /// <summary>Loads the sky material of a folder (none when missing); a different one than before makes the next sky fade run.</summary>
    public Material? LoadSkybox(string path)
    {
        var material = Resources.Load<Material>(path + SKYBOX_FILENAME);
        if (!ReferenceEquals(material, LoadedMat))
        {
            lastTo = -1f;
        }

        LoadedMat = material;
        return material;
    }

    public bool HaveBlendedSkybox(string path) => LoadSkybox(path) is not null;

    /// <summary>Fades the scene sky's "_Blend"; a fade toward the end the last one reached does nothing.</summary>
    public IEnumerator FadeSkyBox(float delay, float from, float to)
    {
        skyBoxTime = 0f;
        while (true)
        {
            if (skyBoxTime >= 1f || lastTo == to)
            {
                lastTo = to;
                yield break;
            }

            skyBoxTime += Time.DeltaTime / delay;
            RenderSettings.Skybox?.SetFloat(AtmospherePresets.BlendProperty, Mathf.Lerp(from, to, skyBoxTime));
            yield return null;
        }
    }

    /// <summary>Fades the scene's ambient light, ending on its target.</summary>
    public IEnumerator FadeColors(float delay, Color from, Color to)
    {
        var fraction = 0f;
        while (fraction < 1f)
        {
            RenderSettings.AmbientLight = Color.Lerp(from, to, fraction);
            fraction += Time.DeltaTime / delay;
            yield return null;
        }

        RenderSettings.AmbientLight = to;
    }

    /// <summary>
    /// Fades one of the sun's angles ("x" its elevation, anything else its heading) through the manager,
    /// after bringing both ends into 0..360; the angle moves by plain numbers, not along the shorter way.
    /// </summary>
    public IEnumerator FadeSunAngles(float delay, Transform? sun, string param, float from, float to, TimeOfDayManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _ = sun;
        from = IntoCircle(from);
        to = IntoCircle(to);
        var fraction = 0f;
        while (fraction < 1f)
        {
            var v = Mathf.Lerp(from, to, fraction);
            var euler = manager.SunEuler;
            manager.SunEuler = param == "x" ? new Vector3(v, euler.y, euler.z) : new Vector3(euler.x, v, euler.z);
            fraction += Time.DeltaTime / delay;
            yield return null;
        }
    }

    /// <summary>Fades a light's colour, shadow strength and intensity, ending on the exact targets.</summary>
    public IEnumerator FadeSunLite(float delay, Light light, Color colorTo, float shadowTo, float sunIntensityTo)
    {
        ArgumentNullException.ThrowIfNull(light);
        var color = light.Color;
        var shadow = light.ShadowStrength;
        var intensity = light.Intensity;
        var fraction = 0f;
        while (fraction < 1f)
        {
            fraction = Mathf.Clamp01(fraction + (Time.DeltaTime / delay));
            if (light)
            {
                var end = fraction >= 1f;
                light.Color = end ? colorTo : Color.Lerp(color, colorTo, fraction);
                light.ShadowStrength = end ? shadowTo : Mathf.Lerp(shadow, shadowTo, fraction);
                light.Intensity = end ? sunIntensityTo : Mathf.Lerp(intensity, sunIntensityTo, fraction);
            }

            yield return null;
        }
    }

    /// <summary>A fade between two sets of correction curves; it ends at once and changes nothing.</summary>
    public IEnumerator FadeChannel(
        float delay,
        Curve redFrom,
        Curve greenFrom,
        Curve blueFrom,
        Curve zFrom,
        Curve depthRedFrom,
        Curve depthGreenFrom,
        Curve depthBlueFrom,
        Curve redTo,
        Curve greenTo,
        Curve blueTo,
        Curve zTo,
        Curve depthRedTo,
        Curve depthGreenTo,
        Curve depthBlueTo)
    {
        _ = (delay, redFrom, greenFrom, blueFrom, zFrom, depthRedFrom, depthGreenFrom, depthBlueFrom);
        _ = (redTo, greenTo, blueTo, zTo, depthRedTo, depthGreenTo, depthBlueTo);
        yield break;
    }

    /// <summary>Hands a weather lookup to the camera's colour grading, to fade in or out.</summary>
    public void FadeColorGrading(Texture2D? lookup, bool weatherOn) => ColorGradingController.SetWeather(lookup, weatherOn);

    /// <summary>Blends the scene's lightmaps from one list to another, a pass at a time.</summary>
    public IEnumerator FadeLightMaps(float delay, LightmapData[] from, LightmapData[] to)
    {
        isProcessing = false;
        var fraction = 0f;
        while (fraction < 1f)
        {
            if (!isProcessing)
            {
                fraction += Time.DeltaTime / delay;
                _ = StartCoroutine(test(fraction, from, to));
            }

            yield return null;
        }
    }

    /// <summary>One pass of the lightmap blend, at most <see cref="PixelsPerFrame"/> pixels a frame; makes the blended list the scene's.</summary>
    public IEnumerator test(float timer, LightmapData[] from, LightmapData[] to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (isProcessing)
        {
            yield break;
        }

        isProcessing = true;
        var blended = new LightmapData[to.Length];
        for (var i = 0; i < to.Length; i++)
        {
            blended[i] = new LightmapData();
            var target = to[i].LightmapColor;
            if (target is null)
            {
                continue;
            }

            var pixels = target.GetPixels();
            var source = i < from.Length ? from[i].LightmapColor?.GetPixels() : null;
            for (var k = 0; k < pixels.Length; k++)
            {
                if (source is not null && k < source.Length)
                {
                    pixels[k] = Color.Lerp(source[k], pixels[k], timer);
                }

                if (k % PixelsPerFrame == 0)
                {
                    yield return null;
                }
            }

            blended[i].LightmapColor = Made(target, pixels);
        }

        for (var i = 0; i < to.Length; i++)
        {
            var target = to[i].LightmapDir;
            if (target is null)
            {
                continue;
            }

            var pixels = target.GetPixels();
            var source = i < from.Length ? from[i].LightmapDir?.GetPixels() : null;
            for (var k = 0; k < pixels.Length; k++)
            {
                if (source is not null && k < source.Length)
                {
                    pixels[k] = Color.Lerp(source[k], pixels[k], timer);
                }

                if (k % PixelsPerFrame == 0)
                {
                    yield return null;
                }
            }

            blended[i].LightmapDir = Made(target, pixels);
        }

        LightmapSettings.Lightmaps = blended;
        isProcessing = false;
    }

    /// <summary>A new texture between two others, pixel by pixel (timer 0 gives from, 1 gives to).</summary>
    public static Texture2D LerpTex2D(Texture2D from, Texture2D to, float timer)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var a = from.GetPixels();
        var pixels = to.GetPixels();
        for (var k = 0; k < pixels.Length && k < a.Length; k++)
        {
            pixels[k] = Color.Lerp(a[k], pixels[k], timer);
        }

        return Made(to, pixels);
    }

    /// <summary>Bakes correction curves into lookups: rgb and depth 256 × 4 (rows red, green, blue), z 256 × 1.</summary>
    public static void GetTextures(
        out Texture2D rgb,
        out Texture2D depth,
        out Texture2D z,
        Curve red,
        Curve green,
        Curve blue,
        Curve zCurve,
        Curve depthRed,
        Curve depthGreen,
        Curve depthBlue)
    {
        ArgumentNullException.ThrowIfNull(red);
        ArgumentNullException.ThrowIfNull(green);
        ArgumentNullException.ThrowIfNull(blue);
        ArgumentNullException.ThrowIfNull(zCurve);
        ArgumentNullException.ThrowIfNull(depthRed);
        ArgumentNullException.ThrowIfNull(depthGreen);
        ArgumentNullException.ThrowIfNull(depthBlue);
        rgb = Lookup(256, 4, "Correction rgb");
        depth = Lookup(256, 4, "Correction depth");
        z = Lookup(256, 1, "Correction z");
        for (var step = 0; step <= 255; step++)
        {
            var t = step / 255f;
            var column = (int)MathF.Floor(t * 255f);
            rgb.SetPixel(column, 0, Grey(red, t));
            rgb.SetPixel(column, 1, Grey(green, t));
            rgb.SetPixel(column, 2, Grey(blue, t));
            z.SetPixel(column, 0, Grey(zCurve, t));
            depth.SetPixel(column, 0, Grey(depthRed, t));
            depth.SetPixel(column, 1, Grey(depthGreen, t));
            depth.SetPixel(column, 2, Grey(depthBlue, t));
        }

        rgb.Apply();
        depth.Apply();
        z.Apply();
    }

    /// <summary>Stops every routine running on the fader itself.</summary>
    public void Reset() => StopAllCoroutines();

    protected override void Awake()
    {
        if (_main.Value == null)
        {
            _main.Value = this;
        }

        var camera = Camera.Main;
        _grading = camera != null ? camera.GetComponent<ColorGradingEffect>() : null;
    }

    protected override void OnDisable()
    {
        LoadedMat = null;
        _main.Value = null;
    }

    private static float IntoCircle(float angle)
    {
        while (angle < 0f)
        {
            angle += 360f;
        }

        while (angle >= 360f)
        {
            angle -= 360f;
        }

        return angle;
    }

    private static Texture2D Made(Texture2D like, Color[] pixels)
    {
        var texture = new Texture2D(like.Width, like.Height, like.Format, mipmap: false) { Name = like.Name };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static Texture2D Lookup(int width, int height, string name)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipmap: false)
        {
            Name = name,
            WrapMode = TextureWrapMode.Clamp,
        };
        return texture;
    }

    private static Color Grey(Curve curve, float t)
    {
        var v = Mathf.Clamp01(curve.Evaluate(t));
        return new Color(v, v, v, 1f);
    }
}
