/*
 * Checks the stranger wolves' content from the inside out: the pack tables, then the stranger
 * wolf's own template, then the zone that level 1's director holds. The first two tests read
 * templates with no level loaded; the third loads level 1, runs three frames and only then looks
 * for objects. Packs, the wolf and the arena's children are matched by the name constants the game
 * code exposes, so renaming a piece of content without its constant fails here.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Content;

/// <summary>The strangers' content: packs a player can tell apart, the stranger wolf a click can start an encounter with, and the second episode's placed zone.</summary>
public sealed class StrangerContentTests
{
    [Fact]
    public void Every_pack_has_wolves_of_both_sexes_with_their_own_names_coats_and_tempers()
    {
        using var host = new GameHost();
        Assert.Contains(SocialController.DispersalPackName, StrangerTemplates.Packs.Keys);
        // Declared outside the loop so that it gathers names across the packs. Add returns false
        // on a repeat, so a name used twice within one pack fails as well as one shared by two.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, members) in StrangerTemplates.Packs)
        {
            var pack = StrangerTemplates.PackTemplate(name)!;
            Assert.Equal(name, pack.Name);
            Assert.Equal(members.Select(m => m.Name), pack.packMembers.Select(m => m.Name));
            Assert.All(pack.packMembers, m => Assert.True(names.Add(m.Name), m.Name + " is in two packs"));
            // Distinct and Order reduce the pack to its sexes in enum order, so a pack of one sex
            // yields a single entry and fails, whatever its size.
            Assert.Equal([Sex.Male, Sex.Female], pack.packMembers.Select(m => m.sex).Distinct().Order());
            // Package, index and colour count together as one look. Two wolves may share a look,
            // as long as the pack as a whole has at least two.
            Assert.True(pack.packMembers.Select(m => (m.peltPackageIndex, m.peltIndex, m.peltColor)).Distinct().Count() > 1, name);
            Assert.True(pack.packMembers.Select(m => m.aggressiveness).Distinct().Count() > 1, name);
            Assert.All(pack.packMembers, m => Assert.Equal(StrangerTemplates.StrangerWolf, m.socialTemplate!.Name));
        }
    }

    [Fact]
    public void The_stranger_is_a_wolf_with_its_mind_its_states_and_a_zone_the_wolfs_click_reaches()
    {
        using var host = new GameHost();
        var stranger = TemplateRegistry.Current.Template(StrangerTemplates.StrangerWolf)!;

        Assert.True(stranger.CompareTag(WolfWalker.SocialWolfTag));
        var fsm = stranger.GetComponent<StrangerFSM>()!;
        Assert.NotNull(stranger.GetComponent<IdleState>());
        Assert.NotNull(stranger.GetComponent<SocialEncounterState>());
        Assert.True(stranger.GetComponent<LeaveSocialEncounterState>()!.maxDuration > 0f);
        Assert.NotNull(fsm);
        Assert.NotNull(stranger.GetComponent<Physiology>());
        Assert.NotNull(stranger.GetComponent<CreatureMover>());
        Assert.NotNull(stranger.GetComponent<CreatureAnimator>()!.mouthAudio);
        Assert.NotNull(stranger.GetComponentInChildren<Game.Saves.WolfPelts_>(true));

        // The arena poses the model by the child it knows; the click finds the stranger by its zone's parent tag.
        Assert.NotNull(stranger.Transform.Find(SocialController.NpcModelName)!.GetComponent<AnimationPlayer>());
        var zone = stranger.GetComponentInChildren<ActionZone>(true)!;
        // The tag is read from the zone's direct parent, so putting another object between the
        // wolf and its zone would fail here even with the wolf itself still tagged.
        Assert.True(zone.Transform.Parent!.GameObject.CompareTag(WolfWalker.SocialWolfTag));
    }

    [Fact]
    public void The_director_holds_the_second_episodes_zone_with_its_packs_arena_and_exits()
    {
        using var host = new GameHost();
        Levels.Load(1);
        host.Step(3);

        // The zone is reached through the director's template reference, not by searching the
        // level for a trigger, so the checks below cover the very object the director holds.
        var zone = GameObject.FindObjectOfType<StrangerWolfState>()!.strangerWolfTemplate!;
        var trigger = zone.GetComponent<StrangerWolfTrigger>()!;
        Assert.Equal(StrangerTemplates.RoamingPack, trigger.npcPackTemplate!.Name);
        Assert.Equal(SocialController.DispersalPackName, trigger.dispersalPackTemplate!.Name);
        Assert.NotNull(trigger.npcExitTarget);
        Assert.NotNull(trigger.pcExitTarget);
        var arena = zone.Transform.Find(StrangerWolfTrigger.SocialArenaName)!;
        Assert.NotNull(arena.GetComponent<SocialController>());
        Assert.NotNull(arena.Find(StrangerWolfTrigger.NPCPosName));
        Assert.NotNull(arena.GetComponentInChildren<SocialArenaTrigger>(true));
    }
}
