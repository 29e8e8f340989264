using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>A pausable stopwatch on the game clock, in seconds.</summary>
public sealed class Timer
{
    private float start;
    private bool paused = true;
    private float paused_at;

    public Timer() => Reset();

    /// <summary>Sets the reading to 0 and runs on from there.</summary>
    public void Reset()
    {
        if (paused)
        {
            paused_at = 0f;
        }
        else
        {
            start = Time.GameTime;
        }

        Start();
    }

    public float ReadTime() => paused ? paused_at : Time.GameTime - start;

    public void SetTime(float i_Time)
    {
        if (paused)
        {
            paused_at = i_Time;
        }
        else
        {
            start = Time.GameTime - i_Time;
        }
    }

    public void Pause()
    {
        if (!paused)
        {
            paused_at = Time.GameTime - start;
            paused = true;
        }
    }

    /// <summary>Runs on from the frozen reading; a running timer is left alone.</summary>
    public void Start()
    {
        if (paused)
        {
            start = Time.GameTime - paused_at;
            paused = false;
        }
    }

    public bool IsPaused => paused;
}
