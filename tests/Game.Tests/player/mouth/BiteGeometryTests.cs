using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class BiteGeometryTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, what + ": expected " + expected + ", got " + actual);
    }

    // The wolf stands at the origin facing +z with its mouth 0.5 m up and 0.8 m ahead; the prey's zone is half a
    // metre up, 3 m ahead. Side bites hold the mouth 0.3 m off, head-on bites 0.6 m.
    public static TheoryData<string, float, Vector3, Vector3> Approaches => new()
    {
        // The prey faces +x: the wolf comes at its side, its body 0.3 + 0.8 m back from the zone along the wolf's way.
        { "from the side", 90f, new Vector3(1.1f, -0.5f, 0f), new Vector3(-1f, 0f, 0f) },

        // The prey faces the wolf: 0.6 + 0.8 m back.
        { "head-on", 180f, new Vector3(0f, -0.5f, 1.4f), new Vector3(0f, 0f, -1f) },

        // From behind counts as head-on too.
        { "from behind", 0f, new Vector3(0f, -0.5f, -1.4f), new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_offset_holds_the_mouth_off_the_zone_by_the_approach_and_keeps_it_in_the_preys_axes(string because, float preyYaw, Vector3 offset, Vector3 look)
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, new Vector3(0f, 0f, 3f), new Vector3(0f, 0.5f, 0f), ActionZoneBase.BiteAction);
        rig.Wolf.Run(() =>
        {
            elk.Transform.Rotation = Quaternion.Euler(0f, preyYaw, 0f);
            (rig.Walker.aaz, rig.Walker.targetPhys) = (zone, elk);
            rig.Walker.CalculateBiteOffset();
        });

        AssertNear(offset, rig.Walker.biteOffset, because);
        AssertNear(look, rig.Walker.biteLookDirection, because + " (facing)");
        Assert.Equal(0f, rig.Walker.biteSinkingDepth);
    }

    [Fact]
    public void A_capsule_zone_is_bitten_at_its_centre()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, new Vector3(0f, 0f, 3f), new Vector3(0f, 0.5f, 0f), ActionZoneBase.BiteAction);
        rig.Wolf.Run(() =>
        {
            var capsule = zone.GameObject.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Center = new Vector3(0.4f, 0f, 0f);
            zone.useColliderCenterForBite = true;
            (rig.Walker.aaz, rig.Walker.targetPhys) = (zone, elk);
            rig.Walker.CalculateBiteOffset();
        });

        // The centre (0.4, 0.5, 3) lies a little off the wolf's line: nearly head-on, so nearly 0.6 m off.
        var d = new Vector3(0.4f, 0f, 2.2f).Normalized;
        var hold = Mathf.Lerp(0.3f, 0.6f, d.z);
        var body = new Vector3(0.4f, 0.5f, 3f) - (d * hold) - MouthRig.MouthLocal;
        AssertNear(body - new Vector3(0.4f, 0.5f, 3f), rig.Walker.biteOffset, "the offset from the capsule's centre");
    }

    [Fact]
    public void On_snow_the_wolf_sinks_as_deep_as_its_prey()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, new Vector3(0f, 0f, 3f), new Vector3(0f, 0.5f, 0f), ActionZoneBase.BiteAction);
        rig.Wolf.Run(() =>
        {
            LandscapeQualityManager.WinterStandInLevel = Levels.LoadedLevel;
            var mover = elk.GameObject.AddComponent<CreatureMover>();
            mover.snowSinkingPart = new GameObject("Legs").Transform;
            mover.snowSinkingDepth = 0.25f;
            elk.creatureMover = mover;
            (rig.Walker.aaz, rig.Walker.targetPhys) = (zone, elk);
            rig.Walker.CalculateBiteOffset();
        });

        Assert.Equal(0.25f, rig.Walker.biteSinkingDepth);
    }

    [Fact]
    public void The_glue_puts_the_wolf_on_the_moving_preys_flank_grounded_sunk_and_facing_with_it()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Elk, new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0.5f, 0f), ActionZoneBase.BiteAction);
        elk.strength = 0f;
        rig.Wolf.Run(() => elk.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f));
        rig.Lock(zone, elk);
        rig.HoldBite();
        rig.Walker.biteSinkingDepth = 0.1f;

        // The elk runs off and turns to face -z; the wolf turns with it and stays on its flank.
        rig.Wolf.Run(() =>
        {
            elk.Transform.Position = new Vector3(10f, 0f, 20f);
            elk.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        });
        rig.Host.Step();

        // Where the bite put the body, and as far again as the body has followed its jaws.
        var worldOffset = Quaternion.Euler(0f, 180f, 0f) * (rig.Walker.biteOffset + rig.Walker.JawShift);
        var expected = new Vector3(10f + worldOffset.x, -0.1f, 20f + worldOffset.z);
        AssertNear(expected, rig.Wolf.Go.Transform.Position, "on the flank, on the ground, 0.1 m sunk");
        AssertNear(Quaternion.Euler(0f, 180f, 0f) * rig.Walker.biteLookDirection, rig.Wolf.Go.Transform.Forward, "facing");
        Assert.True(rig.Walker.IsHangBiting());
    }

    [Fact]
    public void Without_a_hang_bite_the_glue_leaves_the_wolf_where_it_is()
    {
        using var rig = new MouthRig();
        var (elk, zone) = rig.AddPrey(CreatureType.Hare, new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0.5f, 0f), ActionZoneBase.BiteAction);
        rig.Wolf.Run(() => (rig.Walker.isInBiteProcess, rig.Walker.aaz, rig.Walker.targetPhys) = (true, zone, elk));
        rig.Walker.biteOffset = new Vector3(5f, 0f, 5f);

        rig.Wolf.Run(rig.Walker.GlueToPrey);

        AssertNear(Vector3.Zero, rig.Wolf.Go.Transform.Position, "a hare is not hung from");
    }
}
