/*
 * Checks the state machine by the calls it makes on its states. NewMachine puts a PlainMachine and
 * four RecordingStates, labelled A, B, C and G, on one object, and the states write to one shared
 * log. Run turns a short script into machine calls, and the tests then compare the log and the
 * machine's current and previous states with what is expected. The log is cleared between setup
 * and act, so only the calls under test count. NewMachine builds in Runtime.Current, so a host has
 * to exist first.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class StateMachineTests
{
    /// <summary>Machine operations as a script, the lines the states log, and where the machine ends up.</summary>
    public static TheoryData<string, string, string, string, string> Changes => new()
    {
        // setup; act; logged by the act; current; previous
        { "set A", "change B", "A exit, B enter", "B", "A" },
        { "set A; change B", "change B", "", "B", "A" },
        { "set A; change B", "force B", "B exit, B enter", "B", "B" },
        { "set A", "change none", "A exit", "none", "A" },
        { "set A; change B", "revert; revert", "B exit, A enter, A exit, B enter", "B", "A" },
        { "set A", "revert", "A exit", "none", "A" },
        { "set A; change B", "set C", "", "C", "A" },
        { "", "change A", "A enter", "A", "none" },
        { "set A; change B", "previous C; revert", "B exit, C enter", "C", "B" },
    };

    /// <summary>
    /// SetCurrentState swaps the state silently: no Enter or Exit, and the previous state stays.
    /// ChangeState to the state already current does nothing unless forced. A revert is itself a
    /// change: from B with previous A, the first goes to A and remembers B, the second returns to B
    /// and remembers A. With no previous state, a revert exits the current one and leaves none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_state_runs_exit_then_enter_and_remembers_the_previous_state(string setup, string act, string logged, string current, string previous)
    {
        using var host = new HeadlessHost();
        var (machine, log) = NewMachine();
        Run(machine, setup);
        log.Clear();

        Run(machine, act);

        Assert.Equal(logged, string.Join(", ", log));
        Assert.Equal(current, Label(machine.CurrentState()));
        Assert.Equal(previous, Label(machine.PreviousState()));
        // Having no state counts as finished. The recording states start unfinished, so a true
        // answer here can come only from an empty machine.
        Assert.Equal(current == "none", machine.IsCurrentStateFinished());
        Assert.True(machine.IsInState(machine.CurrentState()));
    }

    /// <summary>
    /// The global state G is updated even when there is no current state, and it comes first when
    /// there is one.
    /// </summary>
    [Theory]
    [InlineData("set A", "G update, A update")]
    [InlineData("set A; change none", "G update")]
    [InlineData("", "G update")]
    public void An_update_runs_the_global_state_before_the_current_one(string setup, string updated)
    {
        using var host = new HeadlessHost();
        var (machine, log) = NewMachine();
        machine.SetGlobalState(machine.GetComponents<RecordingState>().Single(s => s.label == "G"));
        Run(machine, setup);
        log.Clear();

        machine.UpdateFSM();

        Assert.Equal(updated, string.Join(", ", log));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_current_state_says_whether_it_is_finished(bool stateFinished, bool answered)
    {
        using var host = new HeadlessHost();
        var (machine, _) = NewMachine();
        // A is the first state added, so index 0 picks it.
        var a = machine.GetComponents<RecordingState>()[0];
        a.finished = stateFinished;
        machine.SetCurrentState(a);

        Assert.Equal(answered, machine.IsCurrentStateFinished());
    }

    [Fact]
    public void States_bind_their_machine_when_they_wake_and_the_state_name_is_the_carrying_object_name()
    {
        using var host = new HeadlessHost();
        var (machine, _) = NewMachine();
        var a = machine.GetComponents<RecordingState>()[0];

        machine.ChangeState(a);

        Assert.Same(machine, a.fsm);
        Assert.Equal("Den wolf", machine.CurrentStateName());
        // The state's own name is empty because RecordingState gives none, while the machine
        // answers with its object's name.
        Assert.Equal(string.Empty, a.StateName());
        Assert.True(machine.IsInState(a));
        // Null matches only a machine without a current state; here A is current.
        Assert.False(machine.IsInState(null));
    }

    internal static (PlainMachine Machine, List<string> Log) NewMachine()
    {
        var log = new List<string>();
        PlainMachine machine = null!;
        using (Runtime.Current.BeginBatch())
        {
            var go = new GameObject("Den wolf");
            machine = go.AddComponent<PlainMachine>();
            foreach (var label in new[] { "A", "B", "C", "G" })
            {
                // Each state gets its label and the shared log while the batch is still open.
                var state = go.AddComponent<RecordingState>();
                state.label = label;
                state.log = log;
            }
        }

        return (machine, log);
    }

    private static void Run(PlainMachine machine, string script)
    {
        // Steps are separated by semicolons, and empty ones are dropped, so an empty script does
        // nothing.
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = step.Split(' ');
            // A step without a second word, such as revert, and the word none both give null. An
            // unknown label makes Single throw, so a typing error in a script fails the test.
            var state = words.Length > 1 && words[1] != "none" ? machine.GetComponents<RecordingState>().Single(s => s.label == words[1]) : null;
            switch (words[0])
            {
                case "set":
                    machine.SetCurrentState(state);
                    break;
                case "previous":
                    machine.SetPreviousState(state);
                    break;
                case "change":
                    machine.ChangeState(state);
                    break;
                case "force":
                    machine.ChangeState(state, true);
                    break;
                case "revert":
                    machine.RevertToPreviousState();
                    break;
                default:
                    throw new ArgumentException("Unknown step " + step);
            }
        }
    }

    /// <summary>
    /// Null, like any state that is not a RecordingState, reads as none, to match the scripts.
    /// </summary>
    private static string Label(StateBase? state) => state is RecordingState r ? r.label : "none";
}

/// <summary>A machine with no behaviour of its own, as the mission director and the music use it.</summary>
internal sealed class PlainMachine : StateMachine
{
}

/// <summary>A plain state that logs what the machine does with it.</summary>
internal sealed class RecordingState : StateBase
{
    public string label = "?";
    /// <summary>
    /// While this is null, nothing is recorded; a test can assign it after its setup to leave the
    /// setup's calls out.
    /// </summary>
    public List<string>? log;
    public bool finished;

    public override void Enter() => log?.Add(label + " enter");

    public override void ExecuteUpdate() => log?.Add(label + " update");

    public override bool IsFinished() => finished;

    public override void Exit() => log?.Add(label + " exit");
}
