/*
 * Runs WeatherFader's fades for the sky, ambient light, sun and lightmaps in a level built by
 * TimeOfDayRig. Most tests start a fade as a coroutine inside rig.Do, move the host's clock with
 * Step or RunFor, and read the result from the scene-wide RenderSettings and LightmapSettings or
 * from the rig's sun. A coroutine runs up to its first pause when it is started, so several checks
 * come before any step. The last test needs no rig, as it calls the static texture helpers
 * directly.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class WeatherFaderTests
{
    private const string Blended = "Atmospheres/ZaridodiDaz/dusk_blended_skybox/";

    /// <summary>
    /// The fader keeps the end it last reached in lastTo and skips a fade to that same end. The
    /// value -1 stands for no end reached; it lies outside the blend's 0 to 1, so it cannot match a
    /// target.
    /// </summary>
    [Fact]
    public void A_sky_fade_to_the_end_the_last_one_reached_does_nothing_but_a_new_material_always_fades()
    {
        using var rig = new TimeOfDayRig().Build();
        var fader = rig.Fader;
        Material sky = null!;
        rig.Do(() => sky = fader.LoadSkybox(Blended)!);
        RenderSettings.Skybox = sky;
        Assert.Equal(-1f, fader.lastTo);

        rig.Do(() => rig.Manager.StartCoroutine(fader.FadeSkyBox(1f, 0f, 1f)));
        // Runs 0.2 s past the one-second fade, so the last step has surely landed on 1.
        rig.Host.RunFor(1.2f);
        Assert.Equal((1f, 1f), (sky.GetFloat(AtmospherePresets.BlendProperty), fader.lastTo));

        // A value that is neither end of the fade. Had the second fade run, half a second would
        // have moved it, so an unchanged 0.25 shows that it was skipped.
        sky.SetFloat(AtmospherePresets.BlendProperty, 0.25f);
        rig.Do(() => rig.Manager.StartCoroutine(fader.FadeSkyBox(1f, 0f, 1f)));
        rig.Host.RunFor(0.5f);
        Assert.Equal(0.25f, sky.GetFloat(AtmospherePresets.BlendProperty));

        // Loading another material forgets the last end, so the same fade runs again.
        rig.Do(() => fader.LoadSkybox("Atmospheres/ZaridodiDaz/dawn_blended_skybox/"));
        Assert.Equal(-1f, fader.lastTo);
        // The first sky is still read here, as the newly loaded material is not put into
        // RenderSettings by the test. Halfway through, the blend should be near 0.5; the range
        // leaves room for the frame steps and excludes the 0.25 of a skipped fade.
        rig.Do(() => rig.Manager.StartCoroutine(fader.FadeSkyBox(1f, 0f, 1f)));
        rig.Host.RunFor(0.5f);
        Assert.InRange(sky.GetFloat(AtmospherePresets.BlendProperty), 0.4f, 0.7f);
    }

    [Fact]
    public void Loading_a_missing_sky_answers_none_and_keeps_none()
    {
        using var rig = new TimeOfDayRig().Build();
        // Must be announced before the load that logs it.
        rig.Host.ExpectError("nothing at");
        rig.Do(() =>
        {
            // A sky is loaded first, so the null LoadedMat below shows that the failed look-up
            // dropped it, and not merely that nothing had been loaded.
            Assert.NotNull(rig.Fader.LoadSkybox(Blended));
            Assert.False(rig.Fader.HaveBlendedSkybox("Nowhere/"));
        });
        Assert.Null(rig.Fader.LoadedMat);
        Assert.Equal(-1f, rig.Fader.lastTo);
    }

    [Fact]
    public void The_ambient_fade_ends_on_its_target_and_the_sun_light_fade_on_its_exact_values()
    {
        using var rig = new TimeOfDayRig().Build();
        var from = new Color(0.1f, 0.2f, 0.3f, 1f);
        var to = new Color(0.7f, 0.6f, 0.5f, 1f);
        rig.Do(() =>
        {
            // Both fades run side by side for 3 s toward the same colour.
            _ = rig.Manager.StartCoroutine(rig.Fader.FadeColors(3f, from, to));
            _ = rig.Manager.StartCoroutine(rig.Fader.FadeSunLite(3f, rig.SunLight, to, 0.3f, 0.45f));
        });
        // No time has passed yet: the ambient fade writes its starting colour as soon as it is
        // started.
        Assert.Equal(from, RenderSettings.AmbientLight);
        rig.Host.RunFor(1.5f);
        Assert.NotEqual(to, RenderSettings.AmbientLight);
        rig.Host.RunFor(2f);
        Assert.Equal(to, RenderSettings.AmbientLight);
        // Shadow strength and intensity have different targets, 0.3 and 0.45, so swapping the two
        // would fail.
        Assert.Equal((to, 0.3f, 0.45f), (rig.SunLight.Color, rig.SunLight.ShadowStrength, rig.SunLight.Intensity));
    }

    /// <summary>
    /// The start of -10 becomes 350 and the end of 370 becomes 10. The fade then counts down
    /// through 340 degrees instead of taking the 20 degrees across north.
    /// </summary>
    [Fact]
    public void Sun_angles_are_brought_into_the_circle_and_move_by_plain_numbers()
    {
        using var rig = new TimeOfDayRig().Build();
        var seen = new List<float>();
        rig.Do(() => rig.Manager.StartCoroutine(rig.Fader.FadeSunAngles(1f, null, "y", -10f, 370f, rig.Manager)));
        // Read before the first step, so the list begins with the wrapped start angle.
        seen.Add(rig.Manager.SunEuler.y);
        for (var i = 0; i < 10; i++)
        {
            rig.Host.Step();
            seen.Add(rig.Manager.SunEuler.y);
        }

        // From 350 to 10 the sun swings back through 180 rather than across north.
        Assert.Equal(350f, seen[0], 0.01f);
        Assert.Contains(seen, static y => MathF.Abs(y - 180f) < 20f);
        // Ten steps must cover at least 300 of the 340 degrees; the upper limit of 50 allows for
        // the last bit still to go.
        Assert.InRange(seen[^1], 10f, 50f);
        // The fade was asked for y only, so x must keep its 20.
        Assert.Equal(20f, rig.Manager.SunEuler.x);
    }

    [Fact]
    public void The_curve_fade_ends_at_once_and_the_fader_is_the_scenes_until_it_is_switched_off()
    {
        using var rig = new TimeOfDayRig().Build();
        var curve = Curve.Linear(0f, 0f, 1f, 1f);
        Routine fade = null!;
        rig.Do(() => fade = rig.Manager.StartCoroutine(rig.Fader.FadeChannel(3f, curve, curve, curve, curve, curve, curve, curve, curve, curve, curve, curve, curve, curve, curve)));
        // Done without a single step, although a length of 3 s was given.
        Assert.True(fade.IsDone);
        Assert.Same(rig.Fader, WeatherFader.Main);

        // A second fader does not take over; the first one's routines stop on its reset.
        WeatherFader second = null!;
        Routine own = null!;
        rig.Do(() =>
        {
            second = new GameObject("Second").AddComponent<WeatherFader>();
            // Started on the fader itself, not on the manager as elsewhere, because Reset stops
            // the fader's own routines. The clock does not run before the check, so this 3 s fade
            // can only be done by being stopped.
            own = rig.Fader.StartCoroutine(rig.Fader.FadeColors(3f, Color.Black, Color.White));
        });
        Assert.Same(rig.Fader, WeatherFader.Main);
        rig.Do(rig.Fader.Reset);
        Assert.True(own.IsDone);

        rig.Fader.Enabled = false;
        // Main becomes null although the second fader still exists: it is not handed on.
        Assert.Null(WeatherFader.Main);
        Assert.Null(rig.Fader.LoadedMat);
        Assert.NotNull(second);
    }

    [Fact]
    public void The_lightmap_blend_takes_a_thousand_pixels_a_frame_and_makes_the_blend_the_scenes()
    {
        using var rig = new TimeOfDayRig().Build();
        // Black to white makes each blended channel equal to the weight, so a pixel reads back as
        // the weight itself.
        var from = new[] { new LightmapData { LightmapColor = Filled(50, 50, Color.Black), LightmapDir = Filled(10, 10, Color.Black) } };
        var to = new[] { new LightmapData { LightmapColor = Filled(50, 50, Color.White), LightmapDir = Filled(10, 10, Color.White) } };
        Routine pass = null!;
        rig.Do(() => pass = rig.Fader.StartCoroutine(rig.Fader.test(0.5f, from, to)));
        // Set in the pass's first run, before any frame has gone by.
        Assert.True(rig.Fader.isProcessing);

        // 2,500 colour pixels pause after pixels 0, 1,000 and 2,000; the 100 direction pixels after pixel 0.
        var frames = 0;
        while (!pass.IsDone)
        {
            rig.Host.Step();
            frames++;
        }

        // Three pauses for the colour map and one for the direction map. Changing the size of
        // either texture changes this count.
        Assert.Equal(4, frames);
        Assert.False(rig.Fader.isProcessing);
        var blended = LightmapSettings.Lightmaps.Single();
        Assert.Equal(0.5f, blended.LightmapColor!.GetPixel(49, 49).r, 0.01f);
        Assert.Equal(0.5f, blended.LightmapDir!.GetPixel(0, 0).g, 0.01f);
        Assert.Equal((50, 50, false), (blended.LightmapColor.Width, blended.LightmapColor.Height, blended.LightmapColor.MipMap));

        // The whole blend starts a pass only once the last one ended, and ends at full weight.
        rig.Do(() => rig.Manager.StartCoroutine(rig.Fader.FadeLightMaps(0.5f, from, to)));
        // Each pass takes four frames, so the blend needs far more than its 0.5 to finish. The
        // pass above left the pixel at 0.5, so a value over 0.9 can only come from the new blend.
        rig.Host.RunFor(6f);
        Assert.True(LightmapSettings.Lightmaps.Single().LightmapColor!.GetPixel(0, 0).r > 0.9f);
    }

    [Fact]
    public void Two_textures_blend_pixel_by_pixel_and_curves_bake_into_grey_lookups()
    {
        var blend = WeatherFader.LerpTex2D(Filled(4, 4, Color.Black), Filled(4, 4, new Color(1f, 0.5f, 0f, 1f)), 0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f).r, blend.GetPixel(3, 3).r, 0.01f);
        Assert.Equal(0.25f, blend.GetPixel(3, 3).g, 0.01f);

        var up = Curve.Linear(0f, 0f, 1f, 1f);
        // Stays at 2, above what a pixel can hold, so the 1 read from the blue row below shows the
        // value being cut off at 1.
        var high = Curve.Linear(0f, 2f, 1f, 2f);
        var down = Curve.Linear(0f, 1f, 1f, 0f);
        WeatherFader.GetTextures(out var rgb, out var depth, out var z, up, down, high, up, down, up, high);
        Assert.Equal((256, 4, 256, 4, 256, 1), (rgb.Width, rgb.Height, depth.Width, depth.Height, z.Width, z.Height));
        Assert.Equal(TextureWrapMode.Clamp, rgb.WrapMode);
        // Columns run along the curve from 0 to 1, and rows 0, 1 and 2 serve red, green and blue.
        // The rising curve is read at its last column and the falling one at its first, where each
        // is 1; column 128 is the middle.
        Assert.Equal(1f, rgb.GetPixel(255, 0).r, 0.01f);
        Assert.Equal(1f, rgb.GetPixel(0, 1).g, 0.01f);
        Assert.Equal(1f, rgb.GetPixel(128, 2).b, 0.01f);
        Assert.Equal(0.5f, z.GetPixel(128, 0).r, 0.01f);
        Assert.Equal(0f, depth.GetPixel(255, 0).r, 0.01f);
    }

    /// <summary>
    /// RGB24 keeps 8 bits a channel, so a stored value can be off by about 0.002; the tests compare
    /// pixels within 0.01 for that reason.
    /// </summary>
    private static Texture2D Filled(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGB24, mipmap: false);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }
}
