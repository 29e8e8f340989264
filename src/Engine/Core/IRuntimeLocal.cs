namespace Skarnveld.Engine.Core;

/// <summary>A per-game value, as the reset of static state sees it.</summary>
internal interface IRuntimeLocal
{
    /// <summary>Returns the value kept while no game is current to its initial value.</summary>
    void ResetDetached();
}
