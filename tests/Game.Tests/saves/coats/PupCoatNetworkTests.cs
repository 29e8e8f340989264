/*
 * Runs a host and its joiners side by side, each with its own copy of the same pup, and follows a
 * pup's coat from one machine to the others. World prepares each machine through BuildPup, code
 * for one machine runs inside its Do, and Step gives the calls time to arrive. Coat finds the
 * component on the machine whose Do is running. The tests send either through SynchPupPeltAndColor
 * or by calling the RPC directly, which lets them send values or come from senders that the
 * receiver must refuse.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Saves.Coats;

/// <summary>The host's pup coats reach every player, those who join later included; nobody else may recolour a pup.</summary>
public sealed class PupCoatNetworkTests
{
    /// <summary>
    /// The same number on each machine, since a remote call finds its target through the view id.
    /// </summary>
    private const int PupCoatView = 901;

    private static readonly Color Russet = new(0.7f, 0.4f, 0.2f, 1f);

    [Fact]
    public void The_host_s_pup_coat_reaches_the_players_and_a_late_joiner_from_the_buffer()
    {
        using var world = World();
        world.Host.Do(() =>
        {
            var coat = Coat();
            // The coat sits on a child of the pup beside the model, so the parent is passed for
            // the figure to be found below it.
            coat.SetPeltTexture(1, 1, coat.Transform.Parent);
            coat.SetPeltColor(Russet, coat.Transform.Parent);
            coat.SynchPupPeltAndColor();
        });
        world.Step(10);
        // This machine joins after the call was sent, so it can only learn the coat from the
        // buffered call.
        var late = world.Join();
        world.Step(10);

        foreach (var machine in world.Joiners)
        {
            var (package, pelt, color, texture) = machine.Do(() =>
            {
                var coat = Coat();
                var figure = coat.Transform.Parent!.GetComponentInChildren<FigureRenderer>()!;
                return (coat.packageIndex, coat.peltIndexInPackage, coat.peltColor, figure.Material!.MainTexture!.Name);
            });
            // Package 1, pelt 1 is the scarred black pelt. The texture name shows that the coat
            // reached the figure's material and not just the component's fields.
            Assert.Equal((1, 1, Russet, CoatRig.ScarredBlack), (package, pelt, color, texture));
        }

        Assert.Contains(late, world.Joiners);
    }

    [Fact]
    public void A_pup_coat_from_a_joiner_is_dropped_everywhere()
    {
        using var world = World(joiners: 2);
        var forger = world.Joiners[0];
        // Package 1, pelt 0 exists, so the refusal can only be due to the sender.
        forger.Do(() => forger.View(PupCoatView)!.RPC(nameof(WolfPelts_.RemoteSetPupPeltAndColor), RpcTarget.Others, 1, 0, new Vector3(1f, 0f, 0f)));
        world.Step(10);

        foreach (var machine in new[] { world.Host, world.Joiners[1] })
        {
            // The pup still has its starting indices on the host and on the other joiner, and each
            // of them logs its own warning.
            Assert.Equal((0, 0), machine.Do(static () => (Coat().packageIndex, Coat().peltIndexInPackage)));
            Assert.Contains(machine.Log.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("WP: refused a pup coat", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The packages are 0 and 1, with four and two pelts. The cases go past the end and below zero,
    /// for the package and for the pelt.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 9)]
    [InlineData(-1, 0)]
    [InlineData(1, -2)]
    public void A_host_s_pup_coat_outside_the_packages_is_dropped(int package, int pelt)
    {
        using var world = World();
        // Sent by the host itself, so the sender check passes and the indices alone decide.
        world.Host.Do(() => world.Host.View(PupCoatView)!.RPC(nameof(WolfPelts_.RemoteSetPupPeltAndColor), RpcTarget.OthersBuffered, package, pelt, new Vector3(0.5f, 0.5f, 0.5f)));
        world.Step(10);

        var joiner = world.Joiners[0];
        Assert.Equal((0, 0, new Color(0.5f, 0.5f, 0.5f, 1f)), joiner.Do(static () => (Coat().packageIndex, Coat().peltIndexInPackage, Coat().peltColor)));
        Assert.Single(joiner.Log.Entries, static e => e.Message.StartsWith("WP: refused a pup coat", StringComparison.Ordinal));
    }

    [Fact]
    public void A_colour_that_is_not_a_number_is_taken_as_0()
    {
        // The network itself refuses to carry such a number; the receiver does not count on it.
        using var world = World();
        var joiner = world.Joiners[0];
        var color = joiner.Do(() =>
        {
            // The receiving method is called directly with a hand-built call marked as coming from
            // the master client; without that mark it would be refused before the colour mattered.
            var call = new RemoteCall(PupCoatView, nameof(WolfPelts_.RemoteSetPupPeltAndColor), [], joiner.Player) { SenderIsMasterClient = true };
            Coat().RemoteSetPupPeltAndColor(0, 1, new Vector3(float.NaN, 0.3f, float.PositiveInfinity), call);
            return Coat().peltColor;
        });

        // NaN and infinity each become 0 on their own, the valid 0.3 is kept, and alpha, which the
        // call does not carry, is 1.
        Assert.Equal(new Color(0f, 0.3f, 0f, 1f), color);
    }

    /// <summary>
    /// The setup also runs for a machine that joins later, so a buffered call finds a pup with the
    /// expected view there too.
    /// </summary>
    private static MultiMachineHost World(int joiners = 1) => new(joiners, static machine =>
    {
        GlobalState.DoNetworking = true;
        CoatRig.RegisterTextures(machine.Runtime);
        machine.Do(BuildPup);
    });

    // A pup as every machine has it: its figure, and its coat component on a child with the coat's network view.
    private static void BuildPup()
    {
        var pup = new GameObject("Pup");
        var model = new GameObject("Model");
        model.Transform.SetParent(pup.Transform, false);
        model.AddComponent<FigureRenderer>().SharedMaterial = new Material(Shader.Default);
        var coatObject = new GameObject("Coat");
        coatObject.Transform.SetParent(pup.Transform, false);
        coatObject.AddComponent<NetworkView>().ViewId = PupCoatView;
        var coat = coatObject.AddComponent<WolfPelts_>();
        coat.packages = CoatRig.Packages();
    }

    /// <summary>
    /// Searches the scene of the current machine by name, so it has to be called inside that
    /// machine's Do and after BuildPup.
    /// </summary>
    private static WolfPelts_ Coat() => GameObject.Find("Coat")!.GetComponent<WolfPelts_>()!;
}
