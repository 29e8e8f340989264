using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Engine.Testing;

/// <summary>
/// A fingerprint of what decides a game's future: the player's wolf, every registered creature, the
/// carcasses, the time of day, the wind and the rain, and the mission director, read from the current
/// game in registration order. Floats are written exactly (round-trip), so two runs agree only when
/// they are bit-equal. Cosmetic state (particles, sounds, the camera) is left out on purpose.
/// </summary>
public static class WorldHash
{
    /// <summary>The state as lines, one a thing, so two runs that differ show where.</summary>
    public static IReadOnlyList<string> Describe()
    {
        var lines = new List<string>
        {
            "frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " time " + Exact(Time.GameTime)
                + " level " + Levels.LoadedLevel.ToString(CultureInfo.InvariantCulture),
            "time of day " + TimeOfDayManager.currentDayTime + " wind " + Exact(WindManager.GetWindDirection()) + " rain " + WeatherManager.IsRaining,
        };

        var wolf = WolfWalker.singleton;
        lines.Add(wolf != null ? "wolf " + Creature(wolf.fsm, wolf.Transform, wolf.phys) + " action " + wolf.currentAction : "wolf none");

        foreach (var t in DetectionRegistry.GetCreatureTransforms(CreatureType.All))
        {
            var creature = DetectionRegistry.GetCreatureFSM(t);
            lines.Add("creature " + t.Name + " " + (creature != null ? creature.creatureType.ToString() : "?") + " "
                + Creature(creature, t, creature != null ? creature.physiology : null));
        }

        foreach (var t in DetectionRegistry.GetCarcassTransforms())
        {
            var carcass = DetectionRegistry.GetCarcass(t) as Carcass;
            lines.Add("carcass " + t.Name + " at " + Exact(t.Position) + " food " + (carcass != null ? Exact(carcass.foodPoints) : "?"));
        }

        lines.Add(Director(MissionFSM.main));
        return lines;
    }

    /// <summary>The hash of the described state, as hex.</summary>
    public static string Of(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', lines))))[..16];
    }

    /// <summary>The hash of the current game's state.</summary>
    public static string Current() => Of(Describe());

    private static string Creature(StateMachine? machine, Transform t, Physiology? physiology) =>
        "at " + Exact(t.Position) + " facing " + Exact(t.Rotation)
        + " health " + (physiology != null ? Exact(physiology.health) : "-")
        + " state " + (machine != null ? StateOf(machine, machine.currentState) : "-");

    // Many states keep the base class's empty name, and an object may carry two states of one type: the
    // state's place among the object's states (as the network sends it) tells them apart, its type reads.
    private static string StateOf(StateMachine machine, StateBase? state) =>
        state == null ? "-" : state.GetType().Name + "#" + Array.IndexOf(machine.GetComponents<StateBase>(), state).ToString(CultureInfo.InvariantCulture);

    private static string Director(MissionFSM? director)
    {
        if (director == null)
        {
            return "director none";
        }

        var text = new StringBuilder("director ")
            .Append(StateOf(director, director.currentState))
            .Append(" after ").Append(StateOf(director, director.previousState))
            .Append(" respawn ").Append(director.respawn)
            .Append(" social ").Append(director.socialActive)
            .Append(" mate ").Append(director.hasMate)
            .Append(" pups ").Append(director.hasPups)
            .Append(" plumes ").Append(director.numberOfCarcassesOrPreviewPlumes.ToString(CultureInfo.InvariantCulture));
        if (director.walkabout is { } walkabout)
        {
            text.Append(" checked ").Append(Exact(walkabout.timeOfLastCheck))
                .Append(" eagle checked ").Append(Exact(walkabout.timeOfLastEagleCheck))
                .Append(" pickup ").Append(walkabout.pickupInProgress);
        }

        var stats = director.Stats;
        return text.Append(" kills ")
            .Append(string.Join(',', new[] { stats.cowElkKilled, stats.bullElkKilled, stats.cowMooseKilled, stats.bullMooseKilled, stats.haresKilled, stats.coyotesKilled, stats.deaths }
                .Select(static n => n.ToString(CultureInfo.InvariantCulture))))
            .Append(" played ").Append(Exact(stats.timeInGame))
            .ToString();
    }

    private static string Exact(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Exact(Vector3 v) => Exact(v.x) + "," + Exact(v.y) + "," + Exact(v.z);

    private static string Exact(Quaternion q) => Exact(q.x) + "," + Exact(q.y) + "," + Exact(q.z) + "," + Exact(q.w);
}
