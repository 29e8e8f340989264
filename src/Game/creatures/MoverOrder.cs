using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// One movement order as the mover received it: a general step with its seven values, or a move or turn
/// towards a target with its arrival conditions. Values an order kind does not use stay at their defaults.
/// </summary>
public readonly record struct MoverOrder(
    MoverOrderKind Kind,
    float MaxSpeed,
    float MaxRotationSpeed,
    bool WalkBackwards,
    bool CanTurnInPlace,
    Transform? ObjectOfInterest,
    Vector3 DirectionOfInterest,
    SteeringParameters? SteeringParameters,
    float ArrivalDistance = 0f,
    bool SlowDown = false,
    bool RequireFacing = false,
    bool AcceptCollisionAsArrival = false);
