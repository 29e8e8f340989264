/*
 * Runs the food bar and the affinity display in a headless host. Scene builds a wolf, a
 * pup-training mission and a hand-wired bar; a test then unlocks the mission, sets the food
 * carried and steps the host, because the bar reacts in its frame update and not when a value is
 * set. The episode, the singletons, the platform and the networking flag are static state, so they
 * are assigned before the components that depend on them are built. Pixel expectations are
 * reference numbers multiplied by K.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Hud;

public sealed class FoodAndAffinityTests
{
    /// <summary>A wolf carrying food, the pup-training mission and the bar (its full width 200 reference pixels from x 100).</summary>
    private sealed class Scene
    {
        public ExtraFood Food = null!;
        public Physiology Phys = null!;
        public TrainPupsMission Training = null!;
        public GameObject Group = null!;

        public static Scene Build(HeadlessHost host)
        {
            var scene = new Scene();
            host.Build(() =>
            {
                // The episode is chosen before any component is added, so it is in place when they
                // wake.
                GlobalStated.CurrentEpisode = SVEpisode.Ep2;
                scene.Training = new GameObject("Training").AddComponent<TrainPupsMission>();
                var wolf = new GameObject("Wolf");
                scene.Phys = wolf.AddComponent<Physiology>();
                var walker = wolf.AddComponent<WolfWalker>();
                walker.phys = scene.Phys;
                WolfWalker.singleton = walker;
                var root = new GameObject("Extra Food");
                scene.Group = new GameObject("Bar");
                scene.Group.Transform.SetParent(root.Transform, false);
                scene.Food = root.AddComponent<ExtraFood>();
                scene.Food.children = scene.Group;
                // The fill runs from x 100 to x 300 in reference pixels; the edge expectations in
                // the tests below derive from these two numbers.
                scene.Food.lifeMeter = HudFixture.Picture(scene.Group, "Fill", new Rect(100f, -50f, 200f, 20f));
                scene.Food.background = HudFixture.Picture(scene.Group, "Frame", new Rect(90f, -55f, 220f, 30f));
                scene.Food.empty = HudFixture.Picture(scene.Group, "Empty", new Rect(100f, -50f, 200f, 20f));
                scene.Food.text = HudFixture.Text(scene.Group, "Label");
                scene.Food.positionOffsetOnPhones = new Vector2(10f, -20f);
            });
            host.Step();
            // Assigned again after the first step, so that the tests work on this wolf and this
            // Physiology whatever the components did with the references while starting.
            WolfWalker.singleton = scene.Phys.GetComponent<WolfWalker>();
            scene.Phys.GetComponent<WolfWalker>()!.phys = scene.Phys;
            return scene;
        }

        /// <summary>
        /// Right edge of the fill in scaled pixels, the one that eases; the left edge stays where
        /// it is.
        /// </summary>
        public float Right => Food.lifeMeter!.pixelInset.XMax;
    }

    /// <summary>
    /// Scale from reference pixels to the insets on screen. It is computed on every read, so it
    /// follows the platform in force at that moment.
    /// </summary>
    private static float K => GUIScaleManager.GetScaleMultiplier(true, true, 1f) * GUIScaleManager.GetScale(false, false, 1f);

    /// <summary>
    /// The rows add one condition at a time: locked without food, unlocked without food, then
    /// unlocked with 3 units, which alone shows the bar.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 3f, true)]
    public void The_bar_shows_only_with_food_carried_once_a_pup_mission_is_unlocked(bool trainingUnlocked, float food, bool shown)
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        if (trainingUnlocked)
        {
            scene.Training.UnlockMission();
        }

        scene.Phys.ExtraFood = food;
        host.Step();
        Assert.Equal(shown, scene.Group.ActiveSelf);
    }

    [Fact]
    public void The_bar_starts_empty_and_closes_a_fifth_of_the_gap_each_frame()
    {
        using var host = HudFixture.Host();
        var scene = Scene.Build(host);
        Assert.Equal(100f * K, scene.Food.LMXMin, 3);
        Assert.Equal(300f * K, scene.Food.LMXMax, 3);
        Assert.Equal(scene.Food.LMXMin, scene.Right, 3);

        scene.Training.UnlockMission();
        // Half the maximum puts the target midway between 100 and 300, which is 200 reference
        // pixels.
        scene.Phys.ExtraFood = scene.Phys.MaxExtraFood * 0.5f;
        var target = 200f * K;
        var expected = scene.Food.LMXMin;
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            // Repeats the easing beside the bar: from 100 towards 200 the edge goes to 120, 136
            // and 148.8, times K.
            expected += (target - expected) * 0.2f;
            Assert.Equal(expected, scene.Right, 2);
        }

        Assert.Equal(100f * K, scene.Food.lifeMeter!.pixelInset.XMin, 3);
    }

    /// <summary>
    /// The step is a fifth of the way to min + share × (max - min), then clamped. From 100 with
    /// share 0.5 the target is 200, giving 120; from 300 with share 0 it is 100, giving 260. From
    /// 50 a fifth of the gap would reach just 60, so the clamp to 100 decides.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 300f, 0.5f, 120f)]
    [InlineData(300f, 100f, 300f, 0f, 260f)]
    [InlineData(50f, 100f, 300f, 0f, 100f)] // below the left edge: clamped
    [InlineData(400f, 100f, 300f, 1f, 300f)] // beyond the right edge: clamped
    [InlineData(100f, 100f, 300f, 2f, 140f)] // a share above 1 counts as full
    [InlineData(300f, 100f, 300f, -1f, 260f)] // and one below 0 as empty
    public void The_eased_edge_stays_inside_the_full_bar(float current, float min, float max, float share, float expected) =>
        Assert.Equal(expected, ExtraFood.EaseEdge(current, min, max, share), 3);

    [Fact]
    public void On_phones_the_bar_moves_by_its_offset()
    {
        using var host = HudFixture.Host();
        // Set before the scene is built, because the offset is applied while the bar starts up.
        DeviceFacts.Platform = PlatformId.Android;
        var scene = Scene.Build(host);
        var k = K;
        Assert.Equal((100f + 10f + GUIScaleManager.GetBadgeOnPhonesShift().x) * k, scene.Food.LMXMin, 3);
        // The label is placed by a fraction of the screen, not by pixels, so its offset of 10 is
        // divided by the reference width.
        Assert.Equal(10f / GUIScaleManager.GetReferenceWidth(), scene.Food.text!.Transform.Position.x, 3);
    }

    [Fact]
    public void In_multiplayer_the_bar_is_folded_away_when_it_wakes()
    {
        using var host = HudFixture.Host();
        GameObject group = null!;
        host.Build(() =>
        {
            // Must be on before ExtraFood is added, since waking is when it folds the group away;
            // a new GameObject starts active, so the final check can fail.
            GlobalState.DoNetworking = true;
            var root = new GameObject("Extra Food");
            group = new GameObject("Bar");
            group.Transform.SetParent(root.Transform, false);
            var food = root.AddComponent<ExtraFood>();
            food.children = group;
        });
        host.Step();
        Assert.False(group.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 6)]
    public void Affinity_feeds_the_pack_meter_once_training_is_unlocked(bool unlocked, int frame)
    {
        using var host = HudFixture.Host();
        // Ten frames match the default length of the badge's pack array. That array starts with
        // nulls, so these registrations supply the textures that the last line compares.
        _ = HudFixture.RegisterFrames(host.Runtime, 10);
        WolfMeters meters = null!;
        TrainPupsMission training = null!;
        host.Build(() =>
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            meters = HudFixture.Badge();
            training = new GameObject("Training").AddComponent<TrainPupsMission>();
            _ = new GameObject("Affinity").AddComponent<Affinity>();
        });
        host.Step();
        if (unlocked)
        {
            training.UnlockMission();
        }

        PupManager.PackAffinity = 0.7f;
        host.Step();
        // With ten frames an affinity of 0.7 selects index 6; while training is locked the same
        // affinity leaves the meter on index 0.
        Assert.Same(meters.packTex[frame], meters.packMeter!.texture);
    }
}
