/*
 * Checks that WorldHash.Current reacts to single small changes in a stepped world. Each theory row
 * pairs a description with an action on an elk or a carcass, or on global state; the test builds a
 * small scene, hashes it, applies the action and hashes again. No frame runs between the two
 * hashes, so the action alone can account for a difference.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Session;

/// <summary>The world's fingerprint sees the smallest change to anything that decides what happens next.</summary>
public sealed class WorldHashTests
{
    /// <summary>
    /// Each action receives the elk and the carcass and ignores what it does not need. BitIncrement
    /// gives the next larger float, which near x = 10 is a step of about 0.00000095, so a hash that
    /// rounded positions would fail that row.
    /// </summary>
    public static TheoryData<string, Action<CreatureFSM, Carcass>> Changes => new()
    {
        { "an elk moved by the least step a float can take", (elk, _) => elk.Transform.Position = new Vector3(MathF.BitIncrement(elk.Transform.Position.x), 0f, 0f) },
        { "an elk turned", (elk, _) => elk.Transform.Rotation = Quaternion.Euler(0f, 0.01f, 0f) },
        { "an elk lost a little health", (elk, _) => elk.physiology!.health -= 0.001f },
        { "an elk changed state", (elk, _) => elk.ChangeState(elk.State("B")) },
        { "an elk left the registry", (elk, _) => DetectionRegistry.RemoveCreature(elk, CreatureType.Elk) },
        { "a carcass was eaten", (_, carcass) => carcass.foodPoints -= 0.5f },
        { "a carcass moved", (_, carcass) => carcass.Transform.Position += new Vector3(0f, 0.01f, 0f) },
        { "the time of day changed", (_, _) => TimeOfDayManager.currentDayTime = TimeOfDayManager.DayTime.midnight },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_creature_a_carcass_or_the_time_of_day_changes_the_hash(string change, Action<CreatureFSM, Carcass> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        // The host has to exist before the rig spawns anything, and it is disposed after each row
        // so that no creature, carcass or time of day carries over.
        using var host = new HeadlessHost();
        _ = CreatureRig.AddLevelServices();
        var elk = CreatureRig.Spawn(CreatureType.Elk, new Vector3(10f, 0f, 0f), name: "Elk");
        _ = CreatureRig.Spawn(CreatureType.Hare, new Vector3(-4f, 0f, 2f), name: "Hare");
        var carcass = new GameObject("Elk carcass").AddComponent<Carcass>();
        DetectionRegistry.AddCarcass(carcass);
        // One frame runs first, so the first hash describes a world already in motion.
        host.Step();
        var before = WorldHash.Current();

        make(elk, carcass);

        Assert.True(WorldHash.Current() != before, change + " left the hash as it was");
    }
}
