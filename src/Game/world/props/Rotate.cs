using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Props;

/// <summary>Spins a prop about its own axes, each copy starting at a random phase.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 speed;

    protected override void Start() => Transform.Rotate(speed * GameRandom.Value);

    protected override void Update() => Transform.Rotate(speed * Time.DeltaTime);
}
