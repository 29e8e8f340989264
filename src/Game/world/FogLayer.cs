using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>Lets its camera draw with fog while the component is on, and without it while off, whatever the scene's fog switch says.</summary>
public sealed class FogLayer : Behaviour
{
    /// <summary>The scene's fog switch as it was before this camera drew.</summary>
    public bool revertFogState;

    protected override void OnPreRender()
    {
        revertFogState = RenderSettings.Fog;
        RenderSettings.Fog = Enabled;
    }

    protected override void OnPostRender() => RenderSettings.Fog = revertFogState;
}
