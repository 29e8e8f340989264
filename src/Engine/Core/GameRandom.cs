using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Core;

/// <summary>The current game's random numbers; see <see cref="RandomSource"/>. Tests fix them with <see cref="Seed"/>.</summary>
public static class GameRandom
{
    private static RandomSource Source => Runtime.Current.Random;

    public static void Seed(int seed) => Source.Reseed(seed);

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max): the upper bound is never drawn.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;

    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Quaternion Rotation => Source.Rotation;
}
