/*
 * Exercises the rendezvous site and its window inside a running JourneyRig, from the site's
 * registration to the drawn text. FinalJourneyMission.Rendezvous holds the current site, while the
 * window keeps its own list of members inside a circle given by a centre and a radius. Tests place
 * animals with JourneyRig.Out at a distance from the centre, call SetDisplaying to set the circle,
 * then step the host so that the frame update can recompute membership. Changes to the scene go
 * through the host's Build or Do, and results are read only after a step.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.LastMissions;

/// <summary>The rendezvous site and the "At Rendezvous" window: registration, membership each frame, the listing.</summary>
public sealed class RendezvousTests
{
    [Fact]
    public void The_last_site_made_is_the_journeys_and_each_site_switches_its_marker_and_trigger()
    {
        using var rig = new JourneyRig();
        Assert.Same(rig.Rendezvous, FinalJourneyMission.Rendezvous);
        Rendezvous later = null!;
        rig.Host.Build(() =>
        {
            // Nothing here assigns mapMarker or coll. The two children carry the MissionZone
            // names, and both fields must be filled from them by the time the step below is over.
            var go = new GameObject("Second Site");
            later = go.AddComponent<RendezvousDescriptor>();
            new GameObject(MissionZone.MapMarkerName).Transform.SetParent(go.Transform, false);
            var inner = new GameObject(MissionZone.ColliderName);
            inner.Transform.SetParent(go.Transform, false);
            inner.AddComponent<Engine.Physics.SphereCollider>();
        });
        rig.Host.Step();

        Assert.Same(later, FinalJourneyMission.Rendezvous);
        // Negating the "or" demands that both are off: a new site starts with its marker and
        // trigger inactive until EnableRendezvous is called.
        Assert.False(later.mapMarker!.ActiveSelf || later.coll!.GameObject.ActiveSelf);
        rig.Host.Do(() => later.EnableRendezvous());
        Assert.True(later.mapMarker!.ActiveSelf && later.coll!.GameObject.ActiveSelf);
        rig.Host.Do(() => later.DisableRendezvous());
        Assert.False(later.mapMarker!.ActiveSelf || later.coll!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Membership_follows_the_circle_every_frame_with_a_sound_for_each_entry_and_exit_the_dead_and_the_destroyed_leaving()
    {
        using var rig = new JourneyRig();
        // The radius set below is 10, so 10 counts as inside, 10.01 as outside and 3 as inside.
        // That gives two entries and two sounds.
        var wolf = rig.Player(JourneyRig.Out(10f));
        var pup = rig.Pup(JourneyRig.Out(10.01f));
        var runt = rig.Pup(JourneyRig.Out(3f));
        var window = rig.Window;
        var audio = window.GetComponent<AudioSource>()!;
        // The window is told not to display, yet membership and sounds are still expected:
        // tracking does not depend on drawing.
        rig.Host.Do(() => window.SetDisplaying(false, JourneyRig.Centre, 10f));
        rig.Host.Step();

        Assert.Equal([wolf, runt], window.familyMembersInside);
        Assert.Equal(2, audio.OneShotCount);

        rig.Host.Do(() =>
        {
            pup.Transform.Position = JourneyRig.Out(9f);
            wolf.Transform.Position = JourneyRig.Out(11f);
        });
        rig.Host.Step();
        // The wolf leaves and the pup is added behind the runt, so the list keeps the order of
        // entry. One exit and one entry take the sound count from 2 to 4.
        Assert.Equal([runt, pup], window.familyMembersInside);
        Assert.Equal(4, audio.OneShotCount);

        rig.Host.Do(() =>
        {
            // Death and destruction each count as an exit although neither animal moved out of the
            // circle, which brings the count from 4 to 6.
            pup.physiology!.health = 0f;
            EngineObject.Destroy(runt.GameObject);
        });
        rig.Host.Step(2);
        Assert.Empty(window.familyMembersInside);
        Assert.Equal(6, audio.OneShotCount);
        // Further frames with unchanged membership must add no sound, so an exit is reported once
        // and not again each frame.
        rig.Host.Step(3);
        Assert.Equal(6, audio.OneShotCount);
    }

    [Fact]
    public void The_window_lists_the_players_the_mate_and_the_pups_in_that_order_starring_those_inside()
    {
        using var rig = new JourneyRig();
        rig.Host.Build(static () => new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768);
        _ = rig.Host.InstallGui();
        // The animals are made in the order pup, mate, player, pup, so the expected listing cannot
        // come from creation order. Only the two pups keep theirs, Pip before Moss. With a radius
        // of 20, distances 1 and 5 are inside, 50 and 40 outside.
        _ = rig.Pup(JourneyRig.Out(5f), name: "Pip");
        _ = rig.Mate(JourneyRig.Out(50f));
        _ = rig.Player(JourneyRig.Out(1f), "Siru");
        _ = rig.Pup(JourneyRig.Out(40f), name: "Moss");
        rig.Host.Do(() => rig.Window.SetDisplaying(true, JourneyRig.Centre, 20f));
        rig.Host.Step(2);

        var entries = rig.Host.Do(() => rig.Window.Entries().Select(static e => (e.Member.physiology!.ProperName, e.Inside)).ToArray());
        Assert.Equal([("Siru", true), ("Aska", false), ("Pip", true), ("Moss", false)], entries);

        var texts = rig.Host.GuiRenderer!.Texts.Select(static t => t.Text).ToList();
        // Other text may be drawn in the same frame, so only the heading and the four names are
        // kept before their drawing order is compared.
        var names = texts.Where(static t => t is RendezvousGUI.Heading or "Siru" or "Aska" or "Pip" or "Moss").ToList();
        Assert.Equal([RendezvousGUI.Heading, "Siru", "Aska", "Pip", "Moss"], names);
        var skin = Gui.Skin;
        Assert.Equal(skin.GetStyle(RendezvousGUI.InsideStyle).Normal.TextColor, rig.Host.GuiRenderer.FindText("Siru")!.Value.Color);
        Assert.Equal(skin.GetStyle(RendezvousGUI.OutsideStyle).Normal.TextColor, rig.Host.GuiRenderer.FindText("Aska")!.Value.Color);

        // On the desktop the window stands at the right edge, clear of the badge and the compass at the left.
        var heading = rig.Host.GuiRenderer.FindText(RendezvousGUI.Heading)!.Value.Rect;
        Assert.True(heading.x > Engine.Rendering.Screen.Width / 2f, "the window's heading at x " + heading.x + " of a screen " + Engine.Rendering.Screen.Width + " wide");
    }

    [Fact]
    public void The_hidden_window_draws_nothing()
    {
        using var rig = new JourneyRig();
        _ = rig.Host.InstallGui();
        _ = rig.Player(JourneyRig.Out(1f), "Siru");
        // SetDisplaying is not called in this test, and a living player stands 1 from the centre,
        // so an empty circle cannot be the reason that no heading appears.
        rig.Host.Step(2);
        Assert.Null(rig.Host.GuiRenderer!.FindText(RendezvousGUI.Heading));
    }
}
