/*
 * Each test builds its own DenRig, sets mission state and reads it back inside rig.Host.Do, and
 * compares the result outside or within that call. A den gets chosen by two routes here: an
 * accepted answer to the den query, and a direct write to Ep2MissionManager.RegisteredDen.
 * StartSearch comes first where the search must be running; a test that leaves it out exercises a
 * den registered with the search idle.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// The den search offline: the player's answer, what choosing a den does to the sites (the chosen one grows, the
/// others go, stale entries too) and to the mission, and the pups born once in front of the den.
/// </summary>
public sealed class FindDenMissionTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_players_answer_chooses_the_den_or_changes_nothing(bool accepted, bool chosen)
    {
        using var rig = new DenRig();
        rig.Host.Do(DenRig.StartSearch);
        rig.Host.Do(() => FindDenMission.DenQueryAnsweredByLocal(DenRig.BisonPeak, DenRig.Explanation, accepted));

        var seen = rig.Host.Do(static () => (Ep2MissionManager.RegisteredDen, FindDenMission.DenSelected, DenRig.FindDen.IsExiting()));
        // Accepted gives (Bison Peak, true, true); refused gives (empty, false, false), so a
        // refusal registers no den, selects none and does not end the search.
        Assert.Equal((chosen ? DenRig.BisonPeak : string.Empty, chosen, chosen), seen);
    }

    [Fact]
    public void Choosing_a_den_grows_its_zone_and_marker_and_removes_every_other_site_stale_ones_too()
    {
        using var rig = new DenRig();
        var (bison, creek) = rig.Host.Do(static () => (DenRig.Site(DenRig.BisonPeak), DenRig.Site(DenRig.CreekBend)));
        var stale = rig.Host.Do(static () => new GameObject("Gone Den").AddComponent<Den>());
        rig.Host.Do(() =>
        {
            // The den joins the registry by hand and is destroyed right after, so the registry
            // holds a dead entry when the choice is made.
            Den.DenRegistry.Add(stale);
            EngineObject.DestroyImmediate(stale.GameObject);
        });
        rig.Host.Do(static () => DenRig.StartSearch());
        rig.Host.Do(static () => Ep2MissionManager.RegisteredDen = DenRig.BisonPeak);
        rig.Host.Step();

        rig.Host.Do(() =>
        {
            Assert.Equal([bison], Den.DenRegistry);
            Assert.False(EngineObject.IsAlive(creek));
            Assert.Same(bison.Transform, PupManager.Den);
            Assert.Equal(bison.colliderRadiusIfChosen, bison.Transform.Find(Den.ColliderName)!.GameObject.GetComponent<SphereCollider>()!.Radius);
            Assert.Equal(Vector3.One * (bison.colliderRadiusIfChosen / DenRig.ZoneRadius), bison.Transform.Find(Den.MapMarkerName)!.LocalScale);
        });

        // The same den chosen again grows nothing more.
        rig.Host.Do(() => FindDenMission.SetDenSite(bison.Transform));
        // Scaling by the same factor a second time would leave 0.16 (0.4 x 0.4) here.
        Assert.Equal(Vector3.One * 0.4f, rig.Host.Do(() => bison.Transform.Find(Den.MapMarkerName)!.LocalScale));
    }

    [Fact]
    public void A_den_restored_while_the_search_is_not_running_completes_it_without_its_exit()
    {
        using var rig = new DenRig();
        rig.Host.Do(static () => Ep2MissionManager.RegisteredDen = DenRig.CreekBend);

        Assert.Equal((true, false, false), rig.Host.Do(static () => (DenRig.FindDen.MissionHasExitedOnce, DenRig.FindDen.IsExiting(), DenRig.FindDen.MissionIsActive)));
    }

    [Fact]
    public void The_pups_are_born_once_three_metres_in_front_of_the_den()
    {
        using var rig = new DenRig();
        var born = new List<Vector3>();
        rig.Host.Do(() =>
        {
            // The callback only records where the pups would be born, so the count of entries is
            // the count of births.
            FindDenMission.instantiatePupsCallback = born.Add;
            var bison = DenRig.Site(DenRig.BisonPeak);
            // A quarter turn about the vertical makes the den face along +x, so three metres ahead
            // is (3, 0, 0) and not the unturned (0, 0, 3).
            bison.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
            Ep2MissionManager.RegisteredDen = DenRig.BisonPeak;
            FindDenMission.InstantiatePups(false);
            // The second call passes the other flag value and must still add no birth.
            FindDenMission.InstantiatePups(true);
        });

        var at = Assert.Single(born);
        // The tolerance absorbs the rounding left by the rotation.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), at) < 1e-4f, at.ToString());

        // Taken back, they can be born again.
        rig.Host.Do(static () => FindDenMission.ResetPups());
        rig.Host.Do(static () => FindDenMission.InstantiatePups(false));
        Assert.Equal(2, born.Count);
    }

    [Fact]
    public void A_den_site_opens_its_choice_unless_the_pack_is_voting()
    {
        using var rig = new DenRig();
        rig.Host.Do(static () =>
        {
            // The blocked case runs first, while no dialog has been opened that could hide a wrong
            // result.
            DenRig.FindDen.voting = true;
            FindDenMission.DenTriggered(DenRig.Site(DenRig.BisonPeak));
        });
        Assert.False(rig.Host.Do(ChooseDenDialog.IsOpen));

        rig.Host.Do(static () =>
        {
            DenRig.FindDen.voting = false;
            FindDenMission.DenTriggered(DenRig.Site(DenRig.BisonPeak));
        });
        Assert.Equal((true, DenRig.BisonPeak, DenRig.Explanation), rig.Host.Do(static () => (ChooseDenDialog.IsOpen(), ChooseDenDialog.DenName, ChooseDenDialog.main!.explanation)));
    }
}
