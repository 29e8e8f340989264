using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

/// <summary>Writes the fixed steps and contact messages its object gets into its game's journal, with the step number.</summary>
public sealed class ContactRecorder : Behaviour
{
    private static readonly RuntimeLocal<List<string>> _journal = new(static () => []);
    private static readonly RuntimeLocal<List<Collision>> _collisions = new(static () => []);

    public static List<string> Journal => _journal.Value;

    public static List<Collision> Collisions => _collisions.Value;

    public bool LogFixedUpdate;

    /// <summary>The step being run, counted from 1 (the clock counts a step once it is over).</summary>
    private static int StepNumber => Runtime.Current.Clock.FixedStepCount + 1;

    private string Line(string what, string other) => StepNumber + " " + Name + " " + what + " " + other;

    protected override void FixedUpdate()
    {
        if (LogFixedUpdate)
        {
            Journal.Add(StepNumber + " " + Name + " FixedUpdate");
        }
    }

    private void OnTriggerEnter(Collider other) => Journal.Add(Line("enter", other.Name));

    private void OnTriggerStay(Collider other) => Journal.Add(Line("stay", other.Name));

    private void OnTriggerExit(Collider other) => Journal.Add(Line("exit", other.Name));

    private void OnCollisionEnter(Collision collision) => Record("hit", collision);

    private void OnCollisionStay(Collision collision) => Record("touch", collision);

    private void OnCollisionExit(Collision collision) => Record("part", collision);

    private void Record(string what, Collision collision)
    {
        Journal.Add(Line(what, collision.Collider.Name));
        // The physics step reuses the collision it sends, so the journal keeps a copy.
        Collisions.Add(new Collision(collision.Collider, [.. collision.Contacts], collision.RelativeVelocity));
    }
}
