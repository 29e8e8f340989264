using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.View.Hud;

/// <summary>The compass rose, which turns with the player's heading; the compass's markers ride on it.</summary>
public sealed class CompassRotate : CompassRotateBase
{
    /// <summary>The level's rose; a rose destroyed with its level no longer counts.</summary>
    public static new CompassRotate? main
    {
        get => (CompassRotate?)CompassRotateBase.main;
        set => CompassRotateBase.main = value;
    }

    /// <summary>Degrees added to the tracked heading.</summary>
    public float yOffset;

    /// <summary>The wolf's child "CompassDirection".</summary>
    public Transform? trackObject;

    /// <summary>The transform the rose follows; none until a wolf is bound.</summary>
    public Transform? trackedObject => trackObject;

    public override void SetTrackByObject(Transform? tbo) => trackObject = tbo;

    protected override void Awake() => main ??= this;

    protected override void Update()
    {
        if (trackObject == null)
        {
            return;
        }

        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.x, trackObject.EulerAngles.y + yOffset, own.z);
    }
}
