/*
 * Checks which machine moves a networked creature, using a host and a guest stepped together.
 * NewWorld registers the creature template, one side instantiates it, and a few steps let the
 * other side receive its copy. A copy is moved by replaying the last received motion, while the
 * owner moves only by its own orders.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureMoverNetworkTests
{
    private static readonly SteeringParameters _walk = new() { walkInDirectionWeight = 1f };

    private static TwoMachines NewWorld() => new(game =>
    {
        game.Resources.RegisterTemplate(CreatureRig.Template, () => CreatureRig.Build("Elk", null, networked: true));
        CreatureRig.AddLevelServices();
    });

    /// <summary>
    /// Positive is a turn to the right, the opposite sign to the mover's own signed angular speed.
    /// </summary>
    private static float Yaw(CreatureMover mover) => Vector3.SignedAngle(Vector3.Forward, mover.Transform.Forward, Vector3.Up);

    [Fact]
    public void A_joiner_replays_the_owners_last_motion_on_its_copy_between_stream_updates()
    {
        using var world = NewWorld();
        GameObject hostElk;
        using (world.Host.Runtime.MakeCurrent())
        {
            hostElk = world.HostScene.Instantiate(CreatureRig.Template, Vector3.Zero, Quaternion.Identity)!;
        }

        world.Step(3);
        var copy = world.GuestScene.Find(hostElk.GetComponent<NetworkView>()!.ViewId)!.GetComponent<CreatureMover>()!;
        var hostMover = hostElk.GetComponent<CreatureMover>()!;
        copy.Deserialize(Vector3.Right, 0f, 90f, 0f, false, false, false, 0f);
        // The host's own creature gets the same motion data, yet must stay at 0 degrees because an
        // owner does not replay it.
        using (world.Host.Runtime.MakeCurrent())
        {
            hostMover.Deserialize(Vector3.Right, 0f, 90f, 0f, false, false, false, 0f);
        }

        world.Step(10);

        // Ten frames at 90 degrees a second, 0.02 s each: 18 degrees to the right.
        Assert.Equal(18f, Yaw(copy), 1);
        Assert.Equal(0f, world.OnHost(() => Yaw(hostMover)), 3);
    }

    [Fact]
    public void The_joiners_own_creature_moves_once_a_frame_by_its_order()
    {
        using var world = NewWorld();
        GameObject guestElk;
        using (world.Guest.MakeCurrent())
        {
            guestElk = world.GuestScene.Instantiate(CreatureRig.Template, Vector3.Zero, Quaternion.Identity)!;
        }

        world.Step(3);
        var fsm = guestElk.GetComponent<TestCreatureFSM>()!;
        // Ten frames at 90 degrees a second give 18. If the replay also ran on the owner, the turn
        // would be counted twice and reach 36.
        fsm.State("A").order = s => s.creatureMover!.ExecuteUpdate(0f, 90f, false, false, null, Vector3.Right, _walk);

        world.Step(10);

        Assert.Equal(18f, Yaw(fsm.creatureMover!), 1);
    }
}
