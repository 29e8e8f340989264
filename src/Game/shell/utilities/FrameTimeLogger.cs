using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Writes every frame's time and rate to the log, for measuring a level.</summary>
public sealed class FrameTimeLogger : Behaviour
{
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Log.Info("Delta time: " + dt.ToString(CultureInfo.InvariantCulture) + ", FPS: " + (1f / dt).ToString(CultureInfo.InvariantCulture));
    }
}
