/*
 * Checks the camera's conversions between world, viewport, screen and eye space, and how cameras
 * are found and ordered. The expected numbers rest on a 1280 by 720 window with its origin at the
 * bottom left, and on a new camera at the origin looking down +z. Viewport coordinates run from 0
 * to 1 over the camera's own rectangle, and z is the distance along the view in world units. The
 * last tests ask the runtime's RenderWorld and Camera.Main which cameras count and in what order.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name = "Eye", Vector3? position = null, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position ?? Vector3.Zero;
        go.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        return go.AddComponent<Camera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude <= tolerance, "expected " + expected + " but got " + actual);

    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(1f, 1f, 1280f, 720f)]
    [InlineData(-1f, -1f, 0f, 0f)]
    public void Perspective_camera_puts_view_edges_on_the_window_edges_with_the_origin_bottom_left(float sx, float sy, float px, float py)
    {
        var camera = MakeCamera();
        var depth = 10f;
        // Thirty degrees is half of the 60-degree field of view a new camera is expected to have.
        // At depth 10 the half height is about 5.77 and, at 16 to 9, the half width about 10.26.
        var halfHeight = depth * MathF.Tan(30f * Mathf.Deg2Rad);
        var point = new Vector3(sx * halfHeight * (1280f / 720f), sy * halfHeight, depth);

        AssertNear(new Vector3(px, py, depth), camera.WorldToScreenPoint(point));
        AssertNear(new Vector3(px / 1280f, py / 720f, depth), camera.WorldToViewportPoint(point));
    }

    [Fact]
    public void Orthographic_camera_maps_its_size_to_the_viewport_edges_at_any_depth()
    {
        var camera = MakeCamera();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        var aspect = 1280f / 720f;

        // Size is half the visible height, so 5 up and 5 * 1.78 = 8.89 to the right is the top
        // right corner. Depth passes through unchanged and does not alter x or y.
        AssertNear(new Vector3(1f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(5f * aspect, 5f, 3f)));
        AssertNear(new Vector3(0.5f, 0f, 40f), camera.WorldToViewportPoint(new Vector3(0f, -5f, 40f)));
    }

    /// <summary>
    /// Both projections are tried over the full window and in a smaller rectangle, since an offset
    /// left out in one direction only shows in the latter.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Lenses => new()
    {
        { false, 0f, 0f, 1f, 1f },
        { true, 0f, 0f, 1f, 1f },
        { false, 0.75f, 0.7f, 0.25f, 0.3f },
        { true, 0.1f, 0.6f, 0.3f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Lenses))]
    public void World_to_screen_and_back_gives_the_same_point(bool orthographic, float x, float y, float width, float height)
    {
        var camera = MakeCamera(position: new Vector3(3f, 12f, -20f), yaw: 35f);
        camera.Transform.Rotation = Quaternion.Euler(20f, 35f, 0f);
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8f;
        camera.FieldOfView = 50f;
        camera.Rect = new Rect(x, y, width, height);
        Vector3[] points = [new(0f, 0f, 0f), new(14f, 3f, 9f), new(-6f, 20f, 30f)];

        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            Assert.True(screen.z > 0f, "the point is in front");
            AssertNear(point, camera.ScreenToWorldPoint(screen), 2e-3f);
            // Takes the longer way back through the viewport, so the two inverse conversions must
            // agree with each other as well.
            AssertNear(point, camera.ViewportToWorldPoint(camera.ScreenToViewportPoint(screen)), 2e-3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void View_and_projection_matrices_agree_with_the_viewport_conversion(bool orthographic)
    {
        var camera = MakeCamera(position: new Vector3(2f, 5f, -8f));
        camera.Transform.Rotation = Quaternion.Euler(15f, 30f, 0f);
        camera.Orthographic = orthographic;
        var point = new Vector3(4f, 3f, 6f);

        // Camera space looks down -z while viewport depth is positive in front, hence the changed
        // sign in the depth check.
        var eye = camera.WorldToCameraMatrix.MultiplyPoint(point);
        var clip = camera.ProjectionMatrix * new Vector4(eye.x, eye.y, eye.z, 1f);
        var viewport = camera.WorldToViewportPoint(point);

        Assert.True(eye.z < 0f, "in front is down -z in camera space");
        Assert.Equal(viewport.z, -eye.z, 3);
        // Dividing by w gives -1 to 1 across the view, and half of that plus 0.5 gives 0 to 1; a
        // point on the axis goes from 0 to 0.5.
        Assert.Equal(viewport.x, (clip.x / clip.w * 0.5f) + 0.5f, 3);
        Assert.Equal(viewport.y, (clip.y / clip.w * 0.5f) + 0.5f, 3);
    }

    [Fact]
    public void Corner_viewport_centres_its_view_in_its_own_rectangle_and_keeps_its_aspect()
    {
        var camera = MakeCamera();
        // In parts of the window this is 960 / 1280 = 0.75, 540 / 720 = 0.75, and a quarter of
        // each side.
        camera.PixelRect = new Rect(960f, 540f, 320f, 180f);

        Assert.Equal(new Rect(0.75f, 0.75f, 0.25f, 0.25f), camera.Rect);
        Assert.Equal(320f / 180f, camera.Aspect, 4);
        // A point on the axis lands in the middle of the rectangle, not of the window: 960 + 160 =
        // 1120 and 540 + 90 = 630.
        AssertNear(new Vector3(1120f, 630f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
        AssertNear(new Vector3(0.5f, 0.5f, 0f), camera.ScreenToViewportPoint(new Vector3(1120f, 630f, 0f)));
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_viewport_depth()
    {
        // A yaw of 90 degrees turns the view from +z to +x, so +x is in front and -x behind.
        var camera = MakeCamera(position: new Vector3(0f, 0f, 0f), yaw: 90f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(10f, 0f, 0f)).z > 0f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(-10f, 0f, 0f)).z < 0f);
        AssertNear(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(10f, 0f, 0f)));
    }

    [Fact]
    public void Ray_through_the_middle_of_the_screen_runs_along_the_view()
    {
        var camera = MakeCamera(position: new Vector3(1f, 2f, 3f), yaw: 90f);
        var ray = camera.ScreenPointToRay(new Vector3(640f, 360f, 0f));
        AssertNear(Vector3.Right, ray.Direction);
        // The ray starts on the near plane, not at the camera's position.
        AssertNear(new Vector3(1f + camera.NearClipPlane, 2f, 3f), ray.Origin);

        camera.Orthographic = true;
        // Orthographic rays are parallel, so even the corner pixel looks straight along the view,
        // where a perspective ray would lean outward.
        var corner = camera.ScreenPointToRay(new Vector3(0f, 0f, 0f));
        AssertNear(Vector3.Right, corner.Direction);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main_camera()
    {
        var other = MakeCamera("Compass");
        Assert.Null(Camera.Main);

        var main = MakeCamera("Far");
        main.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        // Main becomes null instead of falling back on the untagged Compass, which is still
        // enabled.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_equal_depths_keep_creation_order()
    {
        // Made first but with the greatest depth, so it must move to the end.
        var ui = MakeCamera("UI");
        ui.Depth = 50f;
        var main = MakeCamera("Main");
        var compassA = MakeCamera("CompassA");
        compassA.Depth = 10f;
        // Ties with CompassA at depth 10; a sort that does not keep equal items in order could
        // swap the two from one frame to the next.
        var compassB = MakeCamera("CompassB");
        compassB.Depth = 10f;
        var off = MakeCamera("Off");
        off.GameObject.SetActive(false);

        var order = new List<Camera>();
        RenderWorld.Of(_host.Runtime).CamerasInDrawOrder(order);
        Assert.Equal(["Main", "CompassA", "CompassB", "UI"], order.Select(c => c.Name));
    }

    [Fact]
    public void Destroyed_camera_leaves_the_render_world()
    {
        var camera = MakeCamera();
        // Destroys at once, so the camera must be gone from the list without a step in between.
        EngineObject.DestroyImmediate(camera.GameObject);
        Assert.Empty(RenderWorld.Of(_host.Runtime).Cameras);
    }
}
