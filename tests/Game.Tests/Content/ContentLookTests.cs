/*
 * Checks that what the player sees agrees with what the physics and the skeleton do. One theory
 * loads each level and compares terrain, spawn and fence colliders. The others spawn figures
 * through the template registry or build them from the catalog, step a frame, and then inspect the
 * renderer's mesh, bones, material and texture.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Tests.Content;

public sealed class ContentLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Ground_under_the_wolf_spawn_is_solid_and_the_fence_stops_walkers(int index)
    {
        using var host = new GameHost();
        Levels.Load(index);
        host.Step();
        var spawn = GameObject.Find("WolfPlayerSpawn")!.Transform.Position;
        // The ray starts 50 above the spawn and is 200 long, so it still finds ground as much as
        // 150 below it. The range check then ties the hit to the spawn's own height.
        Assert.True(Physics.Raycast(spawn + new Vector3(0f, 50f, 0f), Vector3.Down, out var hit, 200f), "the terrain is solid");
        Assert.InRange(hit.Point.y, spawn.y - 1.5f, spawn.y + 0.5f);

        var left = GameObject.Find("Outer fence 2k")!.Transform.Find("Left")!;
        var walls = left.GameObject.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(walls);
        var terrain = GameObject.FindObjectOfType<Skarnveld.Engine.Terrain.Terrain>()!;
        // Walks the left side in steps of 25, starting and stopping 1 inside its ends. At each
        // point some wall must cover that z, start below the ground and rise more than 20 above
        // it, so neither a gap nor a dip in the terrain lets a walker through.
        for (var z = walls.Min(w => w.Bounds.Min.z) + 1f; z < walls.Max(w => w.Bounds.Max.z) - 1f; z += 25f)
        {
            var ground = terrain.SampleHeight(new Vector3(left.Position.x, 0f, z));
            Assert.Contains(walls, w => w.Bounds.Min.z <= z && w.Bounds.Max.z >= z && w.Bounds.Min.y < ground && w.Bounds.Max.y > ground + 20f);
        }

        Assert.NotNull(Object(TerrainRendererOf()));
    }

    [Fact]
    public void Figures_draw_one_body_skinned_to_their_bones_and_a_stand_in_is_a_visible_box()
    {
        using var host = new GameHost();
        var registry = TemplateRegistry.Of(host.Runtime);
        var elk = registry.Spawn("Elk Bull", Vector3.Zero, Quaternion.Identity);
        host.Step();
        var figure = elk.GetComponentInChildren<FigureRenderer>();
        Assert.NotNull(figure);
        // No separate parts are drawn: the whole body is the one skinned mesh checked next.
        Assert.Equal(0, figure!.PartCount);
        Assert.NotNull(figure.SkinnedMesh);
        Assert.Equal(Skarnveld.Game.Content.Figures.QuadrupedJoints.Count, figure.SkinBoneCount);
        // Bones outside the spawned elk's own hierarchy would leave the skin behind when the
        // animal moves.
        Assert.All(Enumerable.Range(0, figure.SkinBoneCount), i => Assert.True(figure.GetSkinBone(i).IsChildOf(elk.Transform)));
        Assert.NotNull(figure.LodMesh);

        // The skin follows the bones: a lowered neck takes the head and its antlers down with it.
        var top = figure.BakeMesh().Positions.Max(p => p.y);
        figure.GetSkinBone(Skarnveld.Game.Content.Figures.QuadrupedJoints.Neck).LocalRotation = Quaternion.Euler(70f, 0f, 0f);
        Assert.True(figure.BakeMesh().Positions.Max(p => p.y) < top - 0.3f, "the head comes down");

        var look = elk.GetComponentInChildren<FigureLook>()!;
        look.TintCoat(new Color(1f, 0.5f, 0.5f, 1f));
        // The tint must land on this figure's own material. If it reached the shared VertexLit
        // material, whatever else draws with that would change colour too, hence the check that it
        // is still white.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), figure.Material!.Color);
        Assert.Equal(Color.White, Skarnveld.Game.Content.Looks.ContentMaterials.VertexLit.Color);
        Assert.InRange(figure.Bounds.Size.y, 2f, 4f);

        var missing = registry.Spawn("Prefabs/Dragon", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(missing.GetComponent<MeshRenderer>());
    }

    [Theory]
    [InlineData("Grizzly", true)]
    [InlineData("Elk Cow", true)]
    [InlineData("Hare", true)]
    [InlineData("Wolf", true)]
    [InlineData("Eagle", false)]
    [InlineData("Raven", false)]
    [InlineData("Wolf Pup", false)]
    public void Animals_wear_fur_streaked_over_their_colours_and_birds_keep_plain_feathers(string species, bool fur)
    {
        using var host = new GameHost();
        // Built as the templates build it and brought into the scene as they are.
        var animal = EngineObject.Instantiate(FigureObjects.Build(Skarnveld.Game.Content.Figures.FigureCatalog.Find(species)!));
        host.Step();
        var material = animal.GetComponentInChildren<FigureRenderer>()!.SharedMaterial!;
        Assert.Equal(fur, material.MainTexture != null);
        if (!fur)
        {
            // Without a texture there are no pixels to measure.
            return;
        }

        // The fur keeps the body's tone (a little under white on average) and shows strokes (it is not flat).
        var pixels = material.MainTexture!.GetPixels32();
        // Red alone stands for the brightness of each pixel, scaled from 0-255 to 0-1.
        var light = pixels.Select(p => p.r / 255f).ToArray();
        var mean = light.Average();
        // Standard deviation of the brightness. Half the pixels at 0.85 and half at 0.95 give a
        // mean of 0.9 and a spread of 0.05, which passes both ranges; a flat texture gives a
        // spread of 0 and fails.
        var spread = MathF.Sqrt(light.Select(l => (l - mean) * (l - mean)).Average());
        Assert.InRange(mean, 0.8f, 0.98f);
        Assert.InRange(spread, 0.025f, 0.12f);
    }

    private static TerrainRenderer? TerrainRendererOf() => GameObject.FindObjectOfType<TerrainRenderer>();

    private static object? Object(object? o) => o;
}
