using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;

namespace Skarnveld.Game.World;

/// <summary>Passes the landscape quality's water texture flip on to the interactive water module of its object.</summary>
public sealed class LumeauAdapter : Behaviour
{
    /// <summary>The module on this object, found when the adapter is made.</summary>
    public InteractiveWaterModule? lumeauModule;

    /// <summary>Sets the module's reversal flag; also received by name as "SetUVReversal".</summary>
    public void SetUVReversal(bool reversalOn)
    {
        if (lumeauModule != null)
        {
            lumeauModule.SetUVReversal(reversalOn);
        }
    }

    protected override void Awake() => lumeauModule = GetComponent<InteractiveWaterModule>();
}
