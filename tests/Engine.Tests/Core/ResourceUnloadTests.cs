/*
 * Checks which loaded resources survive an unload followed by a garbage collection. Two materials
 * and a template are registered with makers, and the material makers count their runs in a
 * dictionary keyed by path. One material stays referenced by the test and the other is dropped at
 * once, so a second load shows by identity and by count which had to be made again.
 */
using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class ResourceUnloadTests
{
    [Fact]
    public void Unloading_unused_resources_keeps_templates_and_what_is_still_held_and_remakes_the_rest()
    {
        using var host = new HeadlessHost();
        var made = new Dictionary<string, int>(StringComparer.Ordinal);
        var resources = host.Runtime.Resources;
        foreach (var path in new[] { "Skies/held", "Skies/dropped" })
        {
            var p = path;
            resources.Register(p, () =>
            {
                made[p] = made.GetValueOrDefault(p) + 1;
                return new Material(Shader.Find("Skybox/Gradient")) { Name = p };
            });
        }

        resources.RegisterTemplate("Prefabs/Stone", static () => new GameObject("Stone"));
        GameObject template = null!;
        Material held = null!;
        host.Build(() =>
        {
            template = resources.Load<GameObject>("Prefabs/Stone")!;
            held = resources.Load<Material>("Skies/held")!;
        });
        LoadAndDrop(resources, "Skies/dropped");

        // The count is 2 although only the dropped material is made again below, so it isn't the
        // number of objects collected.
        Assert.Equal(2, resources.UnloadUnusedAssets());
        GC.Collect();
        GC.WaitForPendingFinalizers();

        host.Build(() =>
        {
            Assert.Same(template, resources.Load<GameObject>("Prefabs/Stone"));
            Assert.Same(held, resources.Load<Material>("Skies/held"));
        });
        LoadAndDrop(resources, "Skies/dropped");
        Assert.Equal(1, made["Skies/held"]);
        // One run for the first load and one after the collection.
        Assert.Equal(2, made["Skies/dropped"]);
    }

    /// <summary>
    /// Without inlining, the loaded reference stays in this method's own stack frame and is gone on
    /// return; inlined, it could keep the material alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndDrop(ResourceRegistry resources, string path) => Assert.NotNull(resources.Load<Material>(path));
}
