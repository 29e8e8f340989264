using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>The simple quality window: its fixed table by quality level, its sliders and its shadow switch.</summary>
public sealed class SimpleSettingsWindowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly Terrain _terrain;
    private readonly Light _sun;
    private readonly WaterManager _water;
    private readonly QualityMenuSimple _menu;

    public SimpleSettingsWindowTests()
    {
        _host.InstallGui(1280, 720);
        QualitySettings.SetQualityLevel(3);
        Camera camera = null!;
        Terrain terrain = null!;
        Light sun = null!;
        WaterManager water = null!;
        QualityMenuSimple menu = null!;
        _host.Build(() =>
        {
            camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            terrain = new GameObject("Terrain").AddComponent<Terrain>();
            sun = new GameObject("Sun").AddComponent<Light>();
            water = new GameObject("Water").AddComponent<WaterManager>();
            menu = new GameObject("Quality").AddComponent<QualityMenuSimple>();
            menu.sunLight = sun.GameObject;
            menu.theTerrain = terrain;
        });
        (_camera, _terrain, _sun, _water, _menu) = (camera, terrain, sun, water, menu);
        _host.Step();
        _menu.doGUIStuff = true;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void ClickButton(string text)
    {
        var button = _host.Gui!.Controls.Single(c => c.Text == text && c.Kind is GuiControlKind.Button or GuiControlKind.Toggle or GuiControlKind.SelectionGrid);
        _host.Gui.QueueClick(button.ScreenRect.Center);
        _host.Step();
    }

    [Fact]
    public void Choosing_good_applies_its_column()
    {
        ClickButton("Fastest");
        ClickButton("Good");

        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(1500f, _camera.FarClipPlane);
        Assert.Equal(1500f, _terrain.TreeDistance);
        Assert.Equal(50f, _terrain.DetailObjectDistance);
        Assert.Equal(20f, _terrain.HeightmapPixelError);
        Assert.Equal(0, _water.currentMode);
        Assert.True(_water.alwaysRender);
        Assert.NotNull(_host.Gui!.FindControl("Terrain & Tree Draw Distance: 1500m"));
    }

    [Fact]
    public void Below_good_the_shadow_switch_is_gone_and_shadows_stay_off_until_switched_on_again()
    {
        ClickButton("Enable Shadows");
        Assert.Equal(LightShadows.Soft, _sun.Shadows);
        Assert.Equal(LightRenderMode.ForcePixel, _sun.RenderMode);

        ClickButton("Simple");
        Assert.Null(_host.Gui!.FindControl("Enable Shadows"));
        Assert.False(_menu.shadowsEnabled);
        Assert.Equal(LightShadows.None, _sun.Shadows);
        Assert.False(_terrain.CastShadows);
        Assert.False(_water.forceFlat);

        ClickButton("Good");
        Assert.Equal(LightShadows.None, _sun.Shadows);
        ClickButton("Enable Shadows");
        Assert.Equal(LightShadows.Soft, _sun.Shadows);
    }

    [Fact]
    public void The_draw_distance_slider_moves_the_far_clip_and_trees_together_until_a_level_is_chosen()
    {
        var slider = _host.Gui!.Controls.First(c => c.Kind == GuiControlKind.Slider);
        _host.Gui.QueueClick(new Engine.Mathematics.Vector2(slider.ScreenRect.x + 2f, slider.ScreenRect.Center.y));
        _host.Step();
        Assert.True(_camera.FarClipPlane < 500f);
        Assert.Equal(_camera.FarClipPlane, _terrain.TreeDistance);

        ClickButton("Beautiful");

        Assert.Equal(2000f, _camera.FarClipPlane);
        Assert.Equal(2000f, _terrain.TreeDistance);
    }

    [Fact]
    public void Done_stores_the_shadow_choice_and_hides_the_window()
    {
        ClickButton("Enable Shadows");
        ClickButton(QualityMenu.DoneText);

        Assert.False(_menu.doGUIStuff);
        Assert.Equal("True", StoredSettings.GetString(QualityMenu.EnableShadowsKey));
        _host.Step();
        Assert.DoesNotContain(_host.Gui!.Controls, c => c.Kind == GuiControlKind.Window);
    }
}
