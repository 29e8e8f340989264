namespace Skarnveld.Engine.Physics;

/// <summary>The world a body is registered with; kept in a read-only field so Instantiate's copies get their own.</summary>
internal sealed class WorldLink
{
    public PhysicsWorld? World;
}
