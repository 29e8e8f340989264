using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

/// <summary>The moving colliders' grid as creatures spread out over a level: its arrays settle instead of growing at every rebuild.</summary>
public sealed class MovingGridTests
{
    [Fact]
    public void A_body_wandering_ever_further_off_makes_the_grid_grow_now_and_then_not_at_every_rebuild()
    {
        using var scene = new PhysicsScene();
        var still = scene.Sphere("still", Vector3.Zero, 0.5f);
        still.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var wanderer = scene.Sphere("wanderer", new Vector3(20f, 0f, 0f), 0.5f);
        wanderer.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        scene.World.SyncTransforms();

        // Each move takes the wanderer out of its widened box, so each sync rebuilds the grid over a longer extent.
        var allocatingSyncs = 0;
        for (var i = 1; i <= 300; i++)
        {
            wanderer.Transform.Position = new Vector3(20f + (i * 4f), 0f, i * 4f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.World.SyncTransforms();
            allocatingSyncs += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
        }

        Assert.InRange(allocatingSyncs, 0, 30);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1220f, 10f, 1200f), Vector3.Down, out var hit, 20f));
        Assert.Same(wanderer, hit.Collider);
    }
}
