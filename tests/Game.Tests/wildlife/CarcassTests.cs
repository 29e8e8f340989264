/*
 * Checks how a carcass is eaten, changes its look, sinks and is removed, by running the real
 * component inside a headless engine. Each test opens a HeadlessHost, builds a carcass through
 * Make, and steps the host so that component updates run before the results are read. Bites go in
 * through Eat or the OnBitten message; results are read from the carcass's public fields, from the
 * detection registry, or from the renderers and animations it drives. EventRecorder takes the
 * mission manager's place in the bite test. The host has to exist before any game object is made,
 * and it is disposed when the test ends.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>Stands in for the mission manager's object: records the events sent to it.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<MissionEvent> events = [];

    public void RegisterEvent(MissionEvent et) => events.Add(et);
}

public sealed class CarcassTests
{
    /// <summary>
    /// Builds a carcass on its own object, with that same object as the one to destroy after
    /// sinking. The setup callback runs last, so it can override the defaults, and nothing is
    /// stepped here: a test can still change fields before the first update.
    /// </summary>
    private static Carcass Make(float max = 10f, float food = 10f, Action<Carcass>? setup = null)
    {
        var go = new GameObject("Carcass");
        var carcass = go.AddComponent<Carcass>();
        carcass.maxFoodPoints = max;
        carcass.foodPoints = food;
        carcass.vanishDestroyGO = go;
        carcass.vanishDuration = 1f;
        setup?.Invoke(carcass);
        return carcass;
    }

    /// <summary>
    /// The bite is limited to the food left: asking 5 of 3 returns 3 and empties the carcass. NaN,
    /// negative and infinite requests return 0 and leave all 10 points, so a bad number can't
    /// corrupt the food or start the sinking.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 3f, 0f, true)]
    [InlineData(10f, 4f, 4f, 6f, false)]
    [InlineData(10f, float.NaN, 0f, 10f, false)]
    [InlineData(10f, -5f, 0f, 10f, false)]
    [InlineData(10f, float.PositiveInfinity, 0f, 10f, false)]
    public void Eating_takes_what_is_left_and_an_emptied_carcass_sinks(float food, float ask, float eaten, float left, bool sinks)
    {
        using var host = new HeadlessHost();
        var carcass = Make(food: food);
        host.Step();

        Assert.Equal(eaten, carcass.Eat(ask));
        host.Step();

        Assert.Equal(left, carcass.foodPoints);
        Assert.Equal(sinks, carcass.vanishing);
        Assert.True(carcass.foodPoints <= carcass.maxFoodPoints);
    }

    /// <summary>
    /// With a depth of 2 over a duration of 1, half a second puts the body near y = -1, and the 1.1
    /// seconds in total pass the end, when the object is destroyed.
    /// </summary>
    [Fact]
    public void Nothing_is_eaten_while_sinking_and_the_body_sinks_its_depth_over_the_duration_then_is_removed()
    {
        using var host = new HeadlessHost();
        var registry = new GameObject("Registry").AddComponent<DetectionRegistry>();
        var carcass = Make(food: 1f, setup: c => c.vanishDepth = 2f);
        var go = carcass.GameObject;
        host.Step();
        Assert.Contains(carcass.Transform, DetectionRegistry.GetCarcassTransforms());

        carcass.Eat(5f);
        // No step separates the two bites, so both the refusal and the registry removal must
        // happen inside the Eat call that empties the carcass, not in a later update.
        Assert.Equal(0f, carcass.Eat(1f));
        Assert.DoesNotContain(carcass.Transform, DetectionRegistry.GetCarcassTransforms());

        host.RunFor(0.5f);
        Assert.InRange(go.Transform.Position.y, -1.1f, -0.9f);
        host.RunFor(0.6f);
        // The variable still holds a reference, so this relies on the engine's equality operator,
        // which treats a destroyed object as null.
        Assert.True(go == null);
        Assert.NotNull(registry);
    }

    /// <summary>
    /// With no food at the start there is no sinking to wait for: two steps are enough. The
    /// carcass's own object goes even though vanishDestroyGO is null, unlike a carcass emptied by
    /// eating, which stays in that case.
    /// </summary>
    [Fact]
    public void A_carcass_created_empty_is_removed_at_once_and_leaves_the_registry()
    {
        using var host = new HeadlessHost();
        _ = new GameObject("Registry").AddComponent<DetectionRegistry>();
        var carcass = Make(food: 0f, setup: c => c.vanishDestroyGO = null);
        var go = carcass.GameObject;
        host.Step(2);

        Assert.True(go == null);
        Assert.Empty(DetectionRegistry.GetCarcassTransforms());
    }

    /// <summary>
    /// The carcass lies at height 0. A surface at 1 covers it, one at -1 lies beneath it, and one
    /// at 40 is above it but out of reach, so only the first makes it sink.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    [InlineData(40f, false)]
    public void A_carcass_under_a_water_surface_within_reach_above_it_sinks(float surfaceAbove, bool sinks)
    {
        using var host = new HeadlessHost();
        _ = PhysicsWorld.Install(host.Runtime);
        var water = new GameObject("Lake") { Layer = LayerTable.Water2 };
        // The box is 2 high and centred 1 below the wanted surface, which puts its top exactly at
        // surfaceAbove.
        water.Transform.Position = new Vector3(0f, surfaceAbove - 1f, 0f);
        var box = water.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 2f, 20f);
        box.IsTrigger = true;
        host.Step();

        var carcass = Make();
        host.Step();

        Assert.Equal(sinks, carcass.vanishing);
    }

    /// <summary>
    /// The curve runs from (0, 0) through the listed points to (1, 1), with straight lines between.
    /// For 0.5 eaten and a point at (0.4, 0.3), the second segment is 0.1 of 0.6 along, giving 0.3
    /// + 0.7 / 6, about 0.417. With no points the weight equals the eaten fraction.
    /// </summary>
    public static TheoryData<string, float[], float[], float, float> Curves => new()
    {
        // what, intermediate weights, reached at, eaten, weight
        { "whole", [0.3f], [0.4f], 0f, 0f },
        { "first segment", [0.3f], [0.4f], 0.2f, 0.15f },
        { "at the point", [0.3f], [0.4f], 0.4f, 0.3f },
        { "second segment", [0.3f], [0.4f], 0.5f, 0.3f + (0.7f * (0.1f / 0.6f)) },
        { "empty", [0.3f], [0.4f], 1f, 1f },
        { "no points", [], [], 0.25f, 0.25f },
        { "a shared boundary takes the later segment", [0.2f, 0.6f], [0.5f, 0.5f], 0.5f, 0.6f },
    };

    /// <summary>
    /// The fraction is set through the food left, so 0.2 eaten means 80 of 100 points. The weight
    /// is checked both on the body after an update and straight from BlendWeightAt, which ties the
    /// applied value to the calculation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void The_eaten_look_follows_the_blend_shape_curve(string what, float[] weights, float[] reached, float eaten, float weight)
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Body").AddComponent<BlendShapes>();
        body.DefineShapes(["eaten"]);
        var carcass = Make(max: 100f, food: 100f * (1f - eaten), setup: c =>
        {
            c.rendererWithBlendShapes = body;
            c.blendshapeIntermediaryValues = [.. weights];
            c.whenBlendshapeValuesAreReached = [.. reached];
            c.vanishDestroyGO = null;
        });
        host.Step();

        Assert.True(MathF.Abs(weight - body.GetBlendShapeWeight(0)) < 1e-4f, what);
        Assert.Equal(weight, carcass.BlendWeightAt(eaten), 4);
    }

    /// <summary>
    /// The comparison is strict: at exactly 0.25 eaten the part is already hidden.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, false)]
    [InlineData(0.9f, false)]
    public void An_inner_part_shows_only_below_its_threshold(float eaten, bool shown)
    {
        using var host = new HeadlessHost();
        var innards = new GameObject("Innards");
        Make(max: 100f, food: 100f * (1f - eaten), setup: c =>
        {
            // The null entry has a threshold too, so the 0.9 row passes it and shows that an empty
            // slot is skipped without an exception.
            c.insides = [innards, null];
            c.whenInsidesDisappear = [0.25f, 0.5f];
        });
        host.Step();

        Assert.Equal(shown, innards.ActiveSelf);
    }

    /// <summary>
    /// Eating 40 of 100 gives 0.4, between the thresholds 0.3 and 0.6, hence stage 1. Another 30
    /// gives 0.7 and stage 2, whose texture path is not registered, so the material ends up with no
    /// texture instead of keeping the previous one. The clip does not follow: lastPlayedIndex stays
    /// at 1.
    /// </summary>
    [Fact]
    public void Each_stage_update_puts_on_the_stage_texture_and_the_stage_clip_plays_on_the_first_update_only()
    {
        using var host = new HeadlessHost();
        string[] paths = ["Test/Stage 0", "Test/Stage 1", "Test/Missing"];
        host.Runtime.Resources.Register(paths[0], () => new Texture2D(1, 1) { Name = "0" });
        host.Runtime.Resources.Register(paths[1], () => new Texture2D(1, 1) { Name = "1" });
        var body = new GameObject("Body");
        body.AddComponent<MeshFilter>();
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Default);
        var animation = body.AddComponent<Animation>();
        // With automatic play off, a clip found playing later was started by the carcass.
        animation.PlayAutomatically = false;
        foreach (var clip in new[] { "S0", "S1", "S2" })
        {
            animation.AddClip(new AnimationClip(clip, 0.5f));
        }

        animation.Clip = animation["S0"]!.Clip;
        var carcass = Make(max: 100f, food: 100f, setup: c =>
        {
            c.bodyRenderer = body;
            c.bodyTextureNames = [.. paths];
            c.animationObject = body;
            c.animationStageNames = ["S0", "S1", "S2"];
            c.whenBlendshapeValuesAreReached = [0.3f, 0.6f, 1f];
        });
        host.Step();
        Assert.Null(renderer.SharedMaterial!.MainTexture);

        carcass.Eat(40f);
        host.Step();
        Assert.Equal(1, carcass.StageIndexAt(carcass.EatenFraction));
        Assert.Equal("1", renderer.Material!.MainTexture!.Name);
        Assert.True(animation.IsPlaying("S1"));
        Assert.Equal(1, carcass.lastPlayedIndex);

        host.RunFor(1f);
        carcass.Eat(30f);
        host.Step();
        Assert.Null(renderer.Material!.MainTexture);
        Assert.False(animation.IsPlaying("S2"));
        Assert.Equal(1, carcass.lastPlayedIndex);
    }

    /// <summary>
    /// The Player tag decides who counts. The untagged coyote leaves firstBite set, the wolf's
    /// first bite spends it, and the second, called directly, adds no event.
    /// </summary>
    [Fact]
    public void The_first_bite_of_a_players_wolf_raises_the_fed_event_once_scavengers_count_for_nobody_and_it_is_used_up_without_a_mission_manager()
    {
        using var host = new HeadlessHost();
        var manager = new GameObject("MissionManager").AddComponent<EventRecorder>();
        var carcass = Make();
        var wolf = new GameObject("Wolf") { Tag = Tags.Player }.Transform;
        var coyote = new GameObject("Coyote").Transform;
        host.Step();

        carcass.GameObject.SendMessage(Carcass.OnBittenMessage, coyote);
        Assert.Empty(manager.events);
        Assert.True(carcass.firstBite, "the first bite is left for a wolf");

        carcass.GameObject.SendMessage(Carcass.OnBittenMessage, wolf);
        carcass.OnBitten(wolf);

        Assert.Equal([MissionEvent.CarcassFed], manager.events);

        // The step lets the manager's destruction take effect before the bite; the flag is spent
        // even though nobody receives the event.
        var alone = Make();
        EngineObject.Destroy(manager.GameObject);
        host.Step();
        alone.OnBitten(wolf);
        Assert.False(alone.firstBite);
    }

    /// <summary>
    /// The parts given here are deliberately incomplete: an unknown texture, a null inner part
    /// without a threshold, and two weights for one boundary. Eating must still return the 10
    /// points left. With vanishDestroyGO null, the emptied carcass loses its ActionZone but neither
    /// sinks nor disappears.
    /// </summary>
    [Fact]
    public void Sinking_removes_the_interaction_zone_and_a_carcass_missing_its_optional_parts_still_eats_and_stays()
    {
        using var host = new HeadlessHost();
        var carcass = Make(setup: c =>
        {
            c.vanishDestroyGO = null;
            c.bodyTextureNames = ["Nowhere"];
            c.insides = [null];
            c.whenInsidesDisappear = [];
            c.blendshapeIntermediaryValues = [0.5f, 0.7f];
            c.whenBlendshapeValuesAreReached = [0.5f];
        });
        var zone = new GameObject("Zone");
        zone.Transform.SetParent(carcass.Transform, false);
        zone.AddComponent<ActionZone>();
        host.Step();

        Assert.Equal(10f, carcass.Eat(20f));
        host.Step(3);

        Assert.True(carcass != null);
        Assert.Null(carcass.GetComponentInChildren<ActionZone>());
        Assert.False(carcass.vanishing);
        Assert.Equal(0f, carcass.getLifebarValue());
    }
}
