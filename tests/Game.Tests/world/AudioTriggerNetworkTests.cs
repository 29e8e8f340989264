/*
 * Runs a host and a guest in one process to check whose wolf sets off a sound zone on the guest's
 * machine. Each side spawns its own wolf, a few steps carry the host's wolf over to the guest, and
 * the zone is then built on the guest alone. Code that touches a machine's objects runs with that
 * machine current, through MakeCurrent or OnGuest.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class AudioTriggerNetworkTests
{
    private const string WolfTemplate = "Prefabs/Wolf";

    [Fact]
    public void In_a_shared_game_a_sound_zone_plays_for_the_joiner_s_own_wolf_and_never_for_the_host_s()
    {
        using var world = new TwoMachines(game => game.Resources.RegisterTemplate(WolfTemplate, () =>
        {
            var wolf = CreatureRig.Build("Wolf", null, networked: true);
            wolf.Tag = "Player";
            wolf.AddComponent<BoxCollider>();
            return wolf;
        }));
        GameObject hostWolf, guestWolf;
        using (world.Host.Runtime.MakeCurrent())
        {
            hostWolf = world.HostScene.Instantiate(WolfTemplate, default, Quaternion.Identity)!;
        }

        using (world.Guest.MakeCurrent())
        {
            guestWolf = world.GuestScene.Instantiate(WolfTemplate, new Vector3(5f, 0f, 0f), Quaternion.Identity)!;
        }

        world.Step(3);
        // The guest's copy is a different object from hostWolf, and the shared view id is what
        // links them. The steps above must come first, or there is no copy to find.
        var hostCopy = world.GuestScene.Find(hostWolf.GetComponent<NetworkView>()!.ViewId)!;
        // With the host's wolf at the head of the list, a zone that simply took the first player
        // for the local one would fail both checks below.
        var (sound, zone) = world.OnGuest(() =>
        {
            // The host's wolf joined the player list first, as it does in a shared game.
            NetworkController.GetPlayers().AddRange([hostCopy.GetComponent<CreatureFSM>()!, guestWolf.GetComponent<CreatureFSM>()!]);
            var go = new GameObject("Shore");
            go.AddComponent<BoxCollider>().IsTrigger = true;
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // 2000 samples at 1000 a second last 2 s, so the sound is still running when it is
            // read.
            source.Clip = AudioClip.Create("Elk Bugle", new float[2000], 1, 1000);
            return (source, go.AddComponent<AudioTrigger>());
        });

        // OnGuest hands back a value, so blocks run only for their effect return 0.
        world.OnGuest(() =>
        {
            zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, hostCopy.GetComponent<BoxCollider>());
            return 0;
        });
        Assert.False(world.OnGuest(() => sound.IsPlaying));

        world.OnGuest(() =>
        {
            zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, guestWolf.GetComponent<BoxCollider>());
            return 0;
        });
        Assert.True(world.OnGuest(() => sound.IsPlaying));
    }
}
