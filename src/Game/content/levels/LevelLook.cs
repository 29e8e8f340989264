using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The light and air of a level: sun direction and colour, sky, ambient light, fog and water tint.</summary>
/// <param name="SunPitch">Degrees the sun stands above the horizon.</param>
/// <param name="SunYaw">Degrees of the sun's heading.</param>
/// <param name="SunColor">Colour of the sunlight.</param>
/// <param name="SunIntensity">Strength of the sunlight.</param>
/// <param name="Sky">Colour the camera clears to.</param>
/// <param name="Ambient">Colour of the shadowed sides.</param>
/// <param name="Fog">Fog colour.</param>
/// <param name="FogDensity">Exponential fog density per metre.</param>
/// <param name="WaterTint">Tint of lakes and rivers (alpha is opacity).</param>
public sealed record LevelLook(float SunPitch, float SunYaw, Color SunColor, float SunIntensity, Color Sky, Color Ambient, Color Fog, float FogDensity, Color WaterTint)
{
    public static LevelLook Day { get; } = new(48f, 210f, new Color(1f, 0.96f, 0.88f, 1f), 1.1f, new Color(0.56f, 0.7f, 0.86f, 1f), new Color(0.42f, 0.46f, 0.52f, 1f), new Color(0.68f, 0.76f, 0.84f, 1f), 0.0009f, new Color(0.16f, 0.32f, 0.38f, 0.75f));

    public static LevelLook Night { get; } = new(25f, 140f, new Color(0.55f, 0.62f, 0.85f, 1f), 0.45f, new Color(0.04f, 0.06f, 0.12f, 1f), new Color(0.12f, 0.14f, 0.22f, 1f), new Color(0.06f, 0.08f, 0.14f, 1f), 0.0016f, new Color(0.05f, 0.08f, 0.14f, 0.85f));

    public static LevelLook Winter { get; } = new(26f, 200f, new Color(1f, 0.93f, 0.85f, 1f), 1f, new Color(0.7f, 0.76f, 0.84f, 1f), new Color(0.55f, 0.6f, 0.68f, 1f), new Color(0.82f, 0.86f, 0.9f, 1f), 0.0012f, new Color(0.3f, 0.4f, 0.46f, 0.8f));

    public static LevelLook Mist { get; } = new(34f, 250f, new Color(0.9f, 0.88f, 0.8f, 1f), 0.8f, new Color(0.5f, 0.55f, 0.56f, 1f), new Color(0.36f, 0.4f, 0.4f, 1f), new Color(0.52f, 0.57f, 0.58f, 1f), 0.003f, new Color(0.2f, 0.3f, 0.33f, 0.85f));

    public static LevelLook Evening { get; } = new(18f, 260f, new Color(1f, 0.8f, 0.6f, 1f), 1f, new Color(0.78f, 0.62f, 0.52f, 1f), new Color(0.44f, 0.4f, 0.42f, 1f), new Color(0.78f, 0.66f, 0.58f, 1f), 0.001f, new Color(0.2f, 0.28f, 0.32f, 0.75f));
}
