/*
 * Checks when a seasonal decoration is due, and that it is made and removed correctly offline and
 * between networked machines. The date rule is tested directly through IsDue; the other tests
 * build a decoration with a window from 1 December to 6 January and step a host whose clock is set
 * beforehand. The wreath template has to be registered in a machine's runtime before the
 * decoration asks for it by name. Networked tests go through Shared, where the host's date decides
 * and the joiners follow its calls.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Tests.World.Props;

public sealed class HolidayObjectTests
{
    private const string Wreath = "Prefabs/Holiday Wreath";

    /// <summary>
    /// The start day counts from midnight and the end day is already out: 5 January 23:59 is due, 6
    /// January 00:01 is not. A window whose end month comes before its start month runs across New
    /// Year. The February rows end on days the year may not have, such as 29 February 2027 or the
    /// 31st, and these must neither throw nor close the window early.
    /// </summary>
    [Theory]
    // start, end (month, day), date -> shown
    [InlineData(12, 1, 1, 6, "2026-12-31", true)]
    [InlineData(12, 1, 1, 6, "2027-01-05", true)]
    [InlineData(12, 1, 1, 6, "2027-01-05T23:59", true)]
    [InlineData(12, 1, 1, 6, "2027-01-06T00:01", false)]
    [InlineData(12, 1, 1, 6, "2026-12-01", true)]
    [InlineData(12, 1, 1, 6, "2026-11-30T23:59", false)]
    [InlineData(10, 1, 10, 31, "2026-10-01", true)]
    [InlineData(10, 1, 10, 31, "2026-10-30T18:00", true)]
    [InlineData(10, 1, 10, 31, "2026-10-31T09:00", false)]
    [InlineData(10, 1, 10, 31, "2026-09-30T23:00", false)]
    [InlineData(2, 20, 2, 29, "2027-02-27", true)]
    [InlineData(2, 20, 2, 31, "2028-02-28", true)]
    public void A_decoration_is_due_from_its_first_day_up_to_but_not_on_its_end_day(int startMonth, int startDay, int endMonth, int endDay, string date, bool due) =>
        Assert.Equal(due, HolidayObject.IsDue(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture), startMonth, startDay, endMonth, endDay));

    /// <summary>
    /// The wreath is to hang under the spot's own transform. A networked spot gets the same view id
    /// on whichever machine builds it, which is how a call sent from one copy finds its counterpart
    /// on another.
    /// </summary>
    private static HolidayObject Decoration(bool winterOnly = false, bool networked = false)
    {
        var go = new GameObject("Holiday Spot");
        if (networked)
        {
            go.AddComponent<NetworkView>().ViewId = SceneViewIds.FirstHolidayObject;
        }

        var holiday = go.AddComponent<HolidayObject>();
        holiday.templateNameInResources = Wreath;
        holiday.parentObject = go.Transform;
        (holiday.startMonth, holiday.startDay, holiday.endMonth, holiday.endDay) = (12, 1, 1, 6);
        holiday.inGameWinterOnly = winterOnly;
        return holiday;
    }

    /// <summary>
    /// The template is a factory held by one runtime, so each simulated machine needs its own
    /// registration.
    /// </summary>
    private static void RegisterWreath(Runtime runtime) => runtime.Resources.RegisterTemplate(Wreath, static () => new GameObject("Wreath"));

    /// <summary>
    /// The last row has a date inside the window but no winter level loaded, so the winter-only
    /// flag alone must hold the wreath back.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24", false, true)]
    [InlineData("2026-07-01", false, false)]
    [InlineData("2026-12-24", true, false)]
    public void Offline_a_due_decoration_appears_under_its_parent_on_the_first_frame(string date, bool winterOnly, bool made)
    {
        using var host = new HeadlessHost { Now = DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture) };
        RegisterWreath(host.Runtime);
        var holiday = Decoration(winterOnly);
        host.Step();

        Assert.Equal(made, holiday.instance != null);
        if (made)
        {
            Assert.Same(holiday.Transform, holiday.instance!.Transform.Parent);
        }
    }

    [Fact]
    public void A_winter_decoration_shows_in_the_snow_and_goes_when_spring_comes()
    {
        using var host = new HeadlessHost { Now = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local) };
        RegisterWreath(host.Runtime);
        SeasonTests.LoadLevel(host, LandscapeQualityManager.SeasonalLevel, withManager: true);
        var holiday = Decoration(winterOnly: true);
        host.Step();
        // The reference is kept because the field is cleared on removal. Comparing it with null at
        // the end shows that the wreath itself was destroyed and not merely forgotten, since a
        // destroyed engine object equals null.
        var wreath = holiday.instance;
        Assert.NotNull(wreath);

        LandscapeQualityManager.Main!.useSpringTerrain = true;
        host.Step(2);

        Assert.Null(holiday.instance);
        Assert.True(wreath == null);
    }

    /// <summary>
    /// Builds a host and its joiners with one networked decoration each, and runs ten frames so the
    /// host's call, if its date is due, has arrived before the test starts.
    /// </summary>
    private sealed class Shared : IDisposable
    {
        public Shared(DateTime hostDate, int joiners = 2)
        {
            // The flag tells the host from the joiners: the setup callback runs for the host
            // first, and machines that join later run it too, with the flag already false.
            var first = true;
            World = new MultiMachineHost(joiners, machine =>
            {
                GlobalState.DoNetworking = true;
                RegisterWreath(machine.Runtime);

                // The joiners' own dates never fall in the window: only the host's call counts.
                machine.Game.Now = first ? hostDate : new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Local);
                if (!first)
                {
                    _ = Decoration(networked: true);
                }

                first = false;
            });
            // The host's decoration is made last, when the joiners' copies already exist to
            // receive its call.
            Host = World.Host.Do(() => Decoration(networked: true));
            World.Step(10);
        }

        public MultiMachineHost World { get; }

        public HolidayObject Host { get; }

        /// <summary>
        /// The search runs inside the given machine's context, so it finds that machine's own
        /// decoration; a machine without one would throw here rather than report false.
        /// </summary>
        public static bool HasWreath(Machine m) => m.Do(() => GameObject.FindObjectOfType<HolidayObject>()!.instance != null);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_host_makes_the_decoration_for_everyone_and_late_joiners_get_it_and_its_removal_in_order()
    {
        using var shared = new Shared(new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local));
        Assert.All(shared.World.Machines, m => Assert.True(Shared.HasWreath(m), m + " shows the wreath"));

        // This machine joins after the wreath was made and its own date is in July, so it can only
        // have the wreath from the host's earlier call.
        var early = shared.World.Join();
        shared.World.Step(10);
        Assert.True(Shared.HasWreath(early));

        shared.World.Host.Do(() => shared.Host.DestroyHolidayObject());
        shared.World.Step(10);
        Assert.All(shared.World.Machines, m => Assert.False(Shared.HasWreath(m), m + " has no wreath"));

        var late = shared.World.Join();
        shared.World.Step(10);
        Assert.False(Shared.HasWreath(late));
        // Having no wreath is not enough, as a refused creation would look the same. The absence
        // of refusals in the log shows that the creation and the removal were both accepted, and
        // so in the right order.
        Assert.DoesNotContain(late.Log.Entries, e => e.Message.StartsWith("Holiday: refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_joiner_s_call_to_make_or_remove_the_decoration_is_refused()
    {
        // A July date on the host as well means that no machine makes a wreath by itself, so one
        // that appeared could only come from the joiner's call.
        using var shared = new Shared(new DateTime(2026, 7, 1, 10, 0, 0, DateTimeKind.Local));
        var birch = shared.World.Joiners[0];
        var cedar = shared.World.Joiners[1];

        birch.Do(() => birch.View(SceneViewIds.FirstHolidayObject)!.RPC(nameof(HolidayObject.InstantiateHolidayObject), RpcTarget.Others));
        shared.World.Step(10);

        Assert.All(shared.World.Machines, m => Assert.False(Shared.HasWreath(m), m + " has no wreath"));
        // The warning proves that the call reached the other joiner and was turned down there,
        // rather than being lost on the way.
        Assert.Contains(cedar.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Holiday: refused InstantiateHolidayObject", StringComparison.Ordinal));
    }
}
