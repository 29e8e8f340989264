/*
 * Holds two ways of blending atmosphere looks to the same result: making a blended look and
 * applying it, and writing the blend straight into the scene. Both write to the global
 * RenderSettings and one sun light, which are read back as a tuple and compared exactly, with no
 * tolerance.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class AtmosphereLookTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static (Color, Color, Color, Color, Color, Color, float) Scene(Light sun) =>
        (RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor, RenderSettings.SkyBottomColor,
         RenderSettings.FogColor, RenderSettings.AmbientLight, sun.Color, sun.Intensity);

    // The blend applied in place must give the scene exactly what making the look and applying it gives.
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 1, 0.37f)]
    [InlineData(2, 3, 0.81f)]
    [InlineData(3, 0, 1f)]
    public void A_blend_applied_in_place_matches_the_made_look(int from, int to, float t)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        var a = AtmospherePresets.Look(from, rain: false);
        var b = AtmospherePresets.Look(to, rain: true);

        AtmosphereLook.Lerp(a, b, t).Apply(sun);
        var made = Scene(sun);
        // Overwrites the first result with an unrelated look, so an ApplyBlend that left a setting
        // unwritten would not pass on values left over from before.
        AtmospherePresets.Look(1, rain: false).Apply(sun);
        AtmosphereLook.ApplyBlend(a, b, t, sun);

        Assert.Equal(made, Scene(sun));
    }
}
