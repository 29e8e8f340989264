using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Effects;

/// <summary>
/// The interactive water's module on its own object in a level that uses it.
/// The landscape quality settings flip its texture-coordinate reversal to suit the rendering path. Held
/// as data.
/// </summary>
public sealed class InteractiveWaterModule : Behaviour
{
    /// <summary>Whether the water's texture coordinates are reversed vertically.</summary>
    public bool UvReversal { get; set; }

    /// <summary>Sets <see cref="UvReversal"/>; also received by name as "SetUVReversal".</summary>
    public void SetUVReversal(bool reversalOn) => UvReversal = reversalOn;
}
