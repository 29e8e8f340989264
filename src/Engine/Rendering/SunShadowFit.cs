using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Where the sun's shadow map lies for one camera: a sphere round the part of the camera's view within the
/// shadow distance, seen along the sun's direction. The sphere's size does not change as the camera turns,
/// and its centre moves across the sun's view only in whole texels, so shadow edges stay still while the
/// camera moves instead of crawling.
/// </summary>
/// <param name="Center">The middle of the covered sphere, in the world.</param>
/// <param name="Radius">Metres from the middle to the edge of the map (half its width).</param>
/// <param name="Right">The map's x axis in the world.</param>
/// <param name="Up">The map's y axis in the world.</param>
/// <param name="Direction">The way the sunlight travels (unit length).</param>
public readonly record struct SunShadowFit(Vector3 Center, float Radius, Vector3 Right, Vector3 Up, Vector3 Direction)
{
    /// <summary>Fits the map to the view out to <paramref name="distance"/> metres, at <paramref name="resolution"/> texels a side.</summary>
    public static SunShadowFit Fit(in CameraView view, float distance, Vector3 sunDirection, int resolution)
    {
        var near = MathF.Max(0.01f, view.NearClip);
        var far = MathF.Max(near + 0.01f, MathF.Min(distance, view.FarClip));

        // Half the diagonal of the view's cross-section at one metre (or, orthographic, at every depth).
        var tanHalf = view.Orthographic ? 0f : view.TanHalfHeight;
        var slope = tanHalf * MathF.Sqrt(1f + (view.Aspect * view.Aspect));
        var flat = view.Orthographic ? view.OrthographicSize * MathF.Sqrt(1f + (view.Aspect * view.Aspect)) : 0f;
        var a = flat + (near * slope);
        var b = flat + (far * slope);

        // The centre on the view axis equally far from the near and far corners, held inside the slice.
        var along = Mathf.Clamp(((far * far) + (b * b) - (near * near) - (a * a)) / (2f * (far - near)), near, far);
        var radius = MathF.Sqrt(((far - along) * (far - along)) + (b * b));
        radius = MathF.Max(radius, MathF.Sqrt(((along - near) * (along - near)) + (a * a)));

        // A little slack, so the centre's snap to the texel grid never leaves a corner of the slice outside.
        radius *= 1f + (3f / Math.Max(1, resolution));

        var direction = sunDirection.SqrMagnitude > 1e-8f ? sunDirection.Normalized : Vector3.Down;
        var reference = MathF.Abs(direction.y) > 0.99f ? Vector3.Forward : Vector3.Up;
        var right = Vector3.Cross(reference, direction).Normalized;
        var up = Vector3.Cross(direction, right).Normalized;

        var center = view.Position + (view.Forward * along);
        var texel = 2f * radius / Math.Max(1, resolution);
        var x = MathF.Floor(Vector3.Dot(center, right) / texel) * texel;
        var y = MathF.Floor(Vector3.Dot(center, up) / texel) * texel;
        var z = Vector3.Dot(center, direction);
        return new SunShadowFit((right * x) + (up * y) + (direction * z), radius, right, up, direction);
    }
}
