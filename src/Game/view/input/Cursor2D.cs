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

    /// <summary>A turn input (-1 to 1) stronger than this breaks the steering lock, on every kind of controls.</summary>
    public float breakLockTurnSpeedMobile = 0.5f;

    protected override void Start() => singleton = this;
}
