using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// One bobbing object of the network performance test: the room's master client moves it up and down about its
/// start height, and every other machine sees it follow through the object's state stream.
/// </summary>
public sealed class NetPerformanceTestObject : Behaviour, IStreamObserver
{
    /// <summary>Metres a second upwards at the start.</summary>
    public float initialYSpeed = 1f;

    /// <summary>Metres a second per second, pulling the object back to its start height.</summary>
    public float yAcceleration = 2f;

    /// <summary>Metres a second upwards now.</summary>
    public float ySpeed;

    /// <summary>The height it bobs about.</summary>
    public float initialY;

    protected override void Start()
    {
        ySpeed = initialYSpeed;
        initialY = Transform.Position.y;
    }

    protected override void Update()
    {
        // In a room, only its master client moves the objects; the others follow the stream.
        if (RoomLink.Client is { InRoom: true, IsMasterClient: false })
        {
            return;
        }

        var dt = Time.DeltaTime;
        ySpeed += Transform.Position.y <= initialY ? yAcceleration * dt : -yAcceleration * dt;
        Transform.Position += new Vector3(0f, ySpeed * dt, 0f);
    }

    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(ySpeed);
        }
        else
        {
            Transform.Position = stream.ReadVector3();
            ySpeed = stream.ReadFloat();
        }
    }
}
