/*
 * Exercises the TerritoryQuality minimap and its wedges on one offline machine, with a fresh
 * MissionDialogRig for each test that needs the level. The map starts disabled, and InitMap has to
 * run before it can be seen, so the tests of placement and timing call that first. Display then
 * shows it for a while or for good, and RunFor moves the clock between requests. Quality values
 * are fed in directly, either to the wedges or through the remote call's method with a RemoteCall
 * marked as the master's.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// The territory minimap on one machine: switched off until it is set up, placed over the territory, shown for good
/// or for 5 s after each mark, hidden by windows while it remembers what they found, its values shown.
/// </summary>
public sealed class TerritoryMinimapTests
{
    [Fact]
    public void It_starts_off_registered_with_the_marking_mission_and_stays_hidden_until_set_up()
    {
        using var rig = new MissionDialogRig();
        var map = rig.Map;

        Assert.Equal((false, false), (map.Enabled, map.mapCamGO!.ActiveSelf));
        Assert.Contains(map, MarkTerritoryMission.Main!.missionComponents);
        // The wish to show is remembered in isVisible, while the camera object and the border stay
        // off because no set-up has happened.
        rig.Host.Do(() => map.ShowHideMap(true));
        Assert.Equal((true, false, false), (map.isVisible, map.mapCamGO.ActiveSelf, map.mapBorder!.Enabled));
    }

    [Fact]
    public void Init_without_a_chosen_den_warns_and_builds_nothing()
    {
        using var rig = new MissionDialogRig();
        // Init without arguments depends on a den having been chosen. With none it logs one
        // warning and leaves the map disabled.
        rig.Host.Do(() => rig.Map.Init());

        Assert.Equal(1, rig.Lines("Den is not selected on mapCam Init"));
        Assert.False(rig.Map.Enabled);
    }

    [Fact]
    public void The_set_up_places_the_camera_over_the_centre_and_the_sectors_above_it()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() => rig.Map.InitMap(new Vector3(300f, 20f, 400f), Vector3.Right, 120f));
        rig.Host.Step();

        var camera = rig.Map.mapCam!;
        // The camera keeps the centre's x, hangs at height 500 and sits 10 short of the centre in
        // z: 400 - 10 = 390.
        Assert.Equal((300f, 500f, 390f), (camera.Transform.Position.x, camera.Transform.Position.y, camera.Transform.Position.z));
        // The view reaches 10 past the radius of 120, so the territory's edge stays inside the
        // picture.
        Assert.Equal((130f, true), (camera.OrthographicSize, rig.Map.Enabled));
        var sectors = rig.Map.wedges!.Transform;
        // The sectors are scaled by the radius itself, without the camera's extra 10, and turned
        // to the given direction: Vector3.Right is a yaw of 90 degrees.
        Assert.Equal((60f, 120f, 120f), (sectors.Position.y, sectors.LocalScale.x, sectors.LocalScale.z));
        Assert.Equal(90f, sectors.EulerAngles.y, 2);
    }

    [Fact]
    public void A_timed_display_hides_five_seconds_after_the_last_request_and_a_permanent_one_stays()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() => rig.Map.InitMap(Vector3.Zero, Vector3.Forward, 50f));
        rig.Host.Step();

        rig.Host.Do(() => rig.Map.Display(false));
        rig.Host.RunFor(3f);
        // The second request at 3 s moves the hiding from 5 s to 8 s. The map is therefore still
        // shown at 7 s and gone at 8.5 s.
        rig.Host.Do(() => rig.Map.Display(false));
        rig.Host.RunFor(4f);
        Assert.True(rig.Map.mapCamGO!.ActiveSelf);
        rig.Host.RunFor(1.5f);
        Assert.False(rig.Map.mapCamGO.ActiveSelf);

        rig.Host.Do(() => rig.Map.Display(true));
        // Eight seconds are longer than the timed display lasts, so a map that is still visible
        // shows that no timer is running out.
        rig.Host.RunFor(8f);
        Assert.Equal((true, true, true), (rig.Map.mapCamGO.ActiveSelf, rig.Map.mapBorder!.Enabled, rig.Map.qualityDisplay!.Enabled));
    }

    /// <summary>
    /// Opacity runs from 0.25 for an empty wedge to 1 for a full one, as 0.25 + 0.75 × quality; a
    /// half-full wedge gives 0.625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 1f)]
    public void A_sector_grows_opaque_as_its_wedge_fills(float quality, float alpha)
    {
        using var rig = new MissionDialogRig();
        var wedges = rig.Map.wedges!;
        rig.Host.Do(() => wedges.SetQualities([quality, 0f]));

        Assert.Equal(alpha, wedges.wedges[0].GetComponent<Renderer>()!.Material!.Color.a, 4);
        // Only two qualities were passed, so the fourth wedge got none and shows the opacity of an
        // empty one.
        Assert.Equal(0.25f, wedges.wedges[3].GetComponent<Renderer>()!.Material!.Color.a, 4);
    }

    /// <summary>
    /// The value is rounded to the nearest whole number and not cut off: 47.6 becomes 48%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(47.4f, "47%")]
    [InlineData(47.6f, "48%")]
    [InlineData(100f, "100%")]
    public void The_percentage_is_whole_with_its_sign(float percent, string text) =>
        Assert.Equal(text, TerritoryQuality.PercentText(percent));

    [Fact]
    public void The_masters_values_are_clamped_and_shown_on_the_text_and_the_sectors()
    {
        using var rig = new MissionDialogRig();
        // Marked as sent by the master client, since the same call from another player is dropped.
        // It is passed straight to the method, so no network is needed.
        var master = new RemoteCall(0, nameof(TerritoryQuality.RemoteSetTerritoryQuality), [], null!) { SenderIsMasterClient = true };
        rig.Host.Do(() => rig.Map.RemoteSetTerritoryQuality(140f, 2f, 0.5f, -1f, 0f, master));

        // The total is limited to 0 to 100, so 140 becomes 100, and the wedges to 0 to 1, so 2
        // becomes 1 and -1 becomes 0.
        Assert.Equal((100f, "100%"), (rig.Map.totalTerritoryQualityPercentage, rig.Map.qualityDisplay!.text));
        Assert.Equal([1f, 0.5f, 0f, 0f], rig.Map.wedgeQualities);
    }

    [Fact]
    public void The_spring_switch_gives_the_plane_its_spring_picture_and_a_respawn_frees_the_window_flag()
    {
        using var rig = new MissionDialogRig();
        var spring = new Texture2D(4, 4);
        rig.Host.Do(() =>
        {
            var plane = new GameObject("Plane");
            plane.AddComponent<MeshRenderer>().Material = new Material(Shader.Find("Unlit/Texture"));
            rig.Map.mapPlane = plane;
            rig.Map.springMinimapTexture = spring;
            rig.Map.SwitchToSpring();
            WindowManager.otherIsOpen = true;
            // The plane's transform serves as the player here; the call must store it and clear
            // the flag raised just before.
            rig.Map.ReconnectPlayerToWorldMap(plane.Transform);
        });

        Assert.Same(spring, rig.Map.mapPlane!.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Equal((false, rig.Map.mapPlane.Transform), (WindowManager.otherIsOpen, rig.Map.player));
    }
}
