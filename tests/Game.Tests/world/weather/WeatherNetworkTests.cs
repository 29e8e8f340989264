/*
 * Runs the weather manager on several simulated machines, one host and some joiners, and checks
 * that the host's rain reaches the others while a joiner's does not. Prepare puts a manager on
 * each machine, and the tests then act through Do, because the static weather state differs from
 * machine to machine. After an action the world is stepped so that remote calls can arrive before
 * the flags are compared.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

public sealed class WeatherNetworkTests
{
    // Every machine has its manager on the network controller's object; only the host's game has settings.
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        var manager = WeatherManager.CreateInstance();
        // The host is recognised by its name, so a host called anything else would get null
        // settings and schedule nothing.
        manager.ApplySettings(machine.Name == "Ash" ? WeatherRig.Quick(chance: 1f) : null);
    });

    /// <summary>
    /// Reads the schedule's flag rather than IsRaining, which also needs a drawn splash effect that
    /// Prepare does not build.
    /// </summary>
    private static bool Raining(Machine m) => m.Do(() => WeatherManager.isRaining);

    private static WeatherManager Manager(Machine m) => m.Do(() => WeatherManager.Running!);

    [Fact]
    public void The_host_decides_the_rain_and_the_others_follow_without_scheduling_anything()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);

        // Quick settings put the check at 6 s with a certain chance, so rain has begun by 6.5 s.
        // It lasts 3 s, so 9.7 s is past its end and well before the next check.
        world.RunFor(6.5f);
        Assert.All(world.Machines, m => Assert.True(Raining(m), m + " sees rain"));
        Assert.All(world.Joiners, j => Assert.False(j.Do(() => Manager(j).IsInvoking()), j + " schedules nothing"));
        Assert.Equal(world.Host.Do(() => WeatherManager.currentIntensity), world.Joiners[0].Do(() => WeatherManager.currentIntensity));

        world.RunFor(3.2f);
        Assert.All(world.Machines, m => Assert.False(Raining(m), m + " sees the rain end"));
    }

    [Fact]
    public void A_joiner_never_tells_the_others_about_rain_it_starts_or_ends_itself()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var birch = world.Joiners[0];

        birch.Do(() => Manager(birch).StartRain(0.5f, 10f));
        world.Step(10);
        // Birch's own call changes only its local state; neither the host nor the second joiner
        // hears of it.
        Assert.Equal((true, false, false), (Raining(birch), Raining(world.Host), Raining(world.Joiners[1])));

        world.Host.Do(() => Manager(world.Host).StartRain(0.4f, 30f));
        world.Step(10);
        birch.Do(() => Manager(birch).EndRain());
        world.Step(10);
        // Birch has ended the rain for itself alone, while the host's 30 s rain goes on for the
        // other two.
        Assert.Equal((false, true, true), (Raining(birch), Raining(world.Host), Raining(world.Joiners[1])));
    }

    [Fact]
    public void A_player_who_joins_while_it_rains_is_told_by_the_host_alone()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        world.Host.Do(() => Manager(world.Host).StartRain(0.45f, 30f));
        world.Step(10);

        var late = world.Join();
        world.Step(10);

        Assert.True(Raining(late));
        // The late joiner was absent when the rain began, so this intensity can only have come
        // from what it was told on joining.
        Assert.Equal(0.45f, late.Do(() => WeatherManager.currentIntensity));
        Assert.False(late.Do(() => Manager(late).IsInvoking()));

        // The host's rain ends on its own timer and the late joiner follows.
        world.RunFor(30f);
        // Steps already taken count towards the 30 s of rain, so another 30 s carries past the
        // end.
        Assert.False(Raining(late));
    }

    [Fact]
    public void Rain_calls_from_a_joiner_are_refused_and_bad_values_from_the_host_are_kept_in_range()
    {
        using var world = new MultiMachineHost(joiners: 2, prepare: Prepare);
        var birch = world.Joiners[0];
        var cedar = world.Joiners[1];

        birch.Do(() => WeatherManager.nv!.RPC(nameof(WeatherManager.StartRain), RpcTarget.Others, 0.5f, 100f));
        birch.Do(() => WeatherManager.nv!.RPC(nameof(WeatherManager.StartRain), RpcTarget.Others, 0.5f, 100f));
        world.Step(10);
        Assert.Equal((false, false), (Raining(world.Host), Raining(cedar)));
        // Two refused calls leave a single warning, so a joiner repeating the call does not fill
        // the log.
        Assert.Single(cedar.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("rain call not from the host", StringComparison.Ordinal));

        world.Host.Do(() => WeatherManager.nv!.RPC(nameof(WeatherManager.StartRain), RpcTarget.Others, 5f, -3f));
        world.Step(10);
        Assert.True(Raining(cedar));
        // An intensity of 5 is cut to the maximum, and the bad duration of -3 is logged without
        // stopping the rain from starting.
        Assert.Equal(WeatherManager.MaxIntensity, cedar.Do(() => WeatherManager.currentIntensity));
        Assert.Contains(cedar.Log.Entries, e => e.Message.Contains("rain of a bad duration", StringComparison.Ordinal));

        // The wire carries no infinities or NaNs; a receiver handed one still keeps to the range.
        var host = cedar.Client.Players.Single(p => p.Id == world.Host.Player.Id);
        // The call is built by hand and marked as coming from the master client, so it passes the
        // sender check and reaches the range check. NaN needs care there, since its ordered
        // comparisons are all false; it ends up as the minimum intensity.
        cedar.Do(() => Manager(cedar).StartRain(float.NaN, float.PositiveInfinity, new RemoteCall(WeatherManager.nv!.ViewId, nameof(WeatherManager.StartRain), [], host) { SenderIsMasterClient = true }));
        Assert.Equal(WeatherManager.MinIntensity, cedar.Do(() => WeatherManager.currentIntensity));

        cedar.Do(() => WeatherManager.nv!.RPC(nameof(WeatherManager.EndRain), RpcTarget.Others));
        world.Step(10);
        // Birch has been raining since the host's call above, so staying true shows that it
        // refused Cedar's EndRain.
        Assert.True(Raining(birch));
    }
}
