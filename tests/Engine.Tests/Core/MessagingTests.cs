/*
 * Checks how a message sent by name finds methods on an object's components: which objects and
 * components it reaches, how arguments choose or convert to a parameter, and what happens when a
 * receiver is missing or throws. Recorder behaviours write what they receive to a static journal,
 * while the receivers declared at the end keep their own Calls list. Tests that send to both
 * therefore check two separate orders. The last tests press on the lookup by name with many
 * unknown names and with equal strings that are different objects.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class MessagingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static, so lines from an earlier test would otherwise be compared here.
    /// </summary>
    public MessagingTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Send_reaches_every_matching_component_of_the_object_even_disabled_ones()
    {
        var go = new GameObject("elk");
        Recorder.Make("A", go);
        var b = Recorder.Make("B", go);
        b.Enabled = false;
        // Drops the lines from making and disabling the components, leaving the message alone to
        // be compared.
        Recorder.Journal.Clear();
        go.SendMessage("Damage", 12.5f);
        Assert.Equal(["Damage 12.5 A", "Damage 12.5 B"], Recorder.Journal);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_and_upwards_reaches_parents()
    {
        var root = Recorder.Make("R");
        var child = Recorder.Make("C");
        var hidden = Recorder.Make("H");
        child.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(root.Transform);
        hidden.GameObject.SetActive(false);
        Recorder.Journal.Clear();

        root.BroadcastMessage("Ping");
        // The sending object comes first and the inactive H is passed over, though it is a child
        // as well.
        Assert.Equal(["Ping R", "Ping C"], Recorder.Journal);
        Recorder.Journal.Clear();
        child.SendMessageUpwards("Ping");
        // The walk upwards begins with the child itself and then goes to its parent.
        Assert.Equal(["Ping C", "Ping R"], Recorder.Journal);
    }

    [Theory]
    [InlineData(SendMessageOptions.DontRequireReceiver, false)]
    [InlineData(SendMessageOptions.RequireReceiver, true)]
    public void A_missing_receiver_is_silent_unless_required(SendMessageOptions options, bool logsError)
    {
        var go = new GameObject("nobody");
        if (logsError)
        {
            _host.ExpectError("DialogFinished");
        }

        go.SendMessage("DialogFinished", go, options);
        // One check serves both cases: the error must be logged when a receiver is required and
        // must be absent when it is not.
        Assert.Equal(logsError, _host.LogSink.Contains("has no receiver", Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Arguments_pick_the_matching_overload_and_the_most_derived_method_runs()
    {
        var go = new GameObject("wolf");
        var receiver = go.AddComponent<DerivedReceiver>();
        go.SendMessage("Hit");
        go.SendMessage("Hit", 3);
        go.SendMessage("SetSex", 1);
        // With no argument the override runs, not the base method; 3 picks the int overload; and 1
        // is turned into the enum value Female.
        Assert.Equal(["derived", "int 3", "sex Female"], receiver.Calls);
    }

    [Fact]
    public void A_receiver_returning_a_routine_has_it_started_on_itself()
    {
        var go = new GameObject("wolf");
        var receiver = go.AddComponent<DerivedReceiver>();
        go.SendMessage("Death");
        // The routine has run to its first yield within the send, before any frame; the rest
        // follows in the next Step.
        Assert.Equal(["dying"], receiver.Calls);
        _host.Step();
        Assert.Equal(["dying", "dead"], receiver.Calls);
    }

    [Theory]
    [InlineData("Explode", null)]
    [InlineData("Explode", 3f)] // a receiver without a parameter ignores the argument
    [InlineData("Burst", 2.5f)]
    [InlineData("Burst", 2)] // turned into the parameter's float
    public void A_failing_receiver_is_logged_and_the_others_still_run(string message, object? argument)
    {
        var go = new GameObject("wolf");
        go.AddComponent<DerivedReceiver>();
        // A second component on the same object, used to show that messages still arrive after the
        // first one has thrown.
        Recorder.Make("A", go);
        Recorder.Journal.Clear();
        _host.ExpectError("SendMessage " + message + " on wolf failed");
        go.SendMessage(message, argument);
        go.SendMessage("Ping");
        Assert.Equal(["Ping A"], Recorder.Journal);

        // The same receiver sent its float unboxed fails the same way, and is reported each time.
        _host.ExpectError("SendMessage Burst on wolf failed");
        go.SendMessage("Burst", 1.5f);
        go.SendMessage("Ping");
        // The journal is not cleared between the two rounds, so it holds one Ping from after each
        // failure.
        Assert.Equal(["Ping A", "Ping A"], Recorder.Journal);
    }

    [Fact]
    public void The_host_records_messages_with_their_reach_and_receivers()
    {
        var wolf = Recorder.Make("W");
        var nobody = new GameObject("nobody");
        // Recording is switched on before the sends whose entries are compared.
        _host.RecordMessages();
        wolf.GameObject.SendMessage("Damage", 5f);
        nobody.BroadcastMessage("Death");
        // A message that nobody receives is recorded too, with a count of zero.
        Assert.Equal(
            [("Damage", MessageReach.Object, 1), ("Death", MessageReach.Descendants, 0)],
            _host.Messages.Select(m => (m.MethodName, m.Reach, m.Receivers)));
        Assert.Same(nobody, _host.Messages[1].Target);
    }

    [Fact]
    public void Value_arguments_reach_exact_converting_and_parameterless_receivers_alike()
    {
        var go = new GameObject("wolf");
        Recorder.Make("A", go);
        var receiver = go.AddComponent<DerivedReceiver>();
        Recorder.Journal.Clear();

        go.SendMessage("Damage", 2.5f);
        go.SendMessage("Damage", 3);
        go.SendMessage("Damage", 0.25);
        go.SendMessage("Hit", 4);
        go.SendMessage("Hit", 1.5f);
        go.SendMessage("SetSex", 0);
        // Ping takes no parameter, so the vector is dropped and the method still runs.
        go.SendMessage("Ping", new Skarnveld.Engine.Mathematics.Vector3(1, 2, 3));
        go.BroadcastMessage("Damage", 6f);
        go.SendMessageUpwards("Hit", 7);
        go.SendMessage("Score");

        // The int 3 and the double 0.25 both arrive as numbers that Damage accepts, and the
        // broadcast reaches the object's own components.
        Assert.Equal(["Damage 2.5 A", "Damage 3 A", "Damage 0.25 A", "Ping A", "Damage 6 A"], Recorder.Journal);
        // Hit sent with 1.5f gives "derived": the float does not fit the int overload, so the
        // parameterless one runs. Score's return value has no effect on the send.
        Assert.Equal(["int 4", "derived", "sex Male", "int 7", "score"], receiver.Calls);
    }

    [Fact]
    public void A_method_declared_on_a_base_type_runs_on_each_derived_component_that_inherits_it()
    {
        var go = new GameObject("pack");
        var plain = Recorder.Make("plain", go);
        var loud = go.AddComponent<LoudRecorder>();
        loud.Label = "loud";
        var derived = go.AddComponent<DerivedReceiver>();
        Recorder.Journal.Clear();

        go.SendMessage("Damage", 1f);
        go.SendMessage("Hit");
        // Sent through one component, yet it reaches the whole object, so the loud recorder
        // answers as well.
        plain.SendMessage("Ping");

        Assert.Equal(["Damage 1 plain", "Damage 1 loud", "Ping plain", "Ping loud"], Recorder.Journal);
        Assert.Equal(["derived"], derived.Calls);
    }

    [Fact]
    public void A_name_built_at_run_time_finds_its_receiver_however_many_names_the_type_has_seen()
    {
        var wolf = Recorder.Make("W");
        // More distinct unknown names than the limit, so the test goes past the point where misses
        // may still be remembered.
        var misses = Messaging.TypeMessages.MissLimit + 50;
        for (var i = 0; i < misses; i++)
        {
            wolf.GameObject.SendMessage(string.Concat("Unknown", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        Recorder.Journal.Clear();
        var built = string.Concat("Dam", new string('a', 1), "ge");
        // Guards the test itself: the text equals the literal but is another string object, so a
        // lookup by reference alone would miss it.
        Assert.NotSame("Damage", built);
        wolf.GameObject.SendMessage(built, 1f);
        wolf.GameObject.SendMessage(string.Concat("Pi", "ng"));
        wolf.GameObject.SendMessage("Damage", 2f);

        Assert.Equal(["Damage 1 W", "Ping W", "Damage 2 W"], Recorder.Journal);
        // The three names found must be in the cache, and the misses kept beside them must not
        // exceed the limit despite the 50 extra.
        Assert.InRange(wolf.messageCache!.Count, 3, Messaging.TypeMessages.MissLimit + 3);
    }

    [Fact]
    public void Names_in_turn_and_out_of_turn_each_reach_their_own_receiver_while_the_type_learns_new_names()
    {
        var wolf = Recorder.Make("W");
        Recorder.Journal.Clear();

        // Two names in turn, a third breaking in, and new names growing the table between them, so the
        // names found last sit at slots of an older table; each name sent now as its literal, now as a string
        // of its own with the same text, as one read from data is.
        string[] names = ["Ping", "Damage", "Ping", "Damage", "Named", "Damage", "Ping", "Unknown0", "Ping", "Ping", "Named", "Damage", "Ping", "Ping"];
        var expected = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            // Indexes 1, 4, 7 and so on send the literal itself; the others join two slices into a
            // new string with equal text.
            var name = i % 3 == 1 ? names[i] : string.Concat(names[i].AsSpan(0, 1), names[i].AsSpan(1));
            // A new unknown name goes out before each known one, so the lookup has just handled a
            // miss each time.
            wolf.GameObject.SendMessage("Unheard" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            switch (names[i])
            {
                case "Ping":
                    wolf.GameObject.SendMessage(name);
                    expected.Add("Ping W");
                    break;
                case "Damage":
                    wolf.GameObject.SendMessage(name, (float)i);
                    expected.Add("Damage " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " W");
                    break;
                case "Named":
                    wolf.GameObject.SendMessage(name, "n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    expected.Add("Named n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " W");
                    break;
                // Unknown0 has no receiver, so nothing is added to the expected lines.
                default:
                    wolf.GameObject.SendMessage(name);
                    break;
            }
        }

        Assert.Equal(expected, Recorder.Journal);
    }

    public enum Sex
    {
        Male = 0,
        Female = 1,
    }

    /// <summary>
    /// Adds nothing of its own, so each message it answers is handled by a method inherited from
    /// Recorder.
    /// </summary>
    public sealed class LoudRecorder : Recorder
    {
    }

    public class BaseReceiver : Behaviour
    {
        /// <summary>
        /// Belongs to the instance, unlike the static journal, so it needs no clearing between
        /// tests.
        /// </summary>
        public readonly List<string> Calls = [];

        /// <summary>
        /// "base" in a Calls list of a DerivedReceiver would mean that the override had been
        /// bypassed.
        /// </summary>
        public virtual void Hit() => Calls.Add("base");
    }

    public sealed class DerivedReceiver : BaseReceiver
    {
        public override void Hit() => Calls.Add("derived");

        /// <summary>
        /// Private like most handlers here: a message finds its method by name whatever its access.
        /// </summary>
        private void Hit(int amount) => Calls.Add("int " + amount);

        private void SetSex(Sex sex) => Calls.Add("sex " + sex);

        private void Explode() => throw new InvalidOperationException("boom");

        private void Burst(float amount) => throw new InvalidOperationException("burst by " + amount);

        private int Score()
        {
            Calls.Add("score");
            return 3;
        }

        /// <summary>
        /// An iterator's body does not run when the method is merely called, so "dying" shows that
        /// the returned routine was really started.
        /// </summary>
        private IEnumerator Death()
        {
            Calls.Add("dying");
            yield return null;
            Calls.Add("dead");
        }
    }
}
