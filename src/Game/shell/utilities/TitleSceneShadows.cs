using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>Turns the title scene's shadows off on machines with too little memory for them.</summary>
public sealed class TitleSceneShadows : Behaviour
{
    /// <summary>Memory in MB below which the title draws no shadows.</summary>
    public float androidMemoryLimit = 1024f;

    public Light[] shadowCastingLights = [];

    /// <summary>Whether the machine has at least the memory the shadows need.</summary>
    public bool ShouldUseShadows() => DeviceFacts.SystemMemoryMB >= androidMemoryLimit;

    protected override void Start()
    {
        if (ShouldUseShadows())
        {
            return;
        }

        foreach (var light in shadowCastingLights)
        {
            if (light != null)
            {
                light.Shadows = LightShadows.None;
            }
        }
    }
}
