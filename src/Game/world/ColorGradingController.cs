using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>
/// Drives the camera's colour grading: the grey world of the scent view, and a weather lookup faded in
/// and out. A blend amount of 0 applies the lookup fully, 1 leaves the picture as it is.
/// </summary>
public sealed class ColorGradingController : Behaviour
{
    private static readonly RuntimeLocal<ColorGradingController?> _main = new();

    /// <summary>The grey lookup of the scent view.</summary>
    public Texture2D? grayscaleLutTexture;

    /// <summary>Seconds a weather lookup takes to fade in or out.</summary>
    public float weatherFadeDuration = 3f;

    /// <summary>The grey picture is wanted.</summary>
    public bool grayscaleOn;

    /// <summary>The weather lookup is wanted.</summary>
    public bool weatherOn;

    public Texture2D? weatherLutTexture;

    /// <summary>Progress of the current weather fade, 0..1.</summary>
    public float weatherFadeRatio = 1f;

    private ColorGradingEffect? _effect;

    /// <summary>The scene's controller, looked up when none is cached.</summary>
    public static ColorGradingController? Main
    {
        get
        {
            if (_main.Value == null)
            {
                _main.Value = GameObject.FindObjectOfType<ColorGradingController>();
            }

            return _main.Value;
        }
    }

    /// <summary>The effect this controller drives.</summary>
    public ColorGradingEffect? Effect => _effect;

    /// <summary>Turns the world grey (the scent view) or back, at once.</summary>
    public static void SetGrayscale(bool on)
    {
        var main = Main;
        if (main != null)
        {
            main.grayscaleOn = on;
            main.Apply();
        }
    }

    /// <summary>Sets the weather lookup, and starts its fade in or out when the wish changes.</summary>
    public static void SetWeather(Texture2D? weatherLutTexture, bool on)
    {
        var main = Main;
        if (main == null)
        {
            return;
        }

        main.weatherLutTexture = weatherLutTexture;
        if (on != main.weatherOn)
        {
            main.weatherOn = on;
            main.weatherFadeRatio = 0f;
        }
    }

    protected override void Awake()
    {
        _effect = GetComponent<ColorGradingEffect>();
        weatherOn = false;
        weatherFadeRatio = 1f;
    }

    protected override void Update()
    {
        weatherFadeRatio = Mathf.Clamp01(weatherFadeRatio + (Time.DeltaTime / weatherFadeDuration));
        Apply();
    }

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }

    /// <summary>Sets the effect's lookup and blend from the wishes; the effect is on exactly while it changes the picture.</summary>
    private void Apply()
    {
        if (_effect == null)
        {
            return;
        }

        float blend;
        if (grayscaleOn)
        {
            _effect.LookupTexture = grayscaleLutTexture;
            _effect.Grayscale = true;
            blend = 0f;
        }
        else
        {
            _effect.LookupTexture = weatherLutTexture;
            _effect.Grayscale = false;
            blend = weatherOn ? 1f - weatherFadeRatio : weatherFadeRatio;
        }

        _effect.BlendAmount = blend;
        _effect.Enabled = blend < 1f;
    }
}
