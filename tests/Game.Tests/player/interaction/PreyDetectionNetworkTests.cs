using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Player.Interaction;

/// <summary>Two players' wolves on a meadow: another player's wolf is never the prey the detection ahead of a wolf takes.</summary>
public sealed class PreyDetectionNetworkTests
{
    [Fact]
    public void Another_players_wolf_walking_in_ahead_is_not_taken_while_an_elk_there_is()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: static m => m.Do(() => GlobalState.DoNetworking = true));
        foreach (var machine in world.Machines)
        {
            machine.Game.Build(ZoneRig.BuildScene);
            machine.Do(() => machine.Scene.Instantiate("Prefabs/" + NetworkController.PlayerWolfTemplateName, new Vector3(0f, 0f, -40f - (machine == world.Host ? 0f : 20f)), Quaternion.Identity));
        }

        world.Step(10);
        var host = world.Host;
        var own = host.Do(() => GameObject.FindObjectsOfType<WolfWalker>().Single(static w => w.IsOwned));
        var other = host.Do(() => GameObject.FindObjectsOfType<WolfWalker>().Single(static w => !w.IsOwned));
        host.Do(() => own.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(LayerMask.NameToLayer("NPCCreatures"), other.GameObject.Layer);

        // The other player's wolf, as the host's machine shows it, stands in front of the host's wolf, where the
        // detection reaches.
        host.Do(() => other.Transform.Position = new Vector3(0f, 0f, 3f));
        world.Step(10);
        Assert.Null(host.Do(static () => Cursor3D.hoverCreature));

        // An elk in the same place is prey.
        host.Game.Build(() => TemplateRegistry.Current.Spawn(TestAnimalTemplates.TestElk, new Vector3(1f, 0f, 3f), Quaternion.Identity));
        world.Step(4);
        Assert.Equal(CreatureType.Elk, host.Do(static () => Cursor3D.hoverCreature!.GetComponent<CreatureFSM>()!.GetCreatureType()));
    }
}
