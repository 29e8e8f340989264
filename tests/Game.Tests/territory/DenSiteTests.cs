/*
 * Drives the start-up and unlocking of den sites through a headless host, with actions run inside
 * Host.Do and frames advanced by Host.Step. The rig builds its own den, runs the test's build
 * callback and then steps once, so each test body begins with started dens. The landmark hooks on
 * FinalJourneyMission are replaced inside that callback, so they are in place before the den
 * starts.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Territory;

public sealed class DenSiteTests
{
    [Fact]
    public void Every_started_den_joins_the_registry_and_a_destroyed_one_reads_as_gone()
    {
        Den second = null!;
        using var rig = new TerritoryRig(build: () => second = TerritoryRig.MakeDen("Second", new Engine.Mathematics.Vector3(500f, 0f, 0f)));
        rig.Host.Do(() =>
        {
            // The order matters here: the rig makes its den before calling build, so it registers
            // first.
            Assert.Equal([rig.Den, second], Den.DenRegistry);
            EngineObject.Destroy(second.GameObject);
        });
        rig.Host.Step();
        rig.Host.Do(() =>
        {
            // The destroyed den keeps its registry entry and only compares equal to null, so code
            // walking the registry has to test each den.
            Assert.Equal(2, Den.DenRegistry.Count);
            Assert.Single(Den.DenRegistry, d => d != null);
        });
    }

    [Fact]
    public void An_unlockable_site_hides_a_frame_after_start_and_shows_once_with_one_landmark_call()
    {
        GameObject landmark = null!;
        var shown = new List<GameObject?>();
        var hidden = new List<GameObject?>();
        using var rig = new TerritoryRig(unlockable: true, build: () =>
        {
            landmark = new GameObject("Landmark");
            FinalJourneyMission.LandmarkForMission = m => m != null && m.Name == "Den" ? landmark : null;
            FinalJourneyMission.ShowLandmark = shown.Add;
            FinalJourneyMission.HideLandmark = hidden.Add;
        });

        // Started this frame, still standing; gone the next, with its landmark.
        rig.Host.Do(() => Assert.True(rig.Den.GameObject.ActiveSelf));
        rig.Host.Step();
        rig.Host.Do(() =>
        {
            Assert.False(rig.Den.GameObject.ActiveSelf);
            Assert.Equal([landmark], hidden);
            Assert.NotNull(rig.Territory);

            // The second call finds the site already showing and must not reach ShowLandmark,
            // which is why shown holds one landmark.
            rig.Den.ActivateDenSite();
            rig.Den.ActivateDenSite();
            Assert.True(rig.Den.GameObject.ActiveInHierarchy);
            Assert.True(rig.Den.Transform.Find(Den.ColliderName)!.GameObject.ActiveInHierarchy);
            Assert.Equal([landmark], shown);
        });
    }

    [Fact]
    public void A_site_that_is_not_unlockable_stays_and_activating_a_shown_site_calls_no_landmark()
    {
        var calls = 0;
        using var rig = new TerritoryRig(build: () =>
        {
            FinalJourneyMission.LandmarkForMission = _ => null;
            FinalJourneyMission.ShowLandmark = _ => calls++;
        });
        rig.Host.Step(3);
        rig.Host.Do(() =>
        {
            Assert.True(rig.Den.GameObject.ActiveSelf);
            rig.Den.ActivateDenSite();
            Assert.Equal(0, calls);
        });
    }
}
