using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// One ambient bird on the ground or a branch. Told to "Flee" (a growl, a howl, a creature coming near,
/// the start of rain), it flies up and away, stays off for a while and then comes back down to where it sat.
/// </summary>
public sealed class AmbientBird : Behaviour
{
    private Vector3 _home;
    private Vector3 _away;
    private float _timer;
    private bool _homeKnown;

    /// <summary>Seconds the bird stays away before it comes back.</summary>
    public float AwaySeconds { get; set; } = 8f;

    /// <summary>Metres a second in flight.</summary>
    public float FlightSpeed { get; set; } = 7f;

    /// <summary>Metres up and out the bird flees to.</summary>
    public float FleeDistance { get; set; } = 25f;

    public bool IsFleeing { get; private set; }

    /// <summary>The clip played in flight and the one played once back on its perch; empty for none.</summary>
    public string FlightClip { get; set; } = "Fly";

    public string PerchClip { get; set; } = "Perch";

    /// <summary>True while away or on its way back.</summary>
    public bool IsAway => IsFleeing || (_homeKnown && (Transform.Position - _home).SqrMagnitude > 0.0001f);

    /// <summary>Where the bird sits when left alone.</summary>
    public Vector3 Home => _homeKnown ? _home : Transform.Position;

    /// <summary>Flies up and away from where it is; received by name as "Flee". Fleeing again restarts the time away.</summary>
    public void Flee()
    {
        if (!_homeKnown)
        {
            _home = Transform.Position;
            _homeKnown = true;
        }

        if (!IsFleeing)
        {
            var side = GameRandom.InsideUnitCircle;
            if (side.SqrMagnitude < 1e-4f)
            {
                side = new Vector2(1f, 0f);
            }

            side = side.Normalized;
            _away = _home + new Vector3(side.x * FleeDistance, FleeDistance * 0.6f, side.y * FleeDistance);
        }

        if (!IsFleeing)
        {
            PlayClip(FlightClip);
        }

        IsFleeing = true;
        _timer = AwaySeconds;
    }

    protected override void Awake()
    {
        _home = Transform.Position;
        _homeKnown = true;
    }

    protected override void Update()
    {
        if (!_homeKnown)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (IsFleeing)
        {
            Transform.Position = Vector3.MoveTowards(Transform.Position, _away, FlightSpeed * dt);
            _timer -= dt;
            if (_timer <= 0f)
            {
                IsFleeing = false;
            }
        }
        else if (Transform.Position != _home)
        {
            Transform.Position = Vector3.MoveTowards(Transform.Position, _home, FlightSpeed * 0.6f * dt);
            if (Transform.Position == _home)
            {
                PlayClip(PerchClip);
            }
        }
    }

    private void PlayClip(string clip)
    {
        if (clip.Length == 0)
        {
            return;
        }

        var animation = GetComponentInChildren<Animation.Animation>();
        if (animation != null && animation.HasClip(clip))
        {
            animation.CrossFade(clip, 0.2f);
        }
    }
}
