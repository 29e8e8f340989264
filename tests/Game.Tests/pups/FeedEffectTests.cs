/*
 * Checks the life of the fed food effect by stepping a headless host past its two time marks, the
 * delay before starting and the duration. Feeding builds the ground, the mouth and the effect;
 * Shows reads the three visible parts as one tuple, so each phase is a single comparison. One test
 * follows an effect through to its end, the other cuts it off during the wait and expects it to be
 * removed.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>
/// The regurgitated food from the game's template, fed from a mouth 0.6 m up: it follows the mouth through its wait,
/// streams for its time with the food shown on the ground below, and ends with the food left lying there.
/// </summary>
public sealed class FeedEffectTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it; the effect and the mouth live inside
    /// it.
    /// </summary>
    private static (GameHost host, FeedParticleEffect effect, Transform mouth) Feeding()
    {
        var host = new GameHost(frameTime: 0.02f);
        FeedParticleEffect effect = null!;
        Transform mouth = null!;
        host.Build(() =>
        {
            var ground = new GameObject("Ground Service").AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
            // The box is 2 m high and centred at -1, so its top lies at height 0, which is where
            // the food is expected to land.
            var land = new GameObject("Land", new Vector3(0f, -1f, 0f)) { Layer = LayerTable.Scape };
            land.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 40f);
            mouth = new GameObject("Mouth").Transform;
            mouth.Position = new Vector3(2f, 0.6f, 1f);
            // Pitched 30 degrees and yawed 90: with the pitch taken out, the forward direction is
            // Vector3.Right, the value the test compares with.
            mouth.Rotation = Quaternion.Euler(30f, 90f, 0f);
            effect = TemplateRegistry.Current.Spawn(FeedEffectTemplate.Name, Vector3.Zero, Quaternion.Identity).GetComponent<FeedParticleEffect>()!;
            effect.SetHead(mouth);
        });
        return (host, effect, mouth);
    }

    /// <summary>
    /// The tuple order is food, flow, chunks. The food counts as shown only if its renderer is
    /// enabled and its object is active in the hierarchy.
    /// </summary>
    private static (bool Food, bool Flow, bool Chunks) Shows(GameHost host, FeedParticleEffect e) =>
        host.Do(() => (e.foodOnGroundRenderer!.Enabled && e.foodOnGroundRenderer.GameObject.ActiveInHierarchy, e.flowEmitter!.Emitting, e.chunkEmitter!.Emitting));

    [Fact]
    public void The_food_waits_at_the_mouth_then_streams_for_its_time_and_the_ended_food_stays_on_the_ground()
    {
        var (host, effect, mouth) = Feeding();
        using (host)
        {
            // Stops 0.1 s short of the start, five frames of 0.02 s, so rounding in the summed
            // frame times cannot tip the effect over the mark.
            host.RunFor(effect.delayBeforeStarting - 0.1f);
            Assert.Equal((false, false, false), Shows(host, effect));
            Assert.True(Vector3.Distance(mouth.Position, effect.Transform.Position) < 1e-4f, "the effect follows the mouth");
            Assert.True(Vector3.Distance(Vector3.Right, effect.Transform.Forward) < 1e-3f, "it faces the mouth's way laid flat: " + effect.Transform.Forward);

            // Lands about 0.1 s past the delay, just after the start.
            host.RunFor(0.2f);
            Assert.Equal((true, true, true), Shows(host, effect));
            Assert.True(effect.hasStarted);

            // Food still on with both emitters off is what tells an ended effect from a streaming
            // one.
            host.RunFor(effect.duration + 0.1f);
            Assert.Equal((true, false, false), Shows(host, effect));
            Assert.True(effect.hasEnded);

            // An ended effect is not removed by the feeder's stop: the pup still has its meal to find.
            host.Do(effect.StopEffect);
            // A removal asked for by StopEffect gets a frame to take place before the effect is
            // checked for life.
            host.Step();
            Assert.True(EngineObject.IsAlive(effect));
            Assert.True(Vector3.Distance(new Vector3(2f, 0f, 1f), effect.GetFoodPosition()) < 1e-3f, "the food lies on the ground below the mouth: " + effect.GetFoodPosition());
        }
    }

    [Theory]
    [InlineData("the feeder stops before the food comes out", "stop")]
    [InlineData("the feeder's mouth is gone before the food comes out", "gone")]
    public void An_effect_stopped_or_left_without_its_mouth_before_it_starts_is_removed(string because, string how)
    {
        var (host, effect, mouth) = Feeding();
        using (host)
        {
            // Half the delay keeps the effect in its wait, the only phase in which these rows
            // expect it to be removed.
            host.RunFor(effect.delayBeforeStarting / 2f);
            host.Do(() =>
            {
                if (how == "stop")
                {
                    effect.StopEffect();
                }
                else
                {
                    EngineObject.Destroy(mouth.GameObject);
                }
            });
            // Leaves frames for the effect to notice the lost mouth and for its removal to go
            // through.
            host.Step(2);

            Assert.False(EngineObject.IsAlive(effect), because);
        }
    }
}
