using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>The frame-rate counter the "Show FPS" setting switches on.</summary>
public sealed class AveragedFPS : Behaviour
{
    // TODO: count frames.
}
