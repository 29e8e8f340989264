/*
 * Checks the components that keep distant or hidden things from being drawn, and two small texture
 * helpers. The camera tests compare far limits per layer and then the list of renderers that the
 * render world collects. The two trigger tests send enter and exit messages straight to the zone,
 * so no physics step or overlapping position is needed. The render trigger test runs on two
 * machines, because its result depends on which machine a wolf belongs to. The texture tests step
 * the host and read the outcome from the textures and the log.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Culling;

namespace Skarnveld.Game.Tests.World.Culling;

public sealed class CullingComponentTests
{
    /// <summary>
    /// Both cull components must give the same limits, so the component type is the parameter and
    /// is added by its runtime type.
    /// </summary>
    [Theory]
    [InlineData(typeof(DetailObjectCull))]
    [InlineData(typeof(AntennaCull))]
    public void A_cull_camera_draws_the_detail_layer_to_150_m_and_every_other_layer_to_its_far_clip(Type cull)
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        host.Build(() =>
        {
            var go = new GameObject("Camera");
            camera = go.AddComponent<Camera>();
            // Unlike the 150 m of the detail layer, so a layer that got the wrong limit shows up.
            camera.FarClipPlane = 900f;
            go.AddComponent(cull);
        });
        host.Step();

        Assert.Equal(150f, camera.FarLimitFor(LayerCull.DetailLayer));
        // Walks the other 31 of the 32 layers: each must report the camera's own far clip.
        Assert.All(Enumerable.Range(0, 32).Where(l => l != LayerCull.DetailLayer), l => Assert.Equal(900f, camera.FarLimitFor(l)));
    }

    [Fact]
    public void The_render_world_leaves_out_a_detail_object_beyond_its_cull_distance()
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        MeshRenderer near = null!, far = null!, farOther = null!;
        host.Build(() =>
        {
            var go = new GameObject("Camera");
            camera = go.AddComponent<Camera>();
            camera.FarClipPlane = 900f;
            go.AddComponent<DetailObjectCull>();
            // The camera stands at the origin facing along z. At 100 m the near box is inside the
            // 150 m limit and at 200 m the far box is beyond it. The third box shares the 200 m
            // but sits on layer 0, which proves that the layer's limit drops the far box and not
            // the view or the 900 m far clip.
            near = Box("Near", 100f, LayerCull.DetailLayer);
            far = Box("Far", 200f, LayerCull.DetailLayer);
            farOther = Box("Far Other", 200f, 0);
        });
        host.Step();

        var seen = new List<Renderer>();
        RenderWorld.Of(host.Runtime).CollectVisible(camera, seen);
        Assert.Contains(near, seen);
        Assert.DoesNotContain(far, seen);
        Assert.Contains(farOther, seen);
    }

    /// <summary>
    /// Makes a one-metre cube straight ahead on the z axis. The render trigger test uses it too,
    /// where the distance doesn't matter.
    /// </summary>
    private static MeshRenderer Box(string name, float ahead, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0f, 0f, ahead);
        go.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cube(1f);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Any_collider_turns_occlusion_off_on_entry_and_each_exit_turns_it_back_on()
    {
        using var host = new HeadlessHost();
        Camera far = null!;
        GameObject zone = null!;
        Collider elk = null!, carcass = null!;
        host.Build(() =>
        {
            far = new GameObject("Far").AddComponent<Camera>();
            // The zone is never handed the camera; it is reachable through the landscape manager's
            // far camera.
            new GameObject("Landscape").AddComponent<LandscapeQualityManager>().farCamera = far;
            zone = new GameObject("Arch");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<OcclusionCullingDisabler>();
            elk = new GameObject("Elk").AddComponent<SphereCollider>();
            carcass = new GameObject("Carcass").AddComponent<SphereCollider>();
        });

        zone.SendMessage(PhysicsMessages.OnTriggerEnter, elk);
        zone.SendMessage(PhysicsMessages.OnTriggerEnter, carcass);
        Assert.False(far.UseOcclusionCulling);
        // The colliders inside are not counted: the elk's exit turns occlusion culling back on
        // although the carcass has not left.
        zone.SendMessage(PhysicsMessages.OnTriggerExit, elk);
        Assert.True(far.UseOcclusionCulling);
    }

    [Fact]
    public void A_render_trigger_hides_its_objects_and_shows_them_only_for_this_machines_own_wolf()
    {
        // The template needs the Player tag and a network view: the copy on the guest then looks
        // like a player but belongs to the host.
        using var world = new TwoMachines(static game => game.Resources.RegisterTemplate("Prefabs/Wolf", static () =>
        {
            var wolf = new GameObject("Wolf") { Tag = "Player" };
            wolf.AddComponent<NetworkView>();
            wolf.AddComponent<SphereCollider>();
            return wolf;
        }));
        GameObject hostWolf;
        // New objects go to the runtime that is current, so the host's must be current while its
        // wolf is spawned.
        using (world.Host.Runtime.MakeCurrent())
        {
            hostWolf = world.HostScene.Instantiate("Prefabs/Wolf", default, Quaternion.Identity)!;
        }

        // Gives the spawn time to reach the guest, where the copy is found by the view id it
        // shares with the host's wolf.
        world.Step(3);
        var copy = world.GuestScene.Find(hostWolf.GetComponent<NetworkView>()!.ViewId)!;
        GameObject zone = null!;
        MeshRenderer hut = null!;
        Collider own = null!;
        using (world.Guest.MakeCurrent())
        {
            zone = new GameObject("Hut Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            hut = Box("Hut", 5f, 0);
            // The hut goes under the zone before the trigger component is added, since the trigger
            // works on the renderers beneath it.
            hut.Transform.SetParent(zone.Transform, true);
            zone.AddComponent<ObjectRenderTrigger>();
            // Has the same tag but no network view, and still counts as this machine's own wolf.
            var mine = new GameObject("My Wolf") { Tag = "Player" };
            own = mine.AddComponent<SphereCollider>();
        }

        // One step lets the trigger start, and starting hides the hut before anything has entered.
        world.Step(1);
        Assert.False(hut.Enabled);

        world.OnGuest(() =>
        {
            zone.SendMessage(PhysicsMessages.OnTriggerEnter, copy.GetComponent<Collider>());
            return 0;
        });
        Assert.False(hut.Enabled);

        world.OnGuest(() =>
        {
            zone.SendMessage(PhysicsMessages.OnTriggerEnter, own);
            return 0;
        });
        Assert.True(hut.Enabled);

        // The foreign copy leaves while the own wolf is still inside. Its exit must be ignored
        // like its entry, or the hut would vanish around the player.
        world.OnGuest(() =>
        {
            zone.SendMessage(PhysicsMessages.OnTriggerExit, copy.GetComponent<Collider>());
            return 0;
        });
        Assert.True(hut.Enabled);

        world.OnGuest(() =>
        {
            zone.SendMessage(PhysicsMessages.OnTriggerExit, own);
            return 0;
        });
        Assert.False(hut.Enabled);
    }

    [Fact]
    public void The_mip_map_biaser_touches_its_textures_only_when_the_bias_changes()
    {
        using var host = new HeadlessHost();
        var grass = new Texture2D(4, 4);
        var bark = new Texture2D(4, 4);
        MipMapBiaser biaser = null!;
        host.Build(() =>
        {
            biaser = new GameObject("Biaser").AddComponent<MipMapBiaser>();
            biaser.textures = [grass, bark];
        });
        host.Step();

        // Set by hand since; an unchanged bias leaves it.
        bark.MipMapBias = 3f;
        host.Step();
        Assert.Equal((0f, 3f), (grass.MipMapBias, bark.MipMapBias));

        // A changed value is written to both textures, replacing the 3 set by hand, and is
        // remembered in oldBias. The next frame finds the two equal and leaves the hand-set 1
        // alone.
        biaser.mipMapBias = -2f;
        host.Step();
        Assert.Equal((-2f, -2f, -2f), (grass.MipMapBias, bark.MipMapBias, biaser.oldBias));

        bark.MipMapBias = 1f;
        host.Step();
        Assert.Equal(1f, bark.MipMapBias);
    }

    [Fact]
    public void The_texture_counter_logs_the_textures_alive()
    {
        using var host = new HeadlessHost();
        var held = new[] { new Texture2D(2, 2), new Texture2D(2, 2) };
        host.Build(static () => new GameObject("Counter").AddComponent<TextureCounter>());
        host.Step();

        // The count covers live textures from elsewhere too, so the two held here give a lower
        // bound and not an exact number.
        Assert.True(Texture2D.LiveCount >= held.Length);
        Assert.True(host.LogSink.Contains("Number of textures: "));
    }
}
