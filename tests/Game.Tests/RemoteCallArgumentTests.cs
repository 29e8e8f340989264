/*
 * Checks that a remote call with a string argument is all or nothing across a networked session. A
 * host and one joiner both register the same template, the joiner spawns it and calls Pin on every
 * machine, and each machine's board is then compared. A note that fits must appear once on each
 * board; one that is too long must appear on none, the sender's included, and log a single error
 * there.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Tests;

public sealed class RemoteCallArgumentTests
{
    private const string Template = "Test Call Board";

    private static void Prepare(Machine machine) => machine.Do(() => TemplateRegistry.Current.Register(Template, () =>
    {
        var go = new GameObject(Template);
        go.AddComponent<NetworkView>();
        go.AddComponent<CallBoard>();
        return go;
    }));

    public static TheoryData<string, int, bool> Notes => new()
    {
        { "a short note", 40, true },
        { "a note at the wire's length", WireLimits.MaxStringBytes, true },
        { "a note past the wire's length", WireLimits.MaxStringBytes + 1, false },
        { "a 60 KB note", 60_000, false },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_call_runs_everywhere_with_the_same_arguments_or_nowhere_with_one_error_on_the_sender(string because, int length, bool runs)
    {
        using var world = new MultiMachineHost(1, Prepare);
        var (host, birch) = (world.Host, world.Joiners[0]);
        var id = birch.Do(() => birch.Scene.Instantiate(TemplateRegistry.Prefabs + Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        // These steps let the spawned board reach the host, so its view exists there before the
        // call is made.
        world.Step(10);
        // The letter is one byte in UTF-8, so the character count is also the byte count the limit
        // is set in.
        var note = new string('a', length);
        if (!runs)
        {
            // The error has to be announced before the call that raises it.
            birch.ExpectError("has an argument the network cannot carry");
        }

        var sent = birch.Do(() => birch.View(id)!.RPC(nameof(CallBoard.Pin), RpcTarget.All, note));
        world.Step(10);

        Assert.True(runs == sent, because);
        var expected = runs ? new[] { note } : [];
        Assert.All(world.Machines, m => Assert.Equal(expected, m.View(id)!.GetComponent<CallBoard>()!.Notes));
        Assert.Equal(runs ? 0 : 1, birch.Log.Entries.Count(e => e.Message.Contains("cannot carry", StringComparison.Ordinal)));
    }

    /// <summary>Keeps every note a remote call pins on it.</summary>
    public sealed class CallBoard : Behaviour
    {
        public List<string> Notes { get; } = [];

        /// <summary>
        /// The sender passes only the note; the call record is supplied on the receiving side, and
        /// Pin throws if it is missing.
        /// </summary>
        [RemoteCallable]
        public void Pin(string note, RemoteCall call)
        {
            ArgumentNullException.ThrowIfNull(call);
            Notes.Add(note);
        }
    }
}
