using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Turns the title's view slowly to and fro across the valley, so the title is never a still picture. The valley
/// behind the menu stands still, so its picture is drawn once, a little wider than the window, and the view pans
/// across it (<see cref="KeptPicture"/>): the title costs the window a copy a frame rather than a drawing of the
/// valley, and the grass and the trees keep the pose they had when it was drawn.
/// </summary>
public sealed class TitleDrift : Behaviour
{
    /// <summary>Seconds of one full sway.</summary>
    public float Period { get; set; } = 90f;

    /// <summary>Degrees the view turns to either side.</summary>
    public float Turn { get; set; } = 8f;

    private readonly KeptPicture _picture = new();
    private Camera? _camera;
    private float _time;

    /// <summary>The picture the camera keeps and the view pans across.</summary>
    public KeptPicture Picture => _picture;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null)
        {
            Engine.Diagnostics.Log.Warning("Title: the drift has no camera to pan");
            Enabled = false;
            return;
        }

        _camera.KeptPicture = _picture;
        Pan();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        Pan();
    }

    protected override void OnDestroy()
    {
        if (_camera != null && _camera.KeptPicture == _picture)
        {
            _camera.KeptPicture = null;
        }
    }

    /// <summary>
    /// The picture's margin and the part shown for now: a turn of the view by an angle moves the middle of the
    /// picture by the lens's focal length in pixels times the angle's tangent.
    /// </summary>
    private void Pan()
    {
        var camera = _camera!;
        var focal = camera.PixelHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var reach = Mathf.Clamp(Turn, 0f, 30f) * Mathf.Deg2Rad;
        _picture.Margin = (int)MathF.Ceiling(focal * MathF.Tan(reach));
        var phase = _time * MathF.PI * 2f / MathF.Max(Period, 1f);
        _picture.Shift = focal * MathF.Tan(reach * MathF.Sin(phase));
    }
}
