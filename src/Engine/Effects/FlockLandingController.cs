using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The landing controller of a raven flock over a carcass: "LandAll" brings every bird down to the spot
/// it was placed on, "ScareAll" sends them all up to circle overhead. The birds are the controller's
/// children; the flock's root is shown or hidden by the game.
/// </summary>
public sealed class FlockLandingController : Behaviour
{
    private Transform[] _birds = [];
    private Vector3[] _spots = [];
    private float _angle;

    /// <summary>Metres above its spot a circling bird flies.</summary>
    public float CircleHeight { get; set; } = 18f;

    /// <summary>Metres across the circle the flock flies when up.</summary>
    public float CircleRadius { get; set; } = 10f;

    /// <summary>Metres a second in flight.</summary>
    public float FlightSpeed { get; set; } = 8f;

    /// <summary>Degrees a second the circling flock turns.</summary>
    public float CircleTurnSpeed { get; set; } = 25f;

    /// <summary>The flock starts on the ground.</summary>
    public FlockState State { get; private set; } = FlockState.Landed;

    public int BirdCount => _birds.Length;

    /// <summary>The clip the birds play in the air and the one they play on the ground; empty for none.</summary>
    public string FlightClip { get; set; } = "Fly";

    public string LandedClip { get; set; } = "Peck";

    /// <summary>Brings every bird down to its spot; received by name as "LandAll".</summary>
    public void LandAll()
    {
        if (State == FlockState.Airborne)
        {
            State = FlockState.Landing;
        }
    }

    /// <summary>Sends every bird up to circle; received by name as "ScareAll".</summary>
    public void ScareAll()
    {
        if (State != FlockState.Airborne)
        {
            State = FlockState.Airborne;
            PlayAll(FlightClip);
        }
    }

    /// <summary>
    /// Moves the landing spots into a ring round a point on the ground (a carcass placed after the flock was
    /// built); birds on the ground move with their spots.
    /// </summary>
    public void GatherAround(Vector3 centre, float radius)
    {
        for (var i = 0; i < _spots.Length; i++)
        {
            var a = (360f * i / Math.Max(1, _spots.Length)) * Mathf.Deg2Rad;
            var ring = radius * (i % 2 == 0 ? 1f : 0.7f);
            _spots[i] = centre + new Vector3(MathF.Cos(a) * ring, 0f, MathF.Sin(a) * ring);
            if (State == FlockState.Landed && _birds[i])
            {
                _birds[i].Position = _spots[i];
            }
        }
    }

    protected override void Awake()
    {
        var children = Transform.Children;
        _birds = new Transform[children.Count];
        _spots = new Vector3[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            _birds[i] = children[i];
            _spots[i] = children[i].Position;
        }
    }

    protected override void Update()
    {
        var step = FlightSpeed * Time.DeltaTime;
        _angle = (_angle + (CircleTurnSpeed * Time.DeltaTime)) % 360f;
        var landed = true;
        for (var i = 0; i < _birds.Length; i++)
        {
            var bird = _birds[i];
            if (!bird)
            {
                continue;
            }

            Vector3 target;
            if (State == FlockState.Airborne)
            {
                var a = (_angle + (360f * i / _birds.Length)) * Mathf.Deg2Rad;
                target = _spots[i] + new Vector3(MathF.Cos(a) * CircleRadius, CircleHeight, MathF.Sin(a) * CircleRadius);
            }
            else
            {
                target = _spots[i];
            }

            bird.Position = Vector3.MoveTowards(bird.Position, target, step);
            landed &= bird.Position == _spots[i];
        }

        if (State == FlockState.Landing && landed)
        {
            State = FlockState.Landed;
            PlayAll(LandedClip);
        }
    }

    private void PlayAll(string clip)
    {
        if (clip.Length == 0)
        {
            return;
        }

        foreach (var bird in _birds)
        {
            var animation = bird ? bird.GetComponentInChildren<Animation.Animation>() : null;
            if (animation != null && animation.HasClip(clip))
            {
                animation.CrossFade(clip, 0.25f);
            }
        }
    }
}
