/*
 * Checks what a creature state's helper operations hand to the mover, how fatigue limits speed,
 * and which parts a state binds. NewState builds the level services, an elk and a target; a named
 * operation from _steps then runs on the elk's state A, and the mover keeps the result in
 * LastOrder. Describe turns that order into a short text, which is compared with the text paired
 * with the same name in Orders. The names must therefore match in both tables, or the lookup
 * throws.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureStateBaseTests
{
    /// <summary>
    /// The one direction the operations are given. It is not zero, so an order that carries it can
    /// be told from one left without a direction.
    /// </summary>
    private static readonly Vector3 _east = new(1, 0, 0);

    // What each movement operation hands the mover: speed, turn rate, tail or head first, turning in
    // place or not, object and direction of interest, steering weights. The mover's defaults are 6 m/s and 90 degrees/s.
    private static readonly Dictionary<string, Action<CreatureStateBase, Transform, SteeringParameters>> _steps = new()
    {
        ["steer(P)"] = (s, _, p) => s.DefaultExecuteUpdate(p),
        ["steer(obj, P)"] = (s, o, p) => s.DefaultExecuteUpdate(o, p),
        ["steer(dir, P)"] = (s, _, p) => s.DefaultExecuteUpdate(_east, p),
        ["steer(3, P)"] = (s, _, p) => s.DefaultExecuteUpdate(3f, p),
        ["steer(3, obj, P)"] = (s, o, p) => s.DefaultExecuteUpdate(3f, o, p),
        ["steer(3, dir, P)"] = (s, _, p) => s.DefaultExecuteUpdate(3f, _east, p),
        ["steer(back, obj, dir, P)"] = (s, o, p) => s.DefaultExecuteUpdate(true, o, _east, p),
        ["steer(3, back, obj, dir, P)"] = (s, o, p) => s.DefaultExecuteUpdate(3f, true, o, _east, p),
        ["steer(3, 45, back, obj, dir, P)"] = (s, o, p) => s.DefaultExecuteUpdate(3f, 45f, true, o, _east, p),
        ["steer(3, 45, back, no turn, obj, dir, P)"] = (s, o, p) => s.DefaultExecuteUpdate(3f, 45f, true, false, o, _east, p),
        ["away(back, obj)"] = (s, o, _) => s.DefaultMoveAwayFrom(true, o),
        ["away(3, forwards, obj)"] = (s, o, _) => s.DefaultMoveAwayFrom(3f, false, o),
        ["away(3, 45, back, obj)"] = (s, o, _) => s.DefaultMoveAwayFrom(3f, 45f, true, o),
        ["rotate away(obj)"] = (s, o, _) => s.DefaultRotateAwayFrom(o),
        ["rotate away(45, obj)"] = (s, o, _) => s.DefaultRotateAwayFrom(45f, o),
        ["stay still()"] = (s, _, _) => s.DefaultStayStill(),
        ["towards(obj, 2, slow, face, touch)"] = (s, o, _) => s.DefaultMoveTowards(o, 2f, true, true, true),
        ["towards(3, obj, 2, -, -, -)"] = (s, o, _) => s.DefaultMoveTowards(3f, o, 2f, false, false, false),
        ["towards(3, 45, obj, 2, slow, -, touch)"] = (s, o, _) => s.DefaultMoveTowards(3f, 45f, o, 2f, true, false, true),
        ["rotate towards(obj, touch)"] = (s, o, _) => s.DefaultRotateTowards(o, true),
        ["rotate towards(45, obj, -)"] = (s, o, _) => s.DefaultRotateTowards(45f, o, false),
    };

    /// <summary>
    /// Speeds of 6 and turn rates of 90 are the mover's defaults; 3 and 45 are given values. So
    /// "away(3, 45, back, obj)" expects both given numbers, the target, no direction and the
    /// level's moveAwayFrom preset. Mind the two forms of rotate away: the one without a turn rate
    /// keeps the default speed of 6, the one with it orders speed 0.
    /// </summary>
    public static TheoryData<string, string> Orders => new()
    {
        { "steer(P)", "Step 6 90 forwards turn none zero P" },
        { "steer(obj, P)", "Step 6 90 forwards turn obj zero P" },
        { "steer(dir, P)", "Step 6 90 forwards turn none dir P" },
        { "steer(3, P)", "Step 3 90 forwards turn none zero P" },
        { "steer(3, obj, P)", "Step 3 90 forwards turn obj zero P" },
        { "steer(3, dir, P)", "Step 3 90 forwards turn none dir P" },
        { "steer(back, obj, dir, P)", "Step 6 90 backwards turn obj dir P" },
        { "steer(3, back, obj, dir, P)", "Step 3 90 backwards turn obj dir P" },
        { "steer(3, 45, back, obj, dir, P)", "Step 3 45 backwards turn obj dir P" },
        { "steer(3, 45, back, no turn, obj, dir, P)", "Step 3 45 backwards fixed obj dir P" },
        { "away(back, obj)", "Step 6 90 backwards turn obj zero moveAwayFrom" },
        { "away(3, forwards, obj)", "Step 3 90 forwards turn obj zero moveAwayFrom" },
        { "away(3, 45, back, obj)", "Step 3 45 backwards turn obj zero moveAwayFrom" },
        { "rotate away(obj)", "Step 6 90 forwards turn obj zero rotateAwayFrom" },
        { "rotate away(45, obj)", "Step 0 45 forwards turn obj zero rotateAwayFrom" },
        { "stay still()", "Step 0 90 forwards turn none zero stayStill" },
        { "towards(obj, 2, slow, face, touch)", "MoveTowards 6 90 obj arrive 2 slow face touch" },
        { "towards(3, obj, 2, -, -, -)", "MoveTowards 3 90 obj arrive 2 - - -" },
        { "towards(3, 45, obj, 2, slow, -, touch)", "MoveTowards 3 45 obj arrive 2 slow - touch" },
        { "rotate towards(obj, touch)", "RotateTowards 0 90 obj face touch" },
        { "rotate towards(45, obj, -)", "RotateTowards 0 45 obj face -" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_movement_operation_hands_the_mover_its_defaults_and_the_given_values(string operation, string order)
    {
        using var host = new HeadlessHost();
        var (state, presets, target) = NewState(host);
        // The weights are recognised by reference, so the value 3 does not affect the result; what
        // matters is that this very object reaches the mover.
        var given = new SteeringParameters { seekWeight = 3f };

        _steps[operation](state, target, given);

        Assert.Equal(order, Describe(state.creatureMover!.LastOrder, target, given, presets));
    }

    /// <summary>
    /// Energy counts as a percentage of the top speed: 25 gives 2.5, while 10 would give 1 and is
    /// held at the lowest speed, 2. Health runs in a straight line between its bounds: 50 lies
    /// halfway from 20 to 80 and gives 2 + 0.5 * 8 = 6. With both applied the smaller cap wins, 5
    /// against 6 or 6 against 9. A requested speed of 1 stays 1, since the lowest speed limits the
    /// caps and does not lift the request.
    /// </summary>
    [Theory]
    [InlineData(false, false, 8f, 10f, 10f, 8f)]
    [InlineData(false, true, 10f, 25f, 10f, 2.5f)]
    [InlineData(false, true, 10f, 10f, 10f, 2f)]
    [InlineData(false, true, 1f, 100f, 10f, 1f)]
    [InlineData(true, false, 10f, 100f, 20f, 2f)]
    [InlineData(true, false, 10f, 100f, 5f, 2f)]
    [InlineData(true, false, 10f, 100f, 50f, 6f)]
    [InlineData(true, false, 10f, 100f, 80f, 10f)]
    [InlineData(true, false, 10f, 100f, 100f, 10f)]
    [InlineData(true, true, 10f, 50f, 50f, 5f)]
    [InlineData(true, true, 10f, 90f, 50f, 6f)]
    public void Fatigue_caps_the_speed_by_energy_and_by_health_and_never_raises_it(bool applyHealth, bool applyEnergy, float speed, float energy, float health, float expected)
    {
        using var host = new HeadlessHost();
        var state = NewState(host).State;
        state.physiology!.energy = energy;
        state.physiology.health = health;

        // Top speed 10, lowest 2; full speed from health 80 down to the lowest at health 20.
        Assert.Equal(expected, state.ApplyFatigueToSpeed(applyHealth, applyEnergy, speed, 10f, 2f, 80f, 20f), 4);
    }

    /// <summary>
    /// Equal bounds leave no span to interpolate over: (90 - 50) / 0 has no usable value. The
    /// result is the lowest speed, even though health is above both bounds.
    /// </summary>
    [Fact]
    public void With_equal_health_bounds_health_caps_the_speed_at_the_lowest()
    {
        using var host = new HeadlessHost();
        var state = NewState(host).State;
        state.physiology!.health = 90f;

        Assert.Equal(2f, state.ApplyFatigueToSpeed(true, false, 10f, 10f, 2f, 50f, 50f));
    }

    [Fact]
    public void A_state_binds_its_creatures_parts_and_the_levels_presets_and_knows_when_it_runs()
    {
        using var host = new HeadlessHost();
        var (state, presets, _) = NewState(host);
        // The creature's second logged state, B, on the same object, so it shares the machine but
        // is not the current state.
        var other = state.GetComponents<LoggedState>()[1];

        Assert.Equal(
            (true, true, true, true),
            (state.creatureMover == state.GetComponent<CreatureMover>(), state.physiology == state.GetComponent<Physiology>(), state.boid == state.GetComponent<Boid>(), state.boidDefaults == presets));
        Assert.Same(state.GetComponent<TestCreatureFSM>(), state.fsm);
        // Whether a state runs depends on the machine's current state, so the change has to come
        // before the two checks.
        state.fsm!.ChangeState(state);
        Assert.True(state.IsStateRunning());
        Assert.False(other.IsStateRunning());
    }

    /// <summary>
    /// The level services come first, because BoidDefaults.Main is read right after them. The
    /// creature has no log, as these tests look at orders and numbers only.
    /// </summary>
    private static (LoggedState State, BoidDefaults Presets, Transform Target) NewState(HeadlessHost host)
    {
        BoidDefaults presets = null!;
        TestCreatureFSM creature = null!;
        host.Build(() =>
        {
            CreatureRig.AddLevelServices();
            presets = BoidDefaults.Main!;
            creature = CreatureRig.Build("Elk", null).GetComponent<TestCreatureFSM>()!;
        });
        // Set to values unlike the given 3 and 45, so the text shows whether a number came from
        // the mover or from the caller.
        creature.creatureMover!.defaultMaxSpeed = 6f;
        creature.creatureMover.defaultRotationSpeed = 90f;
        var target = new GameObject("Wolf", new Vector3(0, 0, 10)).Transform;
        return (creature.State("A"), presets, target);
    }

    /// <summary>
    /// The text leads with the kind, the speed and the turn rate; what follows depends on the kind,
    /// so fields that a kind leaves out are not checked for it. A changed word or order here must
    /// be carried over to Orders.
    /// </summary>
    private static string Describe(MoverOrder order, Transform target, SteeringParameters given, BoidDefaults presets)
    {
        // An object that is neither the target nor null reads as "other", which no expected text
        // contains.
        var obj = order.ObjectOfInterest == target ? "obj" : order.ObjectOfInterest == null ? "none" : "other";
        var head = order.Kind + " " + Number(order.MaxSpeed) + " " + Number(order.MaxRotationSpeed);
        // The last arm serves RotateTowards and would also take a kind such as None.
        return order.Kind switch
        {
            MoverOrderKind.Step => head + (order.WalkBackwards ? " backwards" : " forwards") + (order.CanTurnInPlace ? " turn " : " fixed ") + obj
                + (order.DirectionOfInterest == _east ? " dir " : order.DirectionOfInterest == Vector3.Zero ? " zero " : " other ") + Preset(order.SteeringParameters, given, presets),
            MoverOrderKind.MoveTowards => head + " " + obj + " arrive " + Number(order.ArrivalDistance) + (order.SlowDown ? " slow" : " -") + (order.RequireFacing ? " face" : " -") + (order.AcceptCollisionAsArrival ? " touch" : " -"),
            _ => head + " " + obj + (order.RequireFacing ? " face" : " -") + (order.AcceptCollisionAsArrival ? " touch" : " -"),
        };
    }

    /// <summary>
    /// Matching is by reference, so a copy with equal weights counts as "other", as does null. The
    /// given set is tested first.
    /// </summary>
    private static string Preset(SteeringParameters? p, SteeringParameters given, BoidDefaults presets) =>
        ReferenceEquals(p, given) ? "P"
        : ReferenceEquals(p, presets.moveAwayFrom) ? "moveAwayFrom"
        : ReferenceEquals(p, presets.rotateAwayFrom) ? "rotateAwayFrom"
        : ReferenceEquals(p, presets.stayStill) ? "stayStill"
        : "other";

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on every system, and whole
    /// numbers print without one: 6f gives "6".
    /// </summary>
    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);
}
