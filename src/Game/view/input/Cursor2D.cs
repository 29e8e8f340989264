using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.View;

/// <summary>The steering cursor of the desktop controls and the image over the locked target.</summary>
// TODO: targeting fills this in; so far it only holds the flags others read and write.
public sealed class Cursor2D : Behaviour
{
    private static readonly RuntimeLocal<Cursor2D?> _singleton = new();

    public static Cursor2D? singleton
    {
        get => _singleton.Value;
        set => _singleton.Value = value;
    }

    /// <summary>The image shown over the locked target.</summary>
    public ScreenPicture? cursor;

    /// <summary>While set the keyboard's turning axis counts as 0 (the wolf turns in place).</summary>
    public bool pauseKeyInput;

    /// <summary>The camera orbits, so the cursor leaves steering alone.</summary>
    public bool cameraOrbiting;

    // TODO: targeting hides the steering cursor while the camera orbits.
    public void SetCameraOrbiting(bool orbiting) => cameraOrbiting = orbiting;

    protected override void Start() => singleton = this;
}
