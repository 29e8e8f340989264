/*
 * Checks that searching children for a component and setting layers down a tree give the right
 * result without allocating on the calling thread. The calls are made once before measuring, so
 * one-time setup costs stay out of the count.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>Walks of an object's hierarchy that game code makes every frame: they find what they find and allocate nothing.</summary>
public sealed class HierarchyWalkTests
{
    private sealed class Deep : Behaviour;

    [Fact]
    public void Finding_a_component_down_the_hierarchy_and_setting_layers_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        Deep? deep = null;
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("child " + i);
            child.Transform.Parent = root.Transform;
            var grandchild = new GameObject("grandchild " + i);
            grandchild.Transform.Parent = child.Transform;
            // The component sits on the last grandchild, so the search has to pass the other
            // branches first.
            if (i == 2)
            {
                deep = grandchild.AddComponent<Deep>();
            }
        }

        Assert.Same(deep, root.GetComponentInChildren<Deep>());
        root.SetLayerRecursively(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _ = root.GetComponentInChildren<Deep>();
            root.SetLayerRecursively(i % 4);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round has i = 9, and 9 % 4 = 1, so layer 1 must have reached the grandchild.
        Assert.Equal(1, deep!.GameObject.Layer);
    }
}
