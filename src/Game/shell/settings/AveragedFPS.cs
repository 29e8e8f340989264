using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>The frame-rate counter the "Show FPS" setting switches on: the average frame rate over each half second.</summary>
public sealed class AveragedFPS : Behaviour
{
    /// <summary>Seconds (real time) over which the rate is averaged.</summary>
    public float updateInterval = 0.5f;

    /// <summary>Also show the physics step time.</summary>
    public bool includeFixedDeltaTime;

    /// <summary>The counter's display, shown while the counter is on.</summary>
    public GameObject? fpsDisplayRoot;

    /// <summary>Where the value is written.</summary>
    public UiText? fpsDisplay;

    public float accum;

    public int frames;

    public float timeleft;

    public string displayFPS = string.Empty;

    /// <summary>Not read; kept with the counter's display settings.</summary>
    public float cornerOffset = 30f;

    protected override void OnEnable()
    {
        if (fpsDisplayRoot != null)
        {
            fpsDisplayRoot.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (fpsDisplayRoot != null)
        {
            fpsDisplayRoot.SetActive(false);
        }
    }

    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        // Real time, so a slowed game still shows how fast frames come; a zero-length frame has no rate.
        var frameTime = Time.UnscaledDeltaTime;
        if (frameTime <= 0f)
        {
            return;
        }

        timeleft -= frameTime;
        accum += Time.TimeScale / frameTime;
        frames++;
        if (timeleft <= 0f)
        {
            displayFPS = (accum / frames).ToString("F1", CultureInfo.InvariantCulture);
            if (includeFixedDeltaTime)
            {
                displayFPS += " | " + Time.FixedDeltaTime.ToString(".000", CultureInfo.InvariantCulture);
            }

            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }

        if (fpsDisplay != null)
        {
            fpsDisplay.Text = displayFPS;
        }
    }
}
