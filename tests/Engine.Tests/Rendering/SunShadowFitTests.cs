/*
 * Checks the square shadow map fitted round a camera's view: that it covers the view, moves in
 * steady steps and has sound axes. Each test calls SunShadowFit.Fit and works from the returned
 * centre, radius and axes, measuring across the sunlight. The coverage test builds its own cameras
 * from the theory data, while the other two share View.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class SunShadowFitTests
{
    private static readonly Vector3 LowSun = new Vector3(0.6f, -0.45f, 0.3f).Normalized;

    /// <summary>Every corner of the view out to the shadow distance lies inside the map, however the camera looks.</summary>
    [Theory]
    [InlineData(60f, 16f / 9f, 0.3f, 120f, 0f, 10f)]
    [InlineData(60f, 16f / 9f, 0.3f, 40f, 135f, 60f)]
    [InlineData(90f, 2.4f, 1f, 150f, -70f, -20f)]
    [InlineData(30f, 1f, 0.1f, 20f, 45f, 0f)]
    [InlineData(60f, 16f / 9f, 0.3f, 5000f, 10f, 5f)]
    public void The_map_covers_the_view_out_to_the_shadow_distance(float fov, float aspect, float near, float distance, float yaw, float pitch)
    {
        var view = new CameraView(new Vector3(512.3f, 40f, -87.9f), Quaternion.Euler(pitch, yaw, 0f), fov, aspect, near, 1000f, false, 5f);

        var fit = SunShadowFit.Fit(view, distance, LowSun, 1024);

        // The view ends at the far clip plane even if shadows reach further: the case with a
        // distance of 5000 is checked at 1000.
        var far = MathF.Min(distance, view.FarClip);
        // The view volume is convex, so if its four near and four far corners lie within the
        // radius, everything between them does too.
        foreach (var depth in (ReadOnlySpan<float>)[near, far])
        {
            // Half the view's height at this depth; at 60 degrees and 120 m it is about 69.3 m,
            // and 123.2 m wide at 16:9.
            var halfHeight = depth * view.TanHalfHeight;
            var halfWidth = halfHeight * view.Aspect;
            foreach (var (sx, sy) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            {
                var corner = view.ViewToWorld(new Vector3(sx * halfWidth, sy * halfHeight, depth));
                var across = corner - fit.Center;
                // Removes the part along the sunlight, since depth towards the sun does not affect
                // where a point falls on the map.
                across -= fit.Direction * Vector3.Dot(across, fit.Direction);
                Assert.True(across.Magnitude <= fit.Radius * 1.0001f, $"corner {corner} is {across.Magnitude} m across the map's middle, beyond its {fit.Radius} m");
            }
        }
    }

    /// <summary>The map moves over the ground in whole texels only and keeps its size as the camera turns, so shadow edges do not crawl.</summary>
    [Fact]
    public void The_map_moves_in_whole_texels_and_keeps_its_size_as_the_camera_turns()
    {
        const int Resolution = 2048;
        var first = SunShadowFit.Fit(View(new Vector3(100f, 20f, 100f), 0f), 120f, LowSun, Resolution);
        // The map spans twice the radius. This one texel size serves all the steps below because
        // the radius is asserted not to change.
        var texel = 2f * first.Radius / Resolution;
        for (var step = 0; step < 12; step++)
        {
            // Moves the eye by a few centimetres a step, in uneven amounts, while the yaw goes
            // round in 30 degree steps to 330.
            var eye = new Vector3(100f + (step * 0.037f), 20f + (step * 0.011f), 100f - (step * 0.053f));
            var fit = SunShadowFit.Fit(View(eye, step * 30f), 120f, LowSun, Resolution);

            Assert.Equal(first.Radius, fit.Radius, 3);
            foreach (var along in (ReadOnlySpan<float>)[Vector3.Dot(fit.Center, fit.Right) / texel, Vector3.Dot(fit.Center, fit.Up) / texel])
            {
                // The centre measured along each map axis must be a whole number of texels, to two
                // decimals.
                Assert.Equal(MathF.Round(along), along, 2);
            }
        }
    }

    /// <summary>The map's axes are square to each other and to the sunlight, for a sun straight overhead too.</summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.01f, -1f, 0f)]
    [InlineData(0.6f, -0.45f, 0.3f)]
    [InlineData(-1f, -0.05f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void The_maps_axes_are_square_to_the_sunlight(float x, float y, float z)
    {
        // The sun vector goes in at whatever length the case gives, and the zero vector has no
        // direction at all; unit, square axes are expected regardless.
        var fit = SunShadowFit.Fit(View(Vector3.Zero, 0f), 50f, new Vector3(x, y, z), 1024);

        foreach (var axis in (ReadOnlySpan<Vector3>)[fit.Right, fit.Up, fit.Direction])
        {
            Assert.Equal(1f, axis.Magnitude, 4);
        }

        Assert.Equal(0f, Vector3.Dot(fit.Right, fit.Up), 4);
        Assert.Equal(0f, Vector3.Dot(fit.Right, fit.Direction), 4);
        Assert.Equal(0f, Vector3.Dot(fit.Up, fit.Direction), 4);
    }

    /// <summary>
    /// The far clip of 1500 lies beyond the shadow distances used with this camera (50 and 120), so
    /// the shadow distance sets the fitted depth.
    /// </summary>
    private static CameraView View(Vector3 eye, float yaw) => new(eye, Quaternion.Euler(15f, yaw, 0f), 60f, 16f / 9f, 0.3f, 1500f, false, 5f);
}
