using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Roams the level as a player does between hunts: from one hunting ground the compass shows to the next, at a
/// trot with bursts of gallop, turning back when the wolf stalls against the land's edge or a steep slope, and
/// stepping aside when it runs into a trunk or a rock, as a player steers round what the wolf bumps into.
/// </summary>
public sealed class Wanderer(IReadOnlyList<Vector3>? goals = null)
{
    /// <summary>Metres from a goal at which the wolf picks the next.</summary>
    public const float Arrived = 15f;

    /// <summary>Seconds a leg may take before the wolf gives up on that goal.</summary>
    public const float LegSeconds = 90f;

    /// <summary>Seconds the wolf may make no headway before the player steers aside.</summary>
    public const float BlockedSeconds = 1f;

    /// <summary>Metres the wolf must cover in <see cref="BlockedSeconds"/> to be making headway.</summary>
    public const float Headway = 0.4f;

    /// <summary>Seconds of steering aside, square to the way, before heading for the goal again.</summary>
    public const float AsideSeconds = 1.5f;

    private readonly WolfSteering _steering = new();
    private Vector3 _checkedAt;
    private float _checkedWhen = float.NaN;
    private float _asideUntil = float.NaN;
    private Vector3 _aside;
    private int _detours;
    private readonly List<Vector3> _goals = [];
    private int _next;
    private float _legStarted = float.NaN;

    /// <summary>Trots toward the current goal.</summary>
    public void Trot(Player player) => Roam(player, Gait.Trot);

    /// <summary>Gallops toward the current goal while the wolf has the energy, and trots when it is spent.</summary>
    public void Gallop(Player player) => Roam(player, Sight.Energy > 25f ? Gait.Gallop : Gait.Trot);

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

        _steering.Toward(player, Detour(player, here, goal), gait);
    }

    /// <summary>
    /// The point to steer for: the goal, or while the wolf is stepping aside, a point square to the way (to the
    /// left and the right in turn), chosen once the wolf has made no headway for a second under the keys.
    /// </summary>
    private Vector3 Detour(Player player, Vector3 here, Vector3 goal)
    {
        if (player.Now < _asideUntil)
        {
            return here + _aside;
        }

        if (float.IsNaN(_checkedWhen) || !ControlWatch.Moving(player) || Vector3.Distance(here, _checkedAt) > Headway)
        {
            _checkedWhen = player.Now;
            _checkedAt = here;
            return goal;
        }

        if (player.Now - _checkedWhen < BlockedSeconds)
        {
            return goal;
        }

        var way = new Vector3(goal.x - here.x, 0f, goal.z - here.z).Normalized;
        _aside = new Vector3(way.z, 0f, -way.x) * (_detours++ % 2 == 0 ? 10f : -10f);
        _asideUntil = player.Now + AsideSeconds;
        _checkedWhen = float.NaN;
        return here + _aside;
    }

    private void FindGoals()
    {
        if (goals is { Count: > 0 })
        {
            _goals.AddRange(goals);
            return;
        }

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
