using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The hunt as a player plays it: trot to the nearest herd (or, with none in sight, to a hunting ground the
/// compass shows), stalk in close, gallop at a cow until the wolf locks on, hold the bite on it until it falls,
/// then bite into the carcass until the wolf is full. It reads where the animals are, as the player sees them.
/// </summary>
public sealed class Hunter
{
    /// <summary>Metres from the herd at which the wolf drops from a trot to a stalk.</summary>
    public const float StalkFrom = 60f;

    /// <summary>Metres from the chosen elk at which the stalk breaks into a gallop.</summary>
    public const float GallopFrom = 25f;

    /// <summary>Metres a bull counts as farther than it is when the hunt chooses its elk: any cow first.</summary>
    public const float BullHandicap = 10_000f;

    /// <summary>
    /// Metres the wolf keeps from a bull on its way to a cow: a bull turns to face a wolf within 10 m and kicks one
    /// within 4, again and again while the wolf runs into it.
    /// </summary>
    public const float BullBerth = 12f;

    private readonly WolfSteering _steering = new();
    private readonly List<Vector3> _bulls = [];
    private Transform? _prey;
    private Transform? _ground;
    private Transform? _meal;
    private int _biteFrames;
    private Vector3? _fellAt;

    /// <summary>The elk the wolf chases, once it has chosen one.</summary>
    public Physiology? Prey => _prey is not null && _prey != null ? _prey.GetComponent<Physiology>() : null;

    /// <summary>Whether the chosen elk has fallen.</summary>
    public bool PreyDown => Prey is { } p && p.Dead;

    /// <summary>Whether the fallen elk lies on the ground: its death clip has played out, or its carcass has come.</summary>
    public bool PreyLying =>
        PreyDown && (_prey!.GetComponent<DeadState>() is { hasFinishedAnimation: true } || (_fellAt ?? _prey.Position) is var at && CarcassNear(at) is not null);

    /// <summary>Metres from the mouth to the bitten zone within which the jaws are on the hide.</summary>
    public const float JawContact = 0.35f;

    /// <summary>Whether the wolf hangs on its prey with its jaws on the bitten zone.</summary>
    public static bool JawsOnHide => Sight.Wolf is { } w && w.IsHangBiting() && JawGap < JawContact;

    /// <summary>Whether the wolf is in a bite of a carcass (a meal).</summary>
    public static bool Eating => Sight.Wolf is { isInBiteProcess: true, aaz: { } zone } w && zone != null && !w.IsHangBiting();

    /// <summary>
    /// Metres from the wolf's animated mouth to the zone its bite holds (the elk's flank or haunch while it hangs
    /// on); infinite while it bites nothing.
    /// </summary>
    public static float JawGap =>
        Sight.Wolf is { isInBiteProcess: true, aaz: { } zone, creatureAnimator.mouthAudio: { } mouth } && zone != null && mouth != null
            ? Vector3.Distance(mouth.Transform.Position, zone.Transform.Position)
            : float.PositiveInfinity;

    /// <summary>Metres from the wolf to the nearest living elk; infinite with none.</summary>
    public static float NearestElkDistance() => NearestElk(cowsFirst: false) is { } elk ? Flat(elk.Position - Sight.WolfPosition) : float.PositiveInfinity;

    /// <summary>Trots toward the nearest herd, or to a hunting ground while none is near.</summary>
    public void Search(Player player)
    {
        if (NearestElk(cowsFirst: false) is { } elk)
        {
            _steering.Toward(player, elk.Position, Gait.Trot);
            return;
        }

        _ground ??= NearestHuntingGround();
        if (_ground is not null && _ground != null)
        {
            _steering.Toward(player, _ground.Position, Gait.Trot);
        }
    }

    /// <summary>Stalks toward the chosen elk (a cow where the herd has one).</summary>
    public void Stalk(Player player)
    {
        Choose();
        if (_prey is not null)
        {
            _steering.Toward(player, WayToPrey(), Gait.Stalk);
        }
    }

    /// <summary>Gallops at the chosen elk until the wolf's steering locks on it.</summary>
    public void Chase(Player player)
    {
        Choose();
        if (_prey is not null)
        {
            _steering.Toward(player, WayToPrey(), Gait.Gallop);
        }
    }

    /// <summary>Whether the wolf's steering holds a lock (on a creature's zone or a carcass's).</summary>
    public static bool Locked => Sight.Wolf?.pc is { } pc && pc != null && pc.HasLock();

    /// <summary>
    /// Chases and bites: with a lock, Bite is pressed and held while the wolf hangs on, let go when it drops;
    /// without one, the gallop goes on after the chosen elk.
    /// </summary>
    public void Attack(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var wolf = Sight.Wolf;
        if (wolf is null)
        {
            return;
        }

        Chase(player);
        if (wolf.IsHangBiting())
        {
            // Hanging on: the bite stays held, and the forward key with it.
            player.Input.Hold(KeyCode.J);
            _biteFrames = 0;
            return;
        }

        if (Locked && !wolf.isInBiteProcess && LockedOnPrey)
        {
            _biteFrames++;
            if (_biteFrames == 1)
            {
                player.Input.Hold(KeyCode.J);
            }
            else if (_biteFrames > Player.PressFrames * 3)
            {
                player.Input.Release(KeyCode.J);
                _biteFrames = 0;
            }

            return;
        }

        if (!wolf.isInBiteProcess)
        {
            player.Input.Release(KeyCode.J);
            _biteFrames = 0;
        }
    }

    /// <summary>
    /// Whether the lock is on the elk the wolf chose, not on another one it passes (a bull stands and fights, and
    /// hanging on to it can cost the wolf its life).
    /// </summary>
    public bool LockedOnPrey =>
        _prey is not null && _prey != null && Sight.Wolf?.pc is { } pc && pc != null && pc.GetLockTarget() is { } target && target != null
        && target.Root == _prey.Root;

    /// <summary>Walks onto the fallen elk's carcass and bites into it, a meal at a time, until the wolf is full.</summary>
    public void Eat(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var wolf = Sight.Wolf;
        if (_prey is not null && _prey != null)
        {
            _fellAt = _prey.Position;
        }

        if (_meal is null || _meal == null)
        {
            // The body lies a few seconds before it turns into a carcass, and other carcasses may lie in the
            // valley: the meal is the carcass that comes where the prey fell.
            _meal = _fellAt is { } at ? CarcassNear(at) : null;
        }

        if (wolf is null || _meal is null || _meal == null)
        {
            Stop(player);
            return;
        }

        if (wolf.isInBiteProcess)
        {
            // Mid-meal: standing still, or the meal breaks off.
            _steering.Stop(player);
            player.Input.Release(KeyCode.J);
            _biteFrames = 0;
            return;
        }

        if (!Locked || Flat(_meal.Position - wolf.Transform.Position) > 3f)
        {
            _steering.Toward(player, _meal.Position, Gait.Stalk);
            return;
        }

        _steering.Stop(player);
        _biteFrames++;
        if (_biteFrames == 2)
        {
            player.Input.Hold(KeyCode.J);
        }
        else if (_biteFrames > Player.PressFrames + 2)
        {
            player.Input.Release(KeyCode.J);
            _biteFrames = 0;
        }
    }

    /// <summary>Lets go of every key the hunt holds.</summary>
    public void Stop(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _steering.Stop(player);
        player.Input.Release(KeyCode.J);
        _biteFrames = 0;
    }

    /// <summary>Whether the wolf is as full as a meal makes it: health, energy and the extra food it can carry.</summary>
    public static bool Full => Sight.Wolf?.phys is { } p && p != null && p.isFullHealth() && p.isFullEnergy() && p.ExtraFood >= p.MaxExtraFood - 0.01f;

    private void Choose()
    {
        // The chosen elk stays chosen, dead or alive, while it is there: the player hunts the one it wounded.
        if (_prey is not null && _prey != null)
        {
            return;
        }

        _prey = NearestElk(cowsFirst: true);
    }

    private static Transform? NearestElk(bool cowsFirst)
    {
        Transform? best = null;
        var bestScore = float.PositiveInfinity;
        var from = Sight.WolfPosition;
        foreach (var t in DetectionRegistry.GetCreatureTransforms(CreatureType.Elk))
        {
            if (t == null || t.GetComponent<Physiology>() is not { } phys || phys == null || phys.Dead)
            {
                continue;
            }

            // Any cow before any bull: the bulls stand and fight.
            var score = Flat(t.Position - from) + (cowsFirst && phys.sex != Sex.Female ? BullHandicap : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// The point the wolf runs for on its way from one spot to another: the spot itself, or, while a bull stands
    /// nearer than it and within the berth of the straight way there, a point the berth off that bull on the side
    /// the way passes it (the nearest such bull first). A bull standing by the spot itself is not steered round.
    /// </summary>
    public static Vector3 WayPast(Vector3 from, Vector3 to, IReadOnlyList<Vector3> bulls, float berth)
    {
        ArgumentNullException.ThrowIfNull(bulls);
        var dx = to.x - from.x;
        var dz = to.z - from.z;
        var length = MathF.Sqrt((dx * dx) + (dz * dz));
        if (length < 1e-3f)
        {
            return to;
        }

        var ux = dx / length;
        var uz = dz / length;
        var nearestAlong = float.PositiveInfinity;
        var way = to;
        for (var i = 0; i < bulls.Count; i++)
        {
            var bull = bulls[i];
            var wx = bull.x - from.x;
            var wz = bull.z - from.z;
            var along = (wx * ux) + (wz * uz);
            if (along <= 0f || along >= length || along >= nearestAlong || Flat(to - bull) < berth * 0.5f)
            {
                continue;
            }

            // The bull's offset from the straight way; the wolf passes it on the way's side of it.
            var ox = wx - (ux * along);
            var oz = wz - (uz * along);
            var off = MathF.Sqrt((ox * ox) + (oz * oz));
            if (off >= berth)
            {
                continue;
            }

            var (sx, sz) = off > 1e-3f ? (-ox / off, -oz / off) : (uz, -ux);
            nearestAlong = along;
            way = new Vector3(bull.x + (sx * berth), to.y, bull.z + (sz * berth));
        }

        return way;
    }

    // Where the wolf runs for on its way to the chosen elk: round the bulls that stand in the way.
    private Vector3 WayToPrey()
    {
        _bulls.Clear();
        foreach (var t in DetectionRegistry.GetCreatureTransforms(CreatureType.Elk))
        {
            if (t != null && t != _prey && t.GetComponent<Physiology>() is { } phys && phys != null && !phys.Dead && phys.sex != Sex.Female)
            {
                _bulls.Add(t.Position);
            }
        }

        return WayPast(Sight.WolfPosition, _prey!.Position, _bulls, BullBerth);
    }

    /// <summary>Metres from where the prey fell within which its carcass comes.</summary>
    public const float CarcassReach = 6f;

    /// <summary>The carcass with food left that lies within reach of this spot; null while none has come.</summary>
    private static Transform? CarcassNear(Vector3 at)
    {
        Transform? best = null;
        var bestDistance = CarcassReach;
        foreach (var carcass in GameObject.FindObjectsOfType<Carcass>())
        {
            var d = Flat(carcass.Transform.Position - at);
            if (carcass.foodPoints > 0f && d < bestDistance)
            {
                bestDistance = d;
                best = carcass.Transform;
            }
        }

        return best;
    }

    private static Transform? NearestHuntingGround()
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var zone in GameObject.FindObjectsOfType<MissionZone>())
        {
            if (zone.myMissionType != FixedMissionType.ElkHunt)
            {
                continue;
            }

            var d = Flat(zone.Transform.Position - Sight.WolfPosition);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone.Transform;
            }
        }

        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.x * v.x) + (v.z * v.z));
}
