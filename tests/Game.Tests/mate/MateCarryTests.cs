using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>
/// The mate's own carry on the final journey, with the game's mate and pup: a pup in danger far off is brought to
/// the wolf, and the wolf's howl on the way leaves the pup hanging in the mate's jaws.
/// </summary>
public sealed class MateCarryTests
{
    /// <summary>Game seconds the 30 m carry may take (well beyond the trip at the journey's carry speed).</summary>
    private const float CarrySeconds = 20f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_journey_the_mate_brings_a_pup_in_danger_to_the_wolf_even_when_the_wolf_howls_mid_carry(bool howl)
    {
        // The window's pace: the carry's steps are long, as at ten frames a second.
        using var host = new GameHost(frameTime: 0.1f);
        var level = new GameObject("Level");
        LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
        level.AddComponent<DetectionRegistry>();
        _ = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, Vector3.Zero, name: "Player Wolf");
        wolf.GetComponent<CreatureMover>()!.constrainToGround = false;
        var mate = Spawn<MateFSM>(MateTemplate.Name, new Vector3(3f, 0f, 0f));
        var pup = Spawn<PupFSM>(PupTemplate.Name, new Vector3(30f, 0f, 0f));
        mate.SetPlayer(wolf);
        new GameObject("Train Pups").AddComponent<FakeTraining>().unlocked = true;
        new GameObject("Final Journey").AddComponent<FakeJourney>().active = true;
        var den = new FakeDen { inDanger = pup };
        MateDen.Current = den;

        host.RunUntil(() => mate.carryPupState!.IsCarryingPup() && mate.carryPupState.step == CarryPupStep.MoveOnOwnBank, "the mate to lift the pup", CarrySeconds);
        den.inDanger = null;
        if (howl)
        {
            PupManager.PuppiesHowl();
            host.Step();
            Assert.True(pup.IsInState(pup.hangState), "the howl took the pup out of the mate's jaws");
            Assert.True(pup.GetComponent<Collider>()!.IsTrigger, "the carried pup is a solid body again");
        }

        host.RunUntil(() => !pup.IsBeingCarried(), "the mate to put the pup down", CarrySeconds);
        Assert.True(HelperFunctions.FlatDistance(pup.Transform.Position, wolf.Transform.Position) < 3f, "the pup was put down " + HelperFunctions.FlatDistance(pup.Transform.Position, wolf.Transform.Position) + " m from the wolf");
    }

    private static T Spawn<T>(string template, Vector3 at)
        where T : CreatureFSM
    {
        var go = TemplateRegistry.Current.Spawn(template, at, Quaternion.Identity);
        go.GetComponent<CreatureMover>()!.constrainToGround = false;
        if (go.GetComponent<CreatureSenses>() is { } senses)
        {
            (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0f, 0f);
        }

        return go.GetComponent<T>()!;
    }
}
