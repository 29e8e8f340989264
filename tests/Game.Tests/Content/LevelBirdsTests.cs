/*
 * Checks the birds and carcasses that levels and templates put into the game. The level test looks
 * at the perched birds, the scare triggers with their network ids, and the ravens round their
 * carcass. The template test spawns one carcass at a time, notes its mesh, eats nearly all of the
 * food and compares the mesh again after a step.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelBirdsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_game_level_holds_perched_birds_their_scare_triggers_and_a_raven_flock_on_a_carcass(int level)
    {
        using var host = new GameHost();
        Levels.Load(level);
        host.Step(3);

        var birds = LandscapeQualityManager.Main!.GetBirdController()!;
        Assert.True(birds.Birds.Count >= 20);
        var triggers = GameObject.FindObjectsOfType<BirdScareTrigger>();
        Assert.NotEmpty(triggers);
        var ids = triggers.Select(t => t.GetComponent<NetworkView>()!.ViewId).ToList();
        // An id shared by two triggers would make the distinct count smaller than the full count.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 1, 999));

        var ravens = GameObject.FindObjectOfType<RavenController>()!;
        Assert.NotNull(ravens.carcass);
        Assert.Equal(CarcassTemplates.ElkCow + "(Clone)", ravens.carcass!.Name);

        // Every raven stands by the carcass.
        foreach (var raven in ravens.flockLandingController!.Transform.Children)
        {
            // The height difference is dropped, so only the distance over the ground is held under
            // 2.
            var d = raven.Position - ravens.carcass.Transform.Position;
            Assert.True(new Vector3(d.x, 0f, d.z).Magnitude < 2f);
        }
    }

    [Theory]
    [InlineData(CarcassTemplates.ElkCow, 100f, false, false, false)]
    [InlineData(CarcassTemplates.MooseBull, 180f, true, true, false)]
    [InlineData(CarcassTemplates.Hare, 20f, false, false, true)]
    public void The_carcass_templates_carry_their_food_kind_stages_and_a_body_that_caves_in(string name, float food, bool moose, bool bull, bool hare)
    {
        using var host = new GameHost();
        var carcass = TemplateRegistry.Current.Spawn(name, Vector3.Zero, Quaternion.Identity).GetComponent<Carcass>()!;
        host.Step(2);

        // Compared as one tuple, so a failure shows the food and all three kind flags together.
        Assert.Equal((food, moose, bull, hare), (carcass.maxFoodPoints, carcass.isMooseCarcass, carcass.isBullCarcass, carcass.isHareCarcass));
        Assert.Equal(CarcassTemplates.StageTextures.Count, carcass.bodyTextureNames!.Count);
        Assert.All(carcass.bodyTextureNames, path => Assert.NotNull(Resources.Load<Engine.Rendering.Texture2D>(path)));
        var renderer = carcass.rendererWithBlendShapes!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        // The mesh's vertices are taken before the meal, as the measure for the eaten shape.
        var whole = renderer.DrawnMesh!.Vertices;

        // Nearly all of it: an emptied carcass sinks away instead.
        carcass.Eat(food * 0.98f);
        // The step lets the carcass put the eaten shape on the drawn mesh before it is read again.
        host.Step();
        var eaten = renderer.DrawnMesh!.Vertices;

        // The trunk's vertices (the ones the eaten shape moves) keep well under their old height.
        var trunk = Enumerable.Range(0, whole.Length).Where(i => eaten[i] != whole[i]).ToList();
        Assert.NotEmpty(trunk);
        // Both averages run over the same indices, so each vertex is compared with itself. If the
        // trunk averaged 0.5 high when whole, it must now average below 0.35.
        Assert.True(trunk.Average(i => eaten[i].y) < trunk.Average(i => whole[i].y) * 0.7f);
        Assert.All(carcass.insides!, part => Assert.False(part!.ActiveSelf));
    }
}
