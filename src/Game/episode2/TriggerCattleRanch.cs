using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The entrance to the cattle ranch.</summary>
// TODO: episode two fills this in.
public sealed class TriggerCattleRanch : Behaviour
{
    public bool Triggerable { get; private set; }

    public void SetTriggerable(bool triggerable) => Triggerable = triggerable;
}
