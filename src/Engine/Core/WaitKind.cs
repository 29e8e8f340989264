namespace Skarnveld.Engine.Core;

/// <summary>What a routine is waiting for.</summary>
internal enum WaitKind
{
    NextFrame = 0,
    ScaledTime = 1,
    UnscaledTime = 2,
    EndOfFrame = 3,
    FixedUpdate = 4,
    Routine = 5,
    Condition = 6,
}
