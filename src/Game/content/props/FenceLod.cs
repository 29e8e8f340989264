using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// Shows each stretch of a fence run either as its posts and rails or, once the rails would be thinner than a
/// couple of pixels from the main camera, as its far band, so the fence reads as one line into the distance
/// instead of breaking into dashes.
/// </summary>
public sealed class FenceLod : Behaviour
{
    /// <summary>The rails' height on screen, in pixels, under which a stretch shows its far band.</summary>
    public const float MinRailPixels = 2.5f;

    private Renderer[] _near = [];
    private Renderer[] _far = [];
    private Vector3[] _from = [];
    private Vector3[] _to = [];

    /// <summary>How many stretches show their far band now.</summary>
    public int FarCount { get; private set; }

    /// <summary>Takes the run's stretches: their two renderers and their ends in the world.</summary>
    public void SetStretches(Renderer[] near, Renderer[] far, Vector3[] from, Vector3[] to)
    {
        ArgumentNullException.ThrowIfNull(near);
        ArgumentNullException.ThrowIfNull(far);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (far.Length != near.Length || from.Length != near.Length || to.Length != near.Length)
        {
            throw new ArgumentException("every stretch needs both renderers and both ends");
        }

        (_near, _far, _from, _to) = (near, far, from, to);
    }

    /// <summary>The distance from which a rail is thinner than <see cref="MinRailPixels"/> on a screen this tall.</summary>
    public static float SwitchDistance(float fieldOfView, int screenHeight)
    {
        var pixelsPerMetreAtOne = MathF.Max(1, screenHeight) / (2f * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad));
        return PropMeshes.FenceRailHeight * pixelsPerMetreAtOne / MinRailPixels;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        var eye = camera.Transform.Position;
        var reach = SwitchDistance(camera.FieldOfView, Screen.Height);
        var reachSquared = reach * reach;
        var far = 0;
        for (var i = 0; i < _near.Length; i++)
        {
            var isFar = DistanceSquaredToSegment(eye, _from[i], _to[i]) > reachSquared;
            if (_near[i].Enabled == isFar)
            {
                _near[i].Enabled = !isFar;
            }

            if (_far[i].Enabled != isFar)
            {
                _far[i].Enabled = isFar;
            }

            far += isFar ? 1 : 0;
        }

        FarCount = far;
    }

    private static float DistanceSquaredToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = Vector3.Dot(ab, ab);
        var t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        var nearest = a + (ab * t);
        return (point - nearest).SqrMagnitude;
    }
}
