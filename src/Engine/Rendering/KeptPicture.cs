namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A camera's picture drawn once and shown again frame after frame, for a scene that stands still behind a menu:
/// showing it costs a copy rather than a drawing of the world. The picture is drawn a margin wider than the
/// camera's part of the window on the left and the right, and <see cref="Shift"/> moves the part shown across it,
/// so the view can still pan slowly as if the camera turned. The world's own motion (grass and trees in the
/// wind, drifting clouds) stands still in it. The renderer draws the picture again whenever it would differ:
/// while its drawing is left unfinished (<see cref="PictureFinish"/>), when the camera moves or its lens or size
/// changes, and every <see cref="RefreshSeconds"/> for anything else (a changed setting, a model made late), at
/// the same moment of the world's time, so a picture drawn again over an unchanged scene is the same picture.
/// </summary>
public sealed class KeptPicture
{
    /// <summary>Seconds between the drawings that catch what the renderer cannot see change.</summary>
    public const double RefreshSeconds = 1.0;

    private int _margin;
    private int _shownEdge = int.MinValue;
    private CameraView _shownView;

    /// <summary>Pixels the picture reaches past the camera's part of the window on each side, left and right.</summary>
    public int Margin
    {
        get => _margin;
        set => _margin = Math.Max(0, value);
    }

    /// <summary>Pixels the part shown lies right of the picture's middle (left when negative), held within the margin.</summary>
    public float Shift { get; set; }

    /// <summary>
    /// Whether a frame drawn now would show something else than the one shown last: the view panned by a whole
    /// pixel, or the camera moved, turned or changed its lens.
    /// </summary>
    public bool Differs(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (LeftEdge(camera.PixelWidth) != _shownEdge)
        {
            return true;
        }

        var view = camera.GetView();
        return !view.SameEyeAs(_shownView) || view.Aspect != _shownView.Aspect;
    }

    /// <summary>The renderer showed the part from <paramref name="edge"/> of the picture drawn for <paramref name="view"/>.</summary>
    public void Shown(int edge, in CameraView view)
    {
        _shownEdge = edge;
        _shownView = view;
    }

    /// <summary>The whole pixels the part shown lies right of the picture's left edge, for a part <paramref name="width"/> wide.</summary>
    public int LeftEdge(int width)
    {
        var margin = Math.Min(_margin, Math.Max(0, width));
        var shift = float.IsFinite(Shift) ? Math.Clamp(MathF.Round(Shift), -margin, margin) : 0f;
        return margin + (int)shift;
    }
}
