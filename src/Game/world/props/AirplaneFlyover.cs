/*
 * Counts down a random delay while the player's wolf wears a listed body extra, then shows the
 * plane with its animation and looping sound. Update alternates between two phases told apart by
 * waitingForFlyover: counting down, and flying until no animation plays. Ending a flight hides the
 * plane, stops the sound and draws the next delay.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.SaveFiles;

namespace Skarnveld.Game.World.Props;

/// <summary>An airplane that now and then flies over, for players whose wolf wears one of the listed body extras.</summary>
public sealed class AirplaneFlyover : Behaviour
{
    public GameObject? planeObject;

    /// <summary>Seconds.</summary>
    public float minTimeBetweenFlyovers = 120f;

    public float maxTimeBetweenFlyovers = 300f;

    public int[] prerequisiteBodyExtraIndices = [];

    /// <summary>Seconds until the next flyover.</summary>
    public float flyoverTimer;

    /// <summary>
    /// True while the plane is in the air, false during the countdown.
    /// </summary>
    public bool waitingForFlyover;

    private Animation? _animation;
    private AudioSource? _audio;

    protected override void Awake()
    {
        _animation = GetComponent<Animation>();
        _audio = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        ShowPlane(false);
        flyoverTimer = GameRandom.Range(minTimeBetweenFlyovers, maxTimeBetweenFlyovers);
    }

    protected override void Update()
    {
        if (!waitingForFlyover)
        {
            // Without a listed extra the countdown pauses and keeps its remaining time; a flight
            // already under way skips this check and plays out.
            if (!WearsListedExtra())
            {
                return;
            }

            flyoverTimer -= Time.DeltaTime;
            if (flyoverTimer > 0f)
            {
                return;
            }

            _ = _animation != null && _animation.Play();
            if (_audio != null)
            {
                _audio.Loop = true;
                _audio.Play();
            }

            ShowPlane(true);
            waitingForFlyover = true;
        }
        else if (_animation == null || !_animation.IsPlayingAny)
        {
            // With no Animation component the flight ends on the next Update.
            ShowPlane(false);
            if (_audio != null)
            {
                _audio.Stop();
            }

            waitingForFlyover = false;
            flyoverTimer = GameRandom.Range(minTimeBetweenFlyovers, maxTimeBetweenFlyovers);
        }
    }

    /// <summary>
    /// An empty list or no current wolf gives false, which holds the countdown.
    /// </summary>
    private bool WearsListedExtra() =>
        CurrentWolfData.Facade is { } wolf && Array.IndexOf(prerequisiteBodyExtraIndices, wolf.bodyExtraIndex) >= 0;

    private void ShowPlane(bool visible)
    {
        if (planeObject != null)
        {
            planeObject.SetActive(visible);
        }
    }
}
