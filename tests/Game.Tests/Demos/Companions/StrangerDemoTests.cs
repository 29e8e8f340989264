/*
 * Runs each of the two stranger demos until it reports that it is held, then checks the stopped
 * scene from the stranger's, the arena's and the player's side. The one flag picks the level and
 * also serves as the expected value of each state that differs between meeting and encounter.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Companions;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Demos.Companions;

/// <summary>The stranger demos reach their moments on the real level: the zone, the director, the packs and the arena as the game builds them.</summary>
public sealed class StrangerDemoTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stranger_demos_hold_with_a_ridge_pack_stranger_at_its_mark_and_the_encounter_on_when_walked_in(bool encounter)
    {
        using var host = new GameHost();
        Levels.Load(encounter ? DemoLevels.StrangerEncounter.Number : DemoLevels.StrangerMeeting.Number);
        var demo = default(StrangerDemo);
        // The condition also stores what it finds, so the demo found by the last poll is the one
        // used below. The null test comes first because the demo may not exist in the early
        // frames.
        host.RunUntil(() => (demo = GameObject.FindObjectOfType<StrangerDemo>()) != null && demo.held, "the stranger demo reaches its moment", 40f);

        var territory = demo!.territory!;
        var stranger = territory.npcInstance!;
        var arena = territory.GetSocialArena()!;
        Assert.True(stranger.CompareTag(WolfWalker.SocialWolfTag));
        Assert.NotNull(territory.npcPackInstance!.GetMemberByName(stranger.GetComponent<Physiology>()!.ProperName));
        var mark = arena.Find(StrangerWolfTrigger.NPCPosName)!.Position;
        // Only the distance on the ground counts, so a mark set above or below the stranger's feet
        // doesn't matter.
        Assert.True(Vector2.Distance(new Vector2(mark.x, mark.z), new Vector2(stranger.Transform.Position.x, stranger.Transform.Position.z)) < 0.5f);

        var fsm = stranger.GetComponent<StrangerFSM>()!;
        var wolf = WolfWalker.singleton!;
        Assert.Equal(encounter, SocialController.IsSocialEncounterOn());
        Assert.Equal(encounter, fsm.CurrentState() == fsm.socialEncounterState);
        Assert.Equal(encounter, wolf.fsm!.FrozenSocialEncounter);
        // Before the encounter the compass shows and the player's wolf is enabled; once it is on,
        // both are off. Time stands still in either case.
        Assert.Equal(!encounter, arena.GetComponent<SocialController>()!.compass!.ActiveSelf);
        Assert.Equal(!encounter, wolf.Enabled);
        Assert.Equal(0f, Time.TimeScale);
    }
}
