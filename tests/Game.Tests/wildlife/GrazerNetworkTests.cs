/*
 * Runs a host and two joining machines and follows one elk from its spawn on the host, through
 * flight, to its disappearance. Work inside Do belongs to the machine it is called on, and the
 * view id taken on the host finds the matching copy on each joiner. Changes are made on the host
 * alone and then waited for, since they need some frames to reach the copies.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife.Elk;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class GrazerNetworkTests
{
    [Fact]
    public void Every_joiners_copy_of_an_elk_shows_the_hosts_state_and_vanishes_when_the_host_elk_leaves_for_good()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: static m =>
        {
            GlobalState.DoNetworking = true;
            var level = new GameObject("Level");
            LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
            level.AddComponent<DetectionRegistry>();
            level.AddComponent<Game.World.GroundHeightManager>();
        });

        var viewId = world.Host.Do(() =>
        {
            // Spawned through the host's scene and not through GrazerRig.Spawn, so the free
            // movement and the every-frame senses that the rig would set are set by hand below.
            var go = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + HerdTemplates.CowElk, Vector3.Zero, Quaternion.Identity)!;
            var elk = go.GetComponent<ElkFSM>()!;
            elk.AlwaysFlee();
            go.GetComponent<CreatureMover>()!.constrainToGround = false;
            var senses = go.GetComponent<CreatureSenses>()!;
            (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0f, 0f);
            return go.GetComponent<NetworkView>()!.ViewId;
        });
        world.RunUntil(() => world.Joiners.All(j => j.View(viewId) != null), "the copies of the elk");
        world.Step(5);
        foreach (var joiner in world.Joiners)
        {
            var copy = joiner.Do(() => joiner.View(viewId)!.GetComponent<ElkFSM>()!);
            Assert.True(joiner.Do(() => copy.IsInState(copy.wanderState)));
        }

        // A wolf only the host knows of: its elk runs, and every copy shows the flight.
        world.Host.Do(() => GrazerRig.Wolf(new Vector3(6f, 0f, 0f)));
        world.RunUntil(() => world.Joiners.All(j => j.Do(() => j.View(viewId)!.GetComponent<ElkFSM>()!.IsStartled())), "the copies to flee");
        foreach (var joiner in world.Joiners)
        {
            var copy = joiner.Do(() => joiner.View(viewId)!.GetComponent<ElkFSM>()!);
            Assert.True(joiner.Do(() => copy.IsInState(copy.escapeState)));
            // The copy flees without an enemy of its own, so its state came from the host and not
            // from its own senses.
            Assert.Null(joiner.Do(() => copy.escapeState!.enemyToEscapeFrom));
        }

        world.Host.Do(() =>
        {
            var escape = world.Host.View(viewId)!.GetComponent<ElkFSM>()!.escapeState!;
            // The wolf was placed six metres off, so one metre is already exceeded and the elk
            // need not run far first.
            escape.disappearDistance = 1f;
            escape.SetDisappearForGood(true);
        });
        // Machines takes in the host as well as the joiners.
        world.RunUntil(() => world.Machines.All(m => m.View(viewId) == null), "the elk to vanish everywhere");
    }
}
