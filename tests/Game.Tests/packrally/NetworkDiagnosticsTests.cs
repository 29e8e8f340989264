/*
 * Runs a host and one joiner as simulated machines, first for the network overlay and its key
 * chord, then for the performance test scene. Code inside Do acts on the machine it is called on,
 * which is how the same static lambda can count the host's objects and then the joiner's. Nothing
 * moves on until the world or a machine is stepped, so a check on drawing or networking comes
 * after Step, RunFor or RunUntil.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Sessions;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>The developer's network overlay and the network performance test.</summary>
public sealed class NetworkDiagnosticsTests
{
    [Fact]
    public void Only_left_alt_left_shift_and_n_switch_the_overlay_with_its_four_lines()
    {
        using var world = new MultiMachineHost(1, SessionRig.Prepare, new MultiMachineOptions { Connect = false });
        world.Step(3);
        SessionRig.Host(world);
        var host = world.Host;
        var gui = host.Game.InstallGui(1280, 720);

        // Writing the flag does nothing; N alone, or with one of the two held, does nothing either.
        host.Do(static () => NetworkAnalysis.DisplayGUI = true);
        Assert.False(host.Do(static () => NetworkAnalysis.DisplayGUI));
        // The last pair shows that the right-hand keys do not stand in for the left-hand ones.
        foreach (var held in new[] { Array.Empty<KeyCode>(), [KeyCode.LeftAlt], [KeyCode.LeftShift], [KeyCode.RightAlt, KeyCode.RightShift] })
        {
            Press(host, held);
            Assert.False(host.Do(static () => NetworkAnalysis.displayGUI), "N with " + string.Join("+", held));
        }

        Press(host, [KeyCode.LeftAlt, KeyCode.LeftShift]);
        Assert.True(host.Do(static () => NetworkAnalysis.displayGUI));
        // The key press only sets the flag; the lines are read after a further step has drawn
        // them.
        world.Step(1);
        var sendRate = host.Client.SendRate;
        // The ": " filter keeps the overlay's lines apart from other controls. Comparing the whole
        // array fixes their number and order as well as their text.
        Assert.Equal(
            [NetworkAnalysis.ConnectedClientsLabel + "1", NetworkAnalysis.SendRateLabel + sendRate, NetworkAnalysis.TotalBoidsLabel + "0", NetworkAnalysis.ActiveBoidsLabel + "0"],
            gui.Controls.Where(c => c.Text.Contains(": ", StringComparison.Ordinal)).Select(c => c.Text).ToArray());

        SessionRig.Join(world, world.Joiners[0], "Wolf1");
        world.Step(2);
        Assert.Contains(NetworkAnalysis.ConnectedClientsLabel + "2", gui.Controls.Select(c => c.Text));

        Press(host, [KeyCode.LeftAlt, KeyCode.LeftShift]);
        Assert.False(host.Do(static () => NetworkAnalysis.displayGUI));
    }

    [Fact]
    public void The_master_makes_and_moves_the_test_objects_and_a_joiner_follows_without_moving_them()
    {
        using var world = new MultiMachineHost(1, static m => m.Runtime.Levels.Register(931, "Performance Test", static () => _ = NetPerformanceTestScene.Build()), new MultiMachineOptions { Connect = false });
        foreach (var machine in world.Machines)
        {
            machine.Do(static () => Levels.Load(931));
        }

        world.Step(3);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        // The host's row is complete before the joiner begins, so the joiner has to receive
        // objects that already stand there.
        host.Do(static () => GameObject.FindObjectOfType<NetPerformanceTestManager>()!.Begin(true));
        world.RunUntil(() => host.Do(static () => GameObject.FindObjectsOfType<NetPerformanceTestObject>().Length) == 10, "the host makes its row");
        joiner.Do(static () => GameObject.FindObjectOfType<NetPerformanceTestManager>()!.Begin(false));
        world.RunUntil(() => joiner.Do(static () => GameObject.FindObjectsOfType<NetPerformanceTestObject>().Length) == 10, "the joiner sees the row");
        Assert.True(host.Do(static () => GameObject.FindObjectOfType<NetPerformanceTestManager>()!.inRoom));
        Assert.Equal(NetPerformanceTestManager.Version, joiner.Client.Version);

        // The row stands along the world's right, two metres apart, and bobs about its start height.
        var heights = Heights(host);
        world.RunFor(0.5f);
        // Heights sorts by x, so Zip pairs each object with its own earlier height. The check
        // relies on the half second falling in the rising part of the bob.
        Assert.All(Heights(host).Zip(heights), p => Assert.True(p.First > p.Second, "the host moves its objects"));
        var xs = host.Do(static () => GameObject.FindObjectsOfType<NetPerformanceTestObject>().Select(o => o.Transform.Position.x).Order().ToArray());
        // Ten objects two metres apart: 0, 2, 4 and so on up to 18.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i * 2f), xs);

        // The joiner's copies follow the host's stream; once the host stands still, so do they.
        world.RunFor(0.5f);
        // While the objects move, the joiner runs a little behind the stream, hence the half metre
        // of tolerance.
        Assert.Equal(Heights(host).Max(), Heights(joiner).Max(), 0.5f);
        // Stopping the host's game time freezes its objects. The first half second lets the last
        // positions reach the joiner, the second shows that its copies no longer drift, and only
        // then can the heights be compared exactly.
        host.Do(static () => Time.TimeScale = 0f);
        world.RunFor(0.5f);
        var still = Heights(joiner);
        world.RunFor(0.5f);
        Assert.Equal(still, Heights(joiner));
        Assert.Equal(Heights(host), still);
    }

    /// <summary>
    /// Bobbing leaves x alone, so sorting by it gives an object the same index in every call and on
    /// both machines.
    /// </summary>
    private static float[] Heights(Machine machine) =>
        machine.Do(static () => GameObject.FindObjectsOfType<NetPerformanceTestObject>().OrderBy(o => o.Transform.Position.x).Select(o => o.Transform.Position.y).ToArray());

    /// <summary>
    /// Presses N while the given keys are held, stepping this machine alone. The held keys go down
    /// a frame before N, so they are already in force when N arrives. Everything is released and
    /// stepped once more at the end, or the next call would find N still down and make no new
    /// press.
    /// </summary>
    private static void Press(Machine machine, KeyCode[] held)
    {
        machine.Do(() =>
        {
            foreach (var key in held)
            {
                Input.State.SetKey(key, true);
            }
        });
        machine.Game.Step();
        machine.Do(static () => Input.State.SetKey(KeyCode.N, true));
        machine.Game.Step();
        machine.Do(() =>
        {
            Input.State.SetKey(KeyCode.N, false);
            foreach (var key in held)
            {
                Input.State.SetKey(key, false);
            }
        });
        machine.Game.Step();
    }
}
