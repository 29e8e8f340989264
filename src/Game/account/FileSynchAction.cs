namespace Skarnveld.Game.Account;

/// <summary>What a synchronisation run does with one differing file.</summary>
public enum FileSynchAction
{
    /// <summary>The file exists nowhere: nothing to do.</summary>
    Nothing = 0,

    /// <summary>The account's copy replaces this device's.</summary>
    Pull = 1,

    /// <summary>This device's copy replaces the account's.</summary>
    Push = 2,

    /// <summary>The account's copy is marked deleted, then the local file goes.</summary>
    DeleteOnServer = 3,

    /// <summary>The local file goes, as it has on the account.</summary>
    DeleteLocally = 4,
}
