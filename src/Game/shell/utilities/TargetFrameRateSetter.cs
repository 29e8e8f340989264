using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Sets the frame rate the game aims for when its level object is created.</summary>
public sealed class TargetFrameRateSetter : Behaviour
{
    /// <summary>Frames a second.</summary>
    public int targetFrameRate = 60;

    protected override void Awake() => AppState.TargetFrameRate = targetFrameRate;
}
