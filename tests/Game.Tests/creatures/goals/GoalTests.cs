/*
 * Tests how brains number their creatures and drive their states, and how a thinking goal works
 * through its queue of subgoals. Queues are written as short strings that helpers turn into
 * scripted goals, which give a fixed answer and write "run" and "end" lines to a shared log. Tests
 * then compare the returned status, the goals left in the queue and the order of the "end" lines.
 * The numbering of brains is static, so its test resets it before checking.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Goals;

namespace Skarnveld.Game.Tests.Creatures.Goals;

public sealed class GoalTests
{
    [Fact]
    public void Brains_number_their_creatures_from_one_after_a_reset_and_append_the_number_to_the_name()
    {
        using var host = new HeadlessHost();
        var elk = CreatureRig.Spawn(CreatureType.Elk, name: "Elk");
        var stranger = CreatureRig.Spawn(CreatureType.Wolf, name: "Stranger");
        // This earlier brain uses up a number and already appends it to the name, so the reset has
        // something to undo.
        new Brains(elk);

        Brains.Reset();
        var first = new Brains(elk);
        var second = new StrangerBrains(stranger);

        // After the reset the two brains take 1 and 2, which leaves 3 as the next number.
        Assert.Equal((1, 2, 3), (first.ID, second.ID, Brains.idBase));
        // Each brain appends to the current name: the first suffix comes from the brain before the
        // reset, the second from the one after it. The reset does not restore names.
        Assert.Equal("Elk 1 1", elk.Name);
        Assert.Equal("Stranger 2", stranger.Name);
        Assert.Same(elk.GetComponent<Physiology>(), first.phys);
        Assert.Same(elk.boid, first.boid);
        Assert.Same(elk, first.FSM);
    }

    [Fact]
    public void A_brain_changes_its_creatures_state_by_name_and_reaches_the_seek_target_through_its_callbacks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var elk = CreatureRig.Spawn(CreatureType.Elk, log: log);
        var brain = new Brains(elk);
        brain.StateMap["Graze"] = elk.State("B");
        Transform? seek = null;
        // Both callbacks work on the same local variable: setting SeekTarget writes it and reading
        // SeekTarget fetches it back.
        brain.seekCallback = t => seek = t;
        brain.getSeekCallback = () => seek;
        var wolf = new GameObject("Wolf").Transform;

        brain.ChangeState("Graze");
        brain.SeekTarget = wolf;

        Assert.Same(elk.State("B"), brain.CurrentState());
        // The log holds only the entry into B, as the elk had no earlier state to leave.
        Assert.Equal(["B enter"], log);
        Assert.Same(wolf, brain.SeekTarget);
    }

    [Fact]
    public void An_unknown_state_name_is_logged_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        // The expected error is announced before the call that logs it.
        host.ExpectError("has no state named Flee");
        var elk = CreatureRig.Spawn(CreatureType.Elk);
        elk.SetCurrentState(elk.State("A"));

        new Brains(elk).ChangeState("Flee");

        Assert.Same(elk.State("A"), elk.CurrentState());
    }

    public static TheoryData<string, GoalStatus, string> Subgoals => new()
    {
        // queue (name:status the goal answers when processed, "done" and "failed" already finished); answer; terminated in order
        { "", GoalStatus.Completed, "" },
        { "a:Active", GoalStatus.Active, "" },
        { "a:Completed", GoalStatus.Completed, "" },
        { "a:Completed b:Active", GoalStatus.Active, "" },
        { "a:Failed b:Active", GoalStatus.Failed, "" },
        { "a:done b:failed c:Active", GoalStatus.Active, "a b" },
        { "a:done b:failed", GoalStatus.Completed, "a b" },
        { "a:done b:Completed", GoalStatus.Completed, "a" },
        { "a:failed b:Completed c:Inactive", GoalStatus.Active, "a" },
    };

    /// <summary>
    /// Lower-case "done" and "failed" goals are finished beforehand, so they are terminated and
    /// dropped; the next goal is run once. For "a:done b:failed c:Active", a and b end and c
    /// answers Active. A Completed answer becomes Active while more goals wait, as in "a:Completed
    /// b:Active", but Failed is passed on at once. A queue that runs empty counts as Completed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Subgoals))]
    public void Processing_drops_finished_heads_in_order_then_runs_the_next_goal(string queue, GoalStatus answer, string terminated)
    {
        using var host = new HeadlessHost();
        var (think, log) = Think(queue);

        var status = think.ProcessSubgoals();

        Assert.Equal(answer, status);
        // Only "end" lines are kept, and cutting the last four characters, the space and "end",
        // leaves the goal's name.
        Assert.Equal(terminated, string.Join(" ", log.Where(l => l.EndsWith(" end", StringComparison.Ordinal)).Select(l => l[..^4])));
    }

    /// <summary>
    /// For these queues ProcessSubgoals would answer Completed, Completed and Failed; Process hides
    /// that, so the top goal keeps running.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a:Completed")]
    [InlineData("a:Failed")]
    public void Thinking_never_ends(string queue)
    {
        using var host = new HeadlessHost();
        var (think, _) = Think(queue);

        Assert.Equal(GoalStatus.Active, think.Process());
    }

    public static TheoryData<string, string, string> Arbitration => new()
    {
        // queue as kind/name=priority; the queue after arbitration; terminated
        { "Hunt/a=1 Rest/b=5", "b", "a b" },
        { "Hunt/a=5 Rest/b=5", "a b", "" },
        { "Rest/a=2 Hunt/b=5 Hunt/c=5", "b", "a b c" },
        { "Hunt/a=1 Rest/b=3 Hunt/c=9", "a b c", "" },
        { "Hunt/a=0 Rest/b=-2", "a b", "" },
        { "Rest/a=0 Hunt/b=0.5", "b", "a b" },
    };

    /// <summary>
    /// In "Hunt/a=1 Rest/b=5" b wins, the whole queue is terminated, b included, and b alone is put
    /// back. In "Hunt/a=1 Rest/b=3 Hunt/c=9" c has the highest priority, but the head is already a
    /// Hunt, so nothing changes. On a tie the earlier goal wins, as b does over c at 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arbitration))]
    public void The_goal_of_highest_priority_takes_over_unless_the_head_is_already_of_its_kind(string queue, string after, string terminated)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var think = new GoalThink(null);
        foreach (var entry in queue.Split(' '))
        {
            // For "Hunt/a=1" this gives the kind "Hunt" and the rest "a=1", which splits into the
            // name "a" and the priority 1. The invariant culture keeps "0.5" readable on machines
            // that use a decimal comma.
            var (kind, rest) = (entry[..entry.IndexOf('/')], entry[(entry.IndexOf('/') + 1)..]);
            var name = rest[..rest.IndexOf('=')];
            var priority = float.Parse(rest[(rest.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            think.AddSubGoal(kind == "Hunt" ? new HuntGoal(name, priority, log) : new RestGoal(name, priority, log));
        }

        think.CalculateGoalPriorities();

        Assert.Equal(after, string.Join(" ", think.Goals.Select(g => ((ScriptedGoal)g).name)));
        Assert.Equal(terminated, string.Join(" ", log.Where(l => l.EndsWith(" end", StringComparison.Ordinal)).Select(l => l[..^4])));
    }

    [Fact]
    public void Removing_all_subgoals_terminates_each_in_order_and_composite_queries_look_at_run_time_types()
    {
        using var host = new HeadlessHost();
        var (think, log) = Think("a:Active b:Active");

        Assert.True(think.HasGoal(typeof(ScriptedGoal)));
        // The goal "x" was never added; it is found because only its type is compared. HuntGoal is
        // not found, although it derives from the type that is present.
        Assert.True(think.HasGoal(new ScriptedGoal("x", GoalStatus.Active, log)));
        Assert.False(think.HasGoal(typeof(HuntGoal)));

        think.RemoveAllSubgoals("test");

        Assert.Equal(["a end", "b end"], log);
        Assert.Empty(think.Goals);
        Assert.Equal(GoalTypes.Composite, think.GoalType());
        Assert.True(think.IsInactive());
    }

    [Fact]
    public void A_goal_counts_its_run_time_in_game_time()
    {
        using var host = new HeadlessHost();
        // The goal is made after five steps, which must not count towards its run time.
        host.Step(5);
        var goal = new ScriptedGoal("a", GoalStatus.Active, []);

        host.Step(10);

        // Ten steps of 0.02 s make 0.2 s; counting the first five as well would give 0.3 s.
        Assert.Equal(0.2f, goal.RunTime, 4);
    }

    private static (GoalThink Think, List<string> Log) Think(string queue)
    {
        var log = new List<string>();
        var think = new GoalThink(null);
        // Empty entries are dropped so that "" gives an empty queue; otherwise the single empty
        // entry would have no colon and the slicing would throw.
        foreach (var entry in queue.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, answer) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            // The words are case-sensitive: "failed" sets the status before processing, while
            // "Failed" is parsed as the answer given when the goal is processed.
            var goal = answer switch
            {
                "done" => new ScriptedGoal(name, GoalStatus.Active, log) { status = GoalStatus.Completed },
                "failed" => new ScriptedGoal(name, GoalStatus.Active, log) { status = GoalStatus.Failed },
                _ => new ScriptedGoal(name, Enum.Parse<GoalStatus>(answer), log),
            };
            think.AddSubGoal(goal);
        }

        return (think, log);
    }

    /// <summary>An atomic goal that answers what it is told and logs its processing and termination.</summary>
    private class ScriptedGoal(string label, GoalStatus answer, List<string> log, float priority = 0f) : Goal(null, GoalTypes.Atomic)
    {
        public readonly string name = label;

        public override float CalculatePriority() => priority;

        public override void Activate() => status = GoalStatus.Active;

        /// <summary>
        /// Gives the scripted answer without touching the status, so a goal that answers Completed
        /// is not yet finished to the queue and is not terminated in the same pass.
        /// </summary>
        public override GoalStatus Process()
        {
            log.Add(name + " run");
            return answer;
        }

        public override void Terminate() => log.Add(name + " end");

        /// <summary>
        /// Throws so that a test fails loudly if the queue ever treats this goal as a composite.
        /// </summary>
        public override void AddSubGoal(Goal g) => throw new InvalidOperationException("An atomic goal has no subgoals.");

        public override bool IsActive() => status == GoalStatus.Active;

        public override bool IsInactive() => status == GoalStatus.Inactive;

        public override bool IsCompleted() => status == GoalStatus.Completed;

        public override bool HasFailed() => status == GoalStatus.Failed;

        public override GoalTypes GoalType() => type;
    }

    /// <summary>
    /// Adds no behaviour; it exists for its run-time type, which arbitration compares with that of
    /// the queue's head.
    /// </summary>
    private sealed class HuntGoal(string label, float priority, List<string> log) : ScriptedGoal(label, GoalStatus.Active, log, priority);

    private sealed class RestGoal(string label, float priority, List<string> log) : ScriptedGoal(label, GoalStatus.Active, log, priority);
}
