using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Turns on a developer's window (one that switches itself off as it wakes) when the developer switch is on.</summary>
public sealed class DeveloperWindowSwitch : Behaviour
{
    /// <summary>The window to turn on.</summary>
    public Behaviour? window;

    protected override void Start()
    {
        if (DeviceFacts.IsEditor && window != null)
        {
            window.Enabled = true;
        }
    }
}
