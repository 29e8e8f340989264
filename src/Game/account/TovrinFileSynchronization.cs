using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>Keeps the save files in step with the account's files on the community server.</summary>
// TODO: the account screens fill this in; until then nothing is pushed.
public sealed class TovrinFileSynchronization : Behaviour
{
    /// <summary>Refreshes the local save list and pushes every changed save to the account.</summary>
    public void PushNew(bool showAlert) => _ = showAlert;

    /// <summary>No synchronisation is running.</summary>
    public bool IsIdle() => true;
}
