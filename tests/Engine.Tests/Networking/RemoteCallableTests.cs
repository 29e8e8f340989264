/*
 * Tests which methods a remote call may reach on a game object and what happens when a call is
 * refused, fails or is repeated. Each test builds a headless host and a wolf object with a Wolf
 * and a NetworkView, then hands a RemoteCall to the view, or to NetworkScene in the flood test.
 * Wolf's methods record themselves in Calls, so the list shows which ran and with what arguments.
 * Its members are shaped so that each one tries a separate rule of the dispatch.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Networking;

public sealed class RemoteCallableTests : IDisposable
{
    private const int Sender = 7;

    /// <summary>
    /// Field initialisers run in the order written, so the host is in place before the game object
    /// is created. Dispose goes the other way, client before host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RoomClient _client = new(new InMemoryNetwork());
    private readonly GameObject _wolf = new("wolf");
    private readonly Wolf _body;
    private readonly NetworkView _view;

    public RemoteCallableTests()
    {
        _body = _wolf.AddComponent<Wolf>();
        _view = _wolf.AddComponent<NetworkView>();
    }

    /// <summary>
    /// Public because a remote call sends the plain number: Pace with 1 must arrive as Trot.
    /// </summary>
    public enum Gait
    {
        Walk = 0,
        Trot = 1,
    }

    /// <summary>
    /// Rows give the method, its arguments and the expected record, with null for a refused call.
    /// An int is accepted for a float, and overloads are told apart by argument type. A trailing
    /// RemoteCall parameter is filled in by the receiver, so a sender who passes null for it is
    /// refused. Also refused are static methods, accessors, engine callbacks, unmarked methods, a
    /// marked method hidden by an unmarked one, and null for a Transform.
    /// </summary>
    public static TheoryData<string, object?[], string?> Calls => new()
    {
        { "Howl", [3], "howl 3" },
        { "Howl", ["long"], "howl long" },
        { "Bite", [2.5f], "bite 2.5 from 7" },
        { "Bite", [2], "bite 2 from 7" },
        { "Pace", [1], "pace Trot" },
        { "Track", [], "track (derived)" },
        { "Trust", [], "trust 7" },
        { "Trust", [null], null },
        { "Howl", [1, 2], null },
        { "Bite", ["hard"], null },
        { "Update", [], null },
        { "Cheat", [], null },
        { "set_Level", [9], null },
        { "Sit", [null], null },
        { "Hide", [], null },
        { "Heal", [1f], null },
        { "ToString", [], null },
        { "Destroy", [], null },
    };

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_reaches_only_a_marked_instance_method_whose_parameters_take_its_arguments(string method, object?[] args, string? expected)
    {
        var received = _view.Deliver(Call(method, args));

        Assert.Equal(expected is null ? 0 : 1, received);
        Assert.Equal(expected is null ? [] : [expected], _body.Calls);
        // These members do not write to Calls, so their counters are checked separately to show
        // that a refused call had no side effect.
        Assert.Equal((0, 0, 0), (Wolf.Cheats, _body.Level, _body.Updates));
    }

    [Fact]
    public void A_marked_method_returning_a_routine_has_it_started_on_its_component()
    {
        _view.Deliver(Call("Circle", [2]));
        // The routine yields once per lap, so three steps are enough for both laps to run.
        _host.Step(3);

        Assert.Equal(["circle 1", "circle 2"], _body.Calls);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_object_s_other_receivers_still_run()
    {
        var pup = _wolf.AddComponent<Pup>();
        _host.ExpectError("Howl");

        var received = _view.Deliver(Call("Howl", [1]));

        // The count includes the receiver that threw, and the wolf's own record shows that the
        // exception did not stop delivery.
        Assert.Equal(2, received);
        Assert.Equal(["howl 1"], _body.Calls);
        Assert.True(pup.Tried);
        Assert.True(_host.LogSink.Contains("remote call Howl from 7 on wolf failed", Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_flood_of_made_up_names_is_logged_once_per_name_up_to_a_bound_and_then_only_now_and_then()
    {
        // This is the same 1 that Call passes as the first argument of each RemoteCall, so the
        // scene can match the calls to this view.
        _view.ViewId = 1;
        var scene = NetworkScene.Install(_host.Runtime, _client);
        var names = NetworkScene.MaxWarned;

        for (var i = 0; i < names; i++)
        {
            scene.OnRemoteCall(Call("Made" + i, []));
            // Sending each name twice shows that a repeat adds no second warning.
            scene.OnRemoteCall(Call("Made" + i, []));
        }

        var warnings = _host.LogSink.Entries.Where(e => e.Level == Diagnostics.LogLevel.Warning && e.Message.StartsWith("Net: ", StringComparison.Ordinal)).ToList();
        // The allowance is shared out among the object's components by integer division. Once it
        // is used up, one general warning follows, which accounts for the + 1 and for the text
        // expected in the last entry.
        var perType = NetworkScene.MaxWarned / _wolf.GetComponents<Component>().Length;
        Assert.Equal(perType + 1, warnings.Count);
        Assert.Contains("call nothing may take from 7", warnings[^1].Message, StringComparison.Ordinal);
        Assert.Empty(_body.Calls);
    }

    private RemoteCall Call(string method, object?[] args) => new(1, method, args, new RoomPlayer(_client, Sender, false, "Birch"));

    public class Tracker : Behaviour
    {
        public List<string> Calls { get; } = [];

        [RemoteCallable]
        public virtual void Track() => Calls.Add("track (base)");

        /// <summary>
        /// Marked here, but Wolf hides it with an unmarked method of the same name, and the call
        /// must not fall through to this one.
        /// </summary>
        [RemoteCallable]
        public void Hide() => Calls.Add("hide (base)");
    }

    public sealed class Wolf : Tracker
    {
        public static int Cheats { get; private set; }

        /// <summary>
        /// The mark is on the setter, which is compiled to a method named set_Level; the table
        /// calls it by that name.
        /// </summary>
        public int Level { get; [RemoteCallable] set; }

        public int Updates { get; private set; }

        [RemoteCallable]
        public static void Cheat() => Cheats++;

        // Marked, but no peer may drive it: the engine's own callbacks and accessors are never reachable.
        public override void Track() => Calls.Add("track (derived)");

        public new void Hide() => Calls.Add("hide (derived)");

        /// <summary>
        /// Marked on purpose: the mark alone must not let a peer drive a frame callback.
        /// </summary>
        [RemoteCallable]
        protected override void Update() => Updates++;

        [RemoteCallable]
        private void Howl(int times) => Calls.Add("howl " + times);

        [RemoteCallable]
        private void Howl(string kind) => Calls.Add("howl " + kind);

        /// <summary>
        /// Only the amount comes from the sender. Formatting with the invariant culture keeps "2.5"
        /// the same on every machine.
        /// </summary>
        [RemoteCallable]
        private void Bite(float amount, RemoteCall call) => Calls.Add("bite " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " from " + call.Sender.Id);

        [RemoteCallable]
        private void Pace(Gait gait) => Calls.Add("pace " + gait);

        /// <summary>
        /// The word "nobody" would appear only if a null sent by a peer reached the parameter meant
        /// for the receiver.
        /// </summary>
        [RemoteCallable]
        private void Trust(RemoteCall call) => Calls.Add("trust " + (call is null ? "nobody" : call.Sender.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        [RemoteCallable]
        private void Sit(Transform where) => Calls.Add("sit " + where);

        private void Heal(float amount) => Calls.Add("heal " + amount);

        [RemoteCallable]
        private IEnumerator Circle(int laps)
        {
            for (var lap = 1; lap <= laps; lap++)
            {
                Calls.Add("circle " + lap);
                yield return null;
            }
        }
    }

    public sealed class Pup : Behaviour
    {
        public bool Tried { get; private set; }

        [RemoteCallable]
        private void Howl(int times)
        {
            // Set before the throw, so the test can tell a receiver that failed from one that was
            // not called.
            Tried = true;
            throw new InvalidOperationException("too young to howl " + times + " times");
        }
    }
}
