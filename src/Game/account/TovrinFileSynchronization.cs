using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>Keeps the save files in step with the account's files on the community server.</summary>
// TODO: the save-file synchronisation fills this in; until then nothing is pushed.
public sealed class TovrinFileSynchronization : Behaviour
{
    /// <summary>No pushes while set: a logout sets it, the next login's synchronisation clears it.</summary>
    public bool pushesLocked;

    /// <summary>The title menu has shown since the game started: the synchronisation may show its dialogs.</summary>
    public bool titleGUIShown;

    /// <summary>Refreshes the local save list and pushes every changed save to the account.</summary>
    public void PushNew(bool showAlert) => _ = showAlert;

    /// <summary>No synchronisation is running.</summary>
    public bool IsIdle() => true;

    public void OnLogin()
    {
    }
}
