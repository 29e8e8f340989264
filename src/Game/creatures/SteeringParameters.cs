namespace Skarnveld.Game.Creatures;

/// <summary>The seven steering weights a movement order steers by; a weight of 0 or less switches its behaviour off.</summary>
[Serializable]
public sealed class SteeringParameters
{
    public float alignmentWeight;
    public float cohesionWeight;
    public float separationWeight;
    public float seekWeight;
    public float walkInDirectionWeight;
    public float avoidObstaclesWeight;
    public float fleeWeight;
}
