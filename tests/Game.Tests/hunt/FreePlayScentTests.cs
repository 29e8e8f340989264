using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Hunt;

/// <summary>The scent view in a new game of Riraveri Zadariru, on the way to the first hunt.</summary>
public sealed class FreePlayScentTests
{
    [Fact]
    public void On_the_hunting_ground_the_scent_view_shows_its_trails_and_the_herd_s_and_only_the_scent_view_shows_scent()
    {
        using var game = new NewGame();
        var huntLaid = () => game.Run(() => GameObject.FindObjectsOfType<MissionZone>().Any(z => z.myMissionType == FixedMissionType.ElkHunt && z.markersActive && z.scentTrails != null));
        Assert.True(game.Steer(game.HintedPoint, huntLaid, 60f), "the wolf reaches a hunting ground that lays its trails");

        // The world's own cameras never draw scent; the scent view's camera draws it, on while the view is.
        game.Run(() =>
        {
            foreach (var name in (string[])[WolfCamera.FarCameraName, WolfCamera.NearCameraName])
            {
                Assert.Equal(0, GameObject.Find(name)!.GetComponent<Camera>()!.CullingMask & LevelScent.Layers);
            }
        });
        Assert.True(game.Steer(game.HintedPoint, () => game.Run(() => ScentCamera() is { Enabled: true }), 5f), "the player switches the scent view on");

        // Walking on along the trails, with the herd the trails lead to ahead.
        _ = game.Steer(game.HintedPoint, () => game.Living(CreatureType.Elk).Count > 0 && HerdTrailsInView(game) > 20, 40f);
        Assert.True(ZoneTrailsInView(game) > 20, ZoneTrailsInView(game) + " of the hunting ground's trail lights lie in the scent view");
        Assert.True(HerdTrailsInView(game) > 20, HerdTrailsInView(game) + " of the herd's trail lights lie in the scent view");
    }

    private static Camera? ScentCamera() => GameObject.Find(WolfCamera.ScentCameraName)?.GetComponent<Camera>();

    private static int ZoneTrailsInView(NewGame game) => game.Run(() => GameObject.FindObjectsOfType<MissionZone>()
        .Where(z => z.scentTrails != null)
        .Sum(z => InView(z.scentTrails!.GetComponent<LayDownScentTrail>())));

    private static int HerdTrailsInView(NewGame game) => game.Run(() => GameObject.FindObjectsOfType<LayDownScentTrail>()
        .Where(t => t.fsm != null && t.fsm.creatureType == CreatureType.Elk)
        .Sum(InView));

    // The trail's lights the scent camera has in its picture and within its reach.
    private static int InView(LayDownScentTrail? trail)
    {
        var camera = ScentCamera();
        if (trail == null || trail.emitter == null || camera == null || (camera.CullingMask & (1 << trail.GameObject.Layer)) == 0)
        {
            return 0;
        }

        var seen = 0;
        foreach (var light in trail.emitter.LiveParticles)
        {
            var p = camera.WorldToViewportPoint(light.Position);
            if (p.x is >= 0f and <= 1f && p.y is >= 0f and <= 1f && p.z > camera.NearClipPlane && p.z < camera.FarClipPlane)
            {
                seen++;
            }
        }

        return seen;
    }
}
