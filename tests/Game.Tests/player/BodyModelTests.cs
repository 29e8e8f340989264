/*
 * Checks how the player's wolf picks and swaps its two body models, a detailed one (hq) and a
 * light one (lq). SetupBodyModels chooses a pair by the body extra's number; the Use and Fade
 * methods then decide which of the pair shows. A switch must also move what hangs on the model:
 * the animator's animation component, the pickup attach point and a carried pup. The fades need
 * the host to run, while the direct switches take effect at once.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Player;

public sealed class BodyModelTests
{
    [Fact]
    public void A_body_extra_chooses_its_pair_and_hands_their_renderers_to_the_quality_controller()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);

        // The number is an index into both model lists. They hold three models here, so 2 picks
        // the last, and both models of that pair are left active.
        wolf.SetupBodyModels(2);

        Assert.Same(wolf.hqWolves[2], wolf.hqWolf);
        Assert.Same(wolf.lqWolves[2], wolf.lqWolf);
        Assert.Equal([false, false, true], wolf.hqWolves.Select(m => m.ActiveSelf));
        Assert.Equal([false, false, true], wolf.lqWolves.Select(m => m.ActiveSelf));
        var quality = wolf.GetComponent<AnimalQualityController>()!;
        // Both lookups include inactive children, so they find the renderer whether or not its
        // object is showing.
        Assert.Same(wolf.hqWolves[2].GetComponentInChildren<FigureRenderer>(true), quality.highBoneMeshRenderer);
        Assert.Same(wolf.lqWolves[2].GetComponentInChildren<FigureRenderer>(true), quality.lowBoneMeshRenderer);
    }

    [Fact]
    public void A_body_extra_without_models_hides_every_model_and_keeps_the_pair()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var (hq, lq) = (wolf.hqWolf, wolf.lqWolf);

        // 7 lies outside the three models. The call does not throw: it hides them, logs one
        // warning and leaves hqWolf and lqWolf pointing at the earlier pair.
        wolf.SetupBodyModels(7);

        Assert.All(wolf.hqWolves.Concat(wolf.lqWolves), m => Assert.False(m.ActiveSelf));
        Assert.Same(hq, wolf.hqWolf);
        Assert.Same(lq, wolf.lqWolf);
        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("WW: body extra 7", StringComparison.Ordinal));
    }

    [Fact]
    public void The_wolf_starts_in_its_light_model_and_a_switch_moves_the_animation_the_attach_point_and_a_carried_pup()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var animator = wolf.GetComponent<CreatureAnimator>()!;
        Assert.Equal((false, true, false), (wolf.hqWolf!.ActiveSelf, wolf.lqWolf!.ActiveSelf, wolf.IsHighQualityModel()));
        Assert.Same(Player(wolf.lqWolf), animator.animationComponent);
        Assert.Same(wolf.pickupAttachPointLq, wolf.GetPickupAttachPoint());
        Assert.Equal("head", wolf.pickupAttachPointLq!.GameObject.Name);
        Assert.True(wolf.pickupAttachPointLq.IsChildOf(wolf.lqWolf.Transform));

        PupFSM pup = null!;
        host.Build(() => pup = new GameObject("Pup").AddComponent<PupFSM>());
        // The pup is only named as carried, not attached, so its parent after the switch must have
        // been set by the switch.
        wolf.pupCarried = pup;
        wolf.UseHighQualityModel();

        Assert.Equal((true, false, true), (wolf.hqWolf.ActiveSelf, wolf.lqWolf.ActiveSelf, wolf.IsHighQualityModel()));
        Assert.Same(Player(wolf.hqWolf), animator.animationComponent);
        Assert.Same(wolf.pickupAttachPointHq, pup.Transform.Parent);

        // This switch is a coroutine, unlike the one to the detailed model, but the swap is done
        // in its first part: the checks pass without a host step.
        wolf.StartCoroutine(wolf.UseLowQualityModel());
        Assert.Equal((false, true, false), (wolf.hqWolf.ActiveSelf, wolf.lqWolf.ActiveSelf, wolf.IsHighQualityModel()));
        Assert.Same(wolf.pickupAttachPointLq, pup.Transform.Parent);
    }

    [Fact]
    public void The_detailed_model_is_repainted_from_the_wolf_file_as_it_is_now()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var record = LoadSaveGame.wolfDataFacade!;
        // Changed after the wolf has started, so a colour taken over at the start would be out of
        // date; the switch has to read the record again.
        record.color = new Color(0.3f, 0.2f, 0.1f, 1f);

        wolf.UseHighQualityModel();

        Assert.Equal(record.color, wolf.hqWolf!.GetComponentInChildren<FigureRenderer>()!.Material!.Color);
    }

    [Fact]
    public void A_fade_shows_both_models_in_the_idle_pose_for_a_second_then_swaps()
    {
        using var host = new GameHost();
        var wolf = PlayerWolves.Started(host);
        var animator = wolf.GetComponent<CreatureAnimator>()!;

        wolf.StartCoroutine(wolf.FadeModelToHigh());
        host.RunFor(0.5f);
        // Halfway through, both models are active, but the wolf still counts as showing the light
        // one until the swap.
        Assert.Equal((true, true, false), (wolf.hqWolf!.ActiveSelf, wolf.lqWolf!.ActiveSelf, wolf.IsHighQualityModel()));
        Assert.Equal(CreatureAnimator.IdleAnimationName, animator.overridingAnimationName);
        var idle = Player(wolf.hqWolf)[CreatureAnimator.IdleAnimationName]!;
        // The detailed model's idle clip is about half through after half a second; the range
        // allows for the length of the steps.
        Assert.InRange(idle.NormalizedTime, 0.4f, 0.6f);

        // Brings the total to 1.1 seconds, just past the one-second fade.
        host.RunFor(0.6f);
        Assert.Equal((true, false, true), (wolf.hqWolf.ActiveSelf, wolf.lqWolf.ActiveSelf, wolf.IsHighQualityModel()));
        Assert.Same(Player(wolf.hqWolf), animator.animationComponent);

        // Already showing: nothing happens.
        wolf.StartCoroutine(wolf.FadeModelToHigh());
        // A fade that began again would show the light model at once, so it is checked without
        // running the host.
        Assert.False(wolf.lqWolf.ActiveSelf);

        wolf.StartCoroutine(wolf.FadeModelToLow());
        host.RunFor(0.5f);
        Assert.Equal((true, true), (wolf.hqWolf.ActiveSelf, wolf.lqWolf.ActiveSelf));
        host.RunFor(0.6f);
        Assert.Equal((false, true, false), (wolf.hqWolf.ActiveSelf, wolf.lqWolf.ActiveSelf, wolf.IsHighQualityModel()));

        // The same rule the other way: with the light model already showing, the detailed one must
        // stay hidden.
        wolf.StartCoroutine(wolf.FadeModelToLow());
        Assert.False(wolf.hqWolf.ActiveSelf);
    }

    /// <summary>
    /// Finds the animation player on the model or below it, hidden objects included, so the answer
    /// does not depend on which model is showing.
    /// </summary>
    private static AnimationPlayer Player(GameObject model) => model.GetComponentInChildren<AnimationPlayer>(true)!;
}
