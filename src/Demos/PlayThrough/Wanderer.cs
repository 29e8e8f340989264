using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Roams the level as a player does between hunts: from one hunting ground the compass shows to the next, at a
/// trot with bursts of gallop, turning back when the wolf stalls against the land's edge or a steep slope.
/// </summary>
public sealed class Wanderer
{
    /// <summary>Metres from a goal at which the wolf picks the next.</summary>
    public const float Arrived = 15f;

    /// <summary>Seconds a leg may take before the wolf gives up on that goal.</summary>
    public const float LegSeconds = 90f;

    private readonly WolfSteering _steering = new();
    private readonly List<Vector3> _goals = [];
    private int _next;
    private float _legStarted = float.NaN;

    /// <summary>Trots toward the current goal.</summary>
    public void Trot(Player player) => Roam(player, Gait.Trot);

    /// <summary>Roams, galloping every third leg while the wolf has the energy.</summary>
    public void Roam(Player player) => Roam(player, _next % 3 == 2 && Sight.Energy > 50f ? Gait.Gallop : Gait.Trot);

    public void Stop(Player player) => _steering.Stop(player);

    private void Roam(Player player, Gait gait)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Sight.Wolf is null)
        {
            _goals.Clear();
            return;
        }

        if (_goals.Count == 0)
        {
            FindGoals();
            _legStarted = player.Now;
        }

        var goal = _goals[_next % _goals.Count];
        var here = Sight.WolfPosition;
        var flat = new Vector3(goal.x - here.x, 0f, goal.z - here.z);
        if (flat.Magnitude < Arrived || player.Now - _legStarted > LegSeconds)
        {
            _next++;
            _legStarted = player.Now;
        }

        _steering.Toward(player, goal, gait);
    }

    private void FindGoals()
    {
        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            _goals.Add(zone.Transform.Position);
        }

        // With no zones, a square of legs round the place the wolf stands.
        var at = Sight.WolfPosition;
        if (_goals.Count == 0)
        {
            _goals.AddRange([at + new Vector3(80f, 0f, 0f), at + new Vector3(80f, 0f, 80f), at + new Vector3(0f, 0f, 80f), at]);
        }
    }
}
