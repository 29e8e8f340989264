using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's wind: a horizontal direction that drifts by small turns often and big turns now and then.
/// The machine that runs the world (offline, or the host) turns the target direction and streams it;
/// every machine eases its current direction toward the target and faces the wind object along it.
/// </summary>
public sealed class WindManager : Behaviour, IStreamObserver
{
    private static readonly RuntimeLocal<WindManager?> _instance = new();

    public float smallDirectionChangeMinAngle;
    public float smallDirectionChangeMaxAngle;
    public float bigDirectionChangeMinAngle;
    public float bigDirectionChangeMaxAngle;
    public float minTimeBetweenSmallDirectionChanges;
    public float maxTimeBetweenSmallDirectionChanges;
    public float minTimeBetweenBigDirectionChanges;
    public float maxTimeBetweenBigDirectionChanges;

    /// <summary>How fast, per second, the current direction follows the target.</summary>
    public float directionChangeDamping;

    /// <summary>The wind always blows along the world's +x axis (the target still turns and streams).</summary>
    public bool staticWind;

    public Vector3 windDirection;
    public Vector3 targetWindDirection;
    public float smallDirectionChangeTimer;
    public float bigDirectionChangeTimer;

    /// <summary>The last wind manager that woke; it is never cleared, so a wind gone with its level reads as none.</summary>
    public static WindManager? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>The level's current wind direction; (1, 0, 0) when the level has no wind.</summary>
    public static Vector3 GetWindDirection()
    {
        var wind = instance;
        return wind != null ? wind.windDirection : Vector3.Right;
    }

    /// <summary>
    /// How far the direction points with the wind: 1 along it, -1 against it, by the dot product of the
    /// normalised direction with the current wind (shorter than 1 while the wind turns); 0 with no wind.
    /// </summary>
    public static float GetDownwindRatio(Vector3 direction)
    {
        var wind = instance;
        return wind != null ? Vector3.Dot(direction.Normalized, wind.windDirection) : 0f;
    }

    /// <summary>One turn of the target direction about the vertical, by an angle in the range, left or right at even odds.</summary>
    public void ChangeDirection(float minAngleChange, float maxAngleChange)
    {
        var angle = GameRandom.Range(minAngleChange, maxAngleChange);
        if (GameRandom.Value < 0.5f)
        {
            angle = -angle;
        }

        targetWindDirection = Quaternion.AngleAxis(angle, Vector3.Up) * targetWindDirection;
    }

    /// <summary>The host writes its target direction; every other machine takes the received one as its target.</summary>
    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(targetWindDirection);
        }
        else
        {
            targetWindDirection = stream.ReadVector3();
        }
    }

    protected override void Awake()
    {
        instance = this;
        windDirection = RandomHorizontalDirection();
        targetWindDirection = windDirection;
        smallDirectionChangeTimer = GameRandom.Range(minTimeBetweenSmallDirectionChanges, maxTimeBetweenSmallDirectionChanges);
        bigDirectionChangeTimer = GameRandom.Range(minTimeBetweenBigDirectionChanges, maxTimeBetweenBigDirectionChanges);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (DecidesTheWind())
        {
            smallDirectionChangeTimer -= dt;
            bigDirectionChangeTimer -= dt;
            if (smallDirectionChangeTimer < 0f)
            {
                ChangeDirection(smallDirectionChangeMinAngle, smallDirectionChangeMaxAngle);
                smallDirectionChangeTimer = GameRandom.Range(minTimeBetweenSmallDirectionChanges, maxTimeBetweenSmallDirectionChanges);
            }

            if (bigDirectionChangeTimer < 0f)
            {
                ChangeDirection(bigDirectionChangeMinAngle, bigDirectionChangeMaxAngle);
                bigDirectionChangeTimer = GameRandom.Range(minTimeBetweenBigDirectionChanges, maxTimeBetweenBigDirectionChanges);
            }
        }

        // Lerp clamps its factor, so a damping of one frame or more lands on the target at once.
        windDirection = Vector3.Lerp(windDirection, targetWindDirection, directionChangeDamping * dt);
        if (staticWind)
        {
            windDirection = Vector3.Right;
        }

        // Halfway through a turn of 180 degrees the direction passes through zero: keep the last facing then.
        if (windDirection.SqrMagnitude > 1e-8f)
        {
            Transform.Rotation = Quaternion.LookRotation(windDirection);
        }
    }

    // Offline, or the room's master client: a joined machine only follows the streamed target.
    private static bool DecidesTheWind() => NetworkController.LocalPlayerId() < 0 || NetworkController.IsMasterClient();

    // A point on the unit sphere with its height dropped; a draw at a pole has no horizontal part, so draw again.
    private static Vector3 RandomHorizontalDirection()
    {
        for (var i = 0; i < 8; i++)
        {
            var p = GameRandom.OnUnitSphere;
            p.y = 0f;
            if (p.SqrMagnitude > 1e-6f)
            {
                return p.Normalized;
            }
        }

        return Vector3.Right;
    }
}
