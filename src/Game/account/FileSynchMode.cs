namespace Skarnveld.Game.Account;

/// <summary>How a synchronisation run picks each differing file's winner.</summary>
public enum FileSynchMode
{
    /// <summary>This device's files win: every difference is uploaded (or deleted on the server).</summary>
    PushAll = 0,

    /// <summary>The account's files win: every difference is downloaded (or deleted here).</summary>
    PullAll = 1,

    /// <summary>The newer side wins, by the files' "Modified" stamps.</summary>
    UseTimestamp = 2,
}
