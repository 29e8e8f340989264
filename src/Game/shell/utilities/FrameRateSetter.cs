using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Makes the game aim for 60 frames a second from the level on.</summary>
public sealed class FrameRateSetter : Behaviour
{
    protected override void Awake() => AppState.TargetFrameRate = 60;
}
