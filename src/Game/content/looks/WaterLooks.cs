using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Looks;

/// <summary>
/// The materials and pictures of the levels' water: the flat, simple and fancy surface materials of the water
/// areas, the shared reflective water material of clear mountain water, its bump waves and the two height maps
/// (height in alpha) that ripple the reflective surfaces.
/// </summary>
public static class WaterLooks
{
    public const string SurfaceShader = "Skarnveld/Water";
    public const string ReflectiveShader = "Skarnveld/Water3";

    /// <summary>The colour the picture turns toward under water: a clear, cold blue-green.</summary>
    public static readonly Color DepthColor = new(0.06f, 0.27f, 0.36f, 1f);

    /// <summary>A water area's own surface: tinted and see-through, slightly brighter and quicker when fast.</summary>
    public static Material Surface(string name, Color tint, float flow)
    {
        var material = new Material(Shader.Find(SurfaceShader)) { Name = name };
        material.Color = tint;
        material.MainTextureOffset = new Vector2(0f, flow);
        return material;
    }

    /// <summary>The reflective water every replacement shares.</summary>
    public static Material Reflective(Vector3 sunForward)
    {
        var material = new Material(Shader.Find(ReflectiveShader)) { Name = "Mountain Water" };
        material.SetColor("_BaseColor", new Color(0.09f, 0.25f, 0.27f, 0.62f));
        material.SetColor("_ReflectionColor", new Color(0.9f, 0.95f, 0.97f, 0.92f));
        material.SetColor("_SpecularColor", new Color(0.9f, 0.85f, 0.75f, 1f));
        material.SetColor("_RefrColorDepth", DepthColor);
        material.SetVector("_Displacement", new Vector4(0.35f, 0.27f, 1.1f, 0.8f));
        material.SetVector("_DisplacementXz", new Vector4(0.5f, 0f, 0.4f, 0f));
        material.SetVector("_WorldLightDir", new Vector4(sunForward.x, sunForward.y, sunForward.z, 0f));
        material.SetTexture("_BumpMap", BumpWaves());
        material.SetTexture("_DisplacementHeightMap", HeightMap("Water Height A", 1, 2, 0.11f));
        material.SetTexture("_SecondDisplacementHeightMap", HeightMap("Water Height B", 3, 1, 0.07f));
        return material;
    }

    /// <summary>A tiling picture of small waves: the slope of a wave field in red and green around 0.5.</summary>
    public static Texture2D BumpWaves()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: true) { Name = "Water Bumps" };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x * MathF.PI * 2f / size;
                var v = y * MathF.PI * 2f / size;

                // Slopes of a sum of waves on whole periods, so the picture tiles without a seam.
                var dx = (MathF.Cos((u * 3f) + MathF.Sin(v * 2f)) * 0.5f) + (MathF.Cos((u * 7f) - (v * 5f)) * 0.3f) + (MathF.Cos((u + v) * 11f) * 0.2f);
                var dy = (MathF.Cos((v * 4f) + MathF.Sin(u * 3f)) * 0.5f) - (MathF.Cos((u * 7f) - (v * 5f)) * 0.25f) + (MathF.Cos((u - v) * 9f) * 0.2f);
                pixels[(y * size) + x] = new Color32(ToByte(0.5f + (dx * 0.3f)), ToByte(0.5f + (dy * 0.3f)), 255, 255);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A tiling height map with the height in alpha around one half, from waves of the given whole periods.</summary>
    public static Texture2D HeightMap(string name, int periodsU, int periodsV, float amplitude)
    {
        const int size = 64;
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: false) { Name = name };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x * MathF.PI * 2f / size;
                var v = y * MathF.PI * 2f / size;
                var h = (MathF.Sin((u * periodsU) + (MathF.Cos(v * periodsV) * 0.8f)) * 0.6f) + (MathF.Sin((v * (periodsV + 2)) - (u * periodsU)) * 0.4f);
                var a = ToByte(0.5f + (h * amplitude));
                pixels[(y * size) + x] = new Color32(128, 128, a, a);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);
}
