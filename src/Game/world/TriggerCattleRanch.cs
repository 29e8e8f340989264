using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The entrance to the cattle ranch.</summary>
// TODO: episode two fills this in.
public sealed class TriggerCattleRanch : Behaviour
{
    public bool Triggerable { get; private set; }

    public void SetTriggerable(bool triggerable) => Triggerable = triggerable;

    /// <summary>The next entry of the player into the trigger does not start the cattle ranch.</summary>
    public bool ignoreNextEntrance;

    // TODO: the ranch's entry test reads and clears the flag.
    public void IgnoreNextEntrance() => ignoreNextEntrance = true;
}
