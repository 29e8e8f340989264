/*
 * Checks the picture effects driven by weather and the scent view: the colour lookup on the
 * camera, the day manager's correction curves and fog set per camera. The lookup tests build a
 * main camera that carries both the effect and its controller, and steer it through the
 * controller's static calls. The curve test uses a whole time-of-day rig, and the fog test sends
 * the render messages itself. In the lookup effect a blend of 0 shows the lookup fully and 1 shows
 * the plain picture.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;

namespace Skarnveld.Game.Tests.World;

public sealed class ColorGradingTests
{
    private static (ColorGradingController Controller, ColorGradingEffect Effect) BuildCamera(HeadlessHost host)
    {
        ColorGradingController controller = null!;
        ColorGradingEffect effect = null!;
        host.Build(() =>
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _ = go.AddComponent<Camera>();
            effect = go.AddComponent<ColorGradingEffect>();
            controller = go.AddComponent<ColorGradingController>();
            controller.grayscaleLutTexture = new Texture2D(4, 1) { Name = "Grey" };
        });
        // The controller needs a first frame to settle; only then is the effect expected to be
        // off.
        host.Step();
        return (controller, effect);
    }

    [Fact]
    public void The_scent_view_turns_the_picture_grey_at_once_and_back_to_the_weather_state_at_once()
    {
        using var host = new HeadlessHost(0.1f);
        var (controller, effect) = BuildCamera(host);
        Assert.False(effect.Enabled);

        // No time passes between the call and the checks, so this switch must not go through the
        // three-second weather fade.
        host.Build(() => ColorGradingController.SetGrayscale(true));
        Assert.True(effect.Enabled);
        Assert.Equal((0f, true), (effect.BlendAmount, effect.Grayscale));
        Assert.Same(controller.grayscaleLutTexture, effect.LookupTexture);
        Assert.Equal(1f, effect.Grade.Desaturation);

        // With no weather set, the state to return to is a blend of 1 with the effect off.
        host.Build(() => ColorGradingController.SetGrayscale(false));
        Assert.Equal((1f, false, false), (effect.BlendAmount, effect.Grayscale, effect.Enabled));
    }

    [Fact]
    public void A_weather_lookup_fades_in_once_and_out_over_three_seconds_then_the_effect_is_off()
    {
        using var host = new HeadlessHost(0.1f);
        var (controller, effect) = BuildCamera(host);
        var lookup = new Texture2D(4, 1) { Name = "Rain" };
        host.Build(() => ColorGradingController.SetWeather(lookup, true));
        // Half of the three-second fade, so the blend has gone from 1 to about 0.5.
        host.RunFor(1.5f);
        Assert.True(effect.Enabled);
        Assert.InRange(effect.BlendAmount, 0.4f, 0.6f);

        // Asking again restarts nothing.
        host.Build(() => ColorGradingController.SetWeather(lookup, true));
        Assert.InRange(controller.weatherFadeRatio, 0.4f, 0.6f);
        // 3.5 s after the first request the fade is complete. Had the second request restarted it,
        // only 2 s would have run and the blend would still be near a third.
        host.RunFor(2f);
        Assert.Equal((0f, true), (effect.BlendAmount, effect.Enabled));

        host.Build(() => ColorGradingController.SetWeather(lookup, false));
        // The effect has to stay on through the whole fade-out, or the picture would jump: still
        // on at 2.5 s, off at 3.1 s. The texture stays assigned afterwards.
        host.RunFor(2.5f);
        Assert.True(effect.Enabled);
        host.RunFor(0.6f);
        Assert.Equal((1f, false), (effect.BlendAmount, effect.Enabled));
        Assert.Same(lookup, effect.LookupTexture);
    }

    [Fact]
    public void Rain_curves_replace_the_cameras_and_clear_weather_restores_them_and_switches_them_off_later()
    {
        using var rig = new TimeOfDayRig();
        ColorCorrectionCurves curves = null!;
        // The curves must be on the camera before the manager starts, and they begin disabled so
        // that the test can see the manager switch them on.
        rig.Build(beforeStart: _ =>
        {
            curves = Camera.Main!.GameObject.AddComponent<ColorCorrectionCurves>();
            curves.Enabled = false;
        });
        // Kept by reference, so the check after the rain proves that the camera gets its own curve
        // object back and not an equal copy.
        var own = curves.RedChannel;
        // The values are set on the afternoon but asked for at dusk: dusk uses the afternoon's
        // weather correction.
        var rain = rig.Manager.dayTimes.afternoon.weatherColorCorrex;
        rain.redChannel = Curve.Linear(0f, 0.1f, 1f, 0.8f);
        rain.selectiveCc = true;
        rain.selectiveToColor = Color.Blue;

        rig.Do(() => rig.Manager.SetColorCorrection(DayTime.dusk, true));
        Assert.True(curves.Enabled);
        Assert.True(rig.Manager.hasSaved);
        Assert.Same(rain.redChannel, curves.RedChannel);
        Assert.Equal((true, Color.Blue), (curves.SelectiveCc, curves.SelectiveToColor));

        rig.Do(() => rig.Manager.SetColorCorrection(DayTime.dusk, false));
        Assert.Same(own, curves.RedChannel);
        Assert.False(curves.SelectiveCc);
        // The camera's own values return at once, while the component itself stays enabled for
        // about three seconds more: on at 2.5 s, off at 3.1 s.
        rig.Host.RunFor(2.5f);
        Assert.True(curves.Enabled);
        rig.Host.RunFor(0.6f);
        Assert.False(curves.Enabled);
    }

    [Fact]
    public void A_fog_layer_sets_the_fog_only_for_its_own_camera()
    {
        using var host = new HeadlessHost();
        Camera foggy = null!;
        Camera plain = null!;
        Camera off = null!;
        host.Build(() =>
        {
            foggy = new GameObject("Foggy").AddComponent<Camera>();
            _ = foggy.GameObject.AddComponent<FogLayer>();
            // Rising depths fix the draw order as foggy, plain, off, which is the order of the
            // lists expected below.
            plain = new GameObject("Plain").AddComponent<Camera>();
            plain.Depth = 1f;
            off = new GameObject("Off").AddComponent<Camera>();
            off.Depth = 2f;
            off.GameObject.AddComponent<FogLayer>().Enabled = false;
        });

        // One frame's cameras in draw order, as the render stage draws them.
        List<bool> Render(bool sceneFog)
        {
            RenderSettings.Fog = sceneFog;
            var cameras = new List<Camera>();
            var seen = new List<bool>();
            RenderWorld.Of(host.Runtime).CamerasInDrawOrder(cameras);
            foreach (var camera in cameras)
            {
                // The layer changes the global fog flag before its camera draws and puts it back
                // after, so the flag has to be read between the two messages.
                camera.SendPreRender();
                seen.Add(RenderSettings.Fog);
                camera.SendPostRender();
            }

            return seen;
        }

        // A layer writes its own enabled state into the flag. With scene fog on, the camera whose
        // layer is disabled therefore draws without fog, the camera with no layer keeps the
        // scene's setting, and the flag ends each run as it began.
        host.Build(() =>
        {
            Assert.Equal([true, false, false], Render(sceneFog: false));
            Assert.False(RenderSettings.Fog);
            Assert.Equal([true, true, false], Render(sceneFog: true));
            Assert.True(RenderSettings.Fog);
        });
    }
}
