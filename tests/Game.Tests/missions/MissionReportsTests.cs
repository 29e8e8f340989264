/*
 * Checks that MissionReports hands out the live director, walkabout state and achievements, and
 * passes events on to the director's statistics. DirectorRig supplies the objects the desk has to
 * find.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The report desk the animals and the wolf use reaches the level's own director and achievements, and nothing once they are gone.</summary>
public sealed class MissionReportsTests
{
    [Fact]
    public void The_desk_reaches_the_live_director_encounters_and_achievements_and_none_once_destroyed()
    {
        using var rig = new DirectorRig();

        Assert.Same(rig.Director, MissionReports.Director);
        Assert.Same(MissionFSM.Walkabout, MissionReports.Walkabout);
        Assert.NotNull(MissionReports.Walkabout);
        Assert.Same(rig.Achievements, MissionReports.Achievements);

        // Walkabout is not destroyed by itself. It must turn null below because its director is
        // gone.
        EngineObject.Destroy(rig.Director.GameObject);
        EngineObject.Destroy(rig.Achievements.GameObject);
        // Destroy is carried out at the end of a frame, so the desk is asked only after a step.
        rig.Host.Step();

        Assert.Null(MissionReports.Director);
        Assert.Null(MissionReports.Walkabout);
        Assert.Null(MissionReports.Achievements);
    }

    [Fact]
    public void An_event_reported_at_the_desk_reaches_the_director_and_the_statistics()
    {
        using var rig = new DirectorRig();

        MissionReports.RegisterEvent(MissionEvent.HareKilled);
        // An explicit null for the players counts just like the call without players above.
        MissionReports.RegisterEvent(MissionEvent.CoyoteKilled, null);

        Assert.Equal(1, rig.Director.Stats.haresKilled);
        Assert.Equal(1, rig.Director.Stats.coyotesKilled);
    }
}
