using System.Globalization;

namespace Skarnveld.Game.Account;

/// <summary>One synchronisation run as it went: its files, how many failed, which downloads were refused, its backup.</summary>
public sealed class FileSynchRunReport(FileSynchMode mode)
{
    public FileSynchMode Mode { get; } = mode;

    /// <summary>The differing files the run took on.</summary>
    public int Count { get; internal set; }

    /// <summary>The files whose step has ended, either way.</summary>
    public int Done { get; internal set; }

    /// <summary>The files whose step failed; the next run tries them again.</summary>
    public int Failed { get; internal set; }

    /// <summary>The names of the account's files that could not be read and were not copied.</summary>
    public List<string> Refused { get; } = [];

    /// <summary>The run's backup folder, once one was made.</summary>
    public string? BackupFolder { get; internal set; }

    public override string ToString() =>
        Count.ToString(CultureInfo.InvariantCulture) + " files, " + Failed.ToString(CultureInfo.InvariantCulture) + " failed, " +
        Refused.Count.ToString(CultureInfo.InvariantCulture) + " refused";
}
