/*
 * Carries out the action ActionFor picks for one table entry and keeps that entry in step with
 * what was really done. FileStep drives one of the action iterators and receives its result
 * through a report callback, then updates the run's counters. An action changes the entry's exists
 * flags and timestamps after the matching transfer or deletion succeeded, and ends with both
 * timestamps equal, which is how HasDifference sees the file as settled. A file this device did
 * not list is saved into the run's backup folder before its stored copy is emptied. BackUpFiles
 * uses the same folder naming to copy whole category folders.
 */
using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// One file's step of a run (pull, push, deletion on either side) and the backups made before runs.
public sealed partial class TovrinFileSynchronization
{
    /// <summary>The start of a backup folder's name in the game's save folder.</summary>
    public const string BackupPrefix = "Backup_";

    /// <summary>
    /// The categories a full backup walks; one for which the store gives no folder or no folder
    /// name is skipped.
    /// </summary>
    private static readonly int[] _categories = [0, 1, 2, 3];

    private IEnumerator FileStep(FileSynchInfo info, FileSynchRunReport run)
    {
        var outcome = (bool?)null;
        // The first report wins; a later one cannot turn a failure into a success.
        void Report(bool ok) => outcome ??= ok;
        // Choosing the iterator runs none of its body; the work starts at the first MoveNext
        // below.
        var action = ActionFor(info, run.Mode) switch
        {
            FileSynchAction.Pull => PullFile(info, run, Report),
            FileSynchAction.Push => PushFile(info, Report),
            FileSynchAction.DeleteOnServer => DeleteTovrinFile(info, run, Report),
            FileSynchAction.DeleteLocally => DeleteLocalFile(info, Report),
            _ => Nothing(Report),
        };

        // Stops at the first report or when the action runs out. An action that ends without
        // reporting leaves the outcome null, which counts as failed below.
        while (outcome is null && action.MoveNext())
        {
            yield return action.Current;
        }

        files?.MarkStale();
        if (outcome != true)
        {
            run.Failed++;
        }

        // Done counts failed steps too: ten files with two failures end as Done 10, Failed 2.
        run.Done++;
    }

    /// <summary>
    /// Reports success, because an entry with nothing to do would otherwise be counted as failed.
    /// </summary>
    private static IEnumerator Nothing(Action<bool> report)
    {
        report(true);
        yield break;
    }

    private IEnumerator PullFile(FileSynchInfo info, FileSynchRunReport run, Action<bool> report)
    {
        // Without a save store the path is null as well, so the check below also covers the later
        // uses of the store.
        var path = files?.PathOf(info.category, info.fileName);
        if (path is null || info.tovrinHeader is null)
        {
            Log.Error("Error pulling file");
            report(false);
            yield break;
        }

        string? content = null;
        var ended = false;
        // The download runs as its own coroutine and this one waits on the flag. Both callbacks
        // set it, but the error one leaves the content null, which tells the two apart. Starting
        // at 0 allows attempts 0 to 10, eleven in all.
        _ = StartCoroutine(DownloadTovrinFile(info.tovrinHeader, (text, _) => (content, ended) = (text, true), () => ended = true, 0));
        while (!ended)
        {
            yield return null;
        }

        if (content is null)
        {
            Log.Error("Error pulling file");
            report(false);
            yield break;
        }

        // A file that would not read whole is never written: the local one of that name stays as it is.
        if (files!.Refusal(info.category, content) is { } why)
        {
            Log.Warning(LogPrefix + "refused the stored file " + info.fileName + " (category " + Number(info.category) + "): " + why);
            run.Refused.Add(Path.GetFileNameWithoutExtension(info.fileName));
            report(false);
            yield break;
        }

        try
        {
            files.WriteText(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error pulling file: " + e.Message);
            report(false);
            yield break;
        }

        info.existsLocally = true;
        info.listedLocally = true;
        // Takes over the stored file's timestamp, so HasDifference finds both sides equal.
        info.localTimestamp = info.tovrinTimestamp;
        Log.Info(LogPrefix + "Pulled file: " + info.fileName + ", category: " + Number(info.category) + ", timestamp: " + info.tovrinTimestamp.ToString(CultureInfo.InvariantCulture));
        report(true);
    }

    private IEnumerator PushFile(FileSynchInfo info, Action<bool> report)
    {
        string text;
        try
        {
            // Thrown as an IOException so that a missing store or a refused name ends in the same
            // catch as a failed read.
            var path = files?.PathOf(info.category, info.fileName) ?? throw new IOException("the file is not in its folder");
            text = files.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error pushing file: " + e.Message);
            report(false);
            yield break;
        }

        // A file new to the account gets its header here. It stays on the entry even if the upload
        // fails, so a later push reuses it.
        var header = info.tovrinHeader ??= new LegacyUserFile();
        SetCustomData(header, info.fileName, info.category, info.localTimestamp, false);
        bool? ok = null;
        var error = string.Empty;
        header.Update(StringToBytes(text), (success, failure) => (ok, error) = (success, failure));
        while (ok is null)
        {
            yield return null;
        }

        if (ok != true)
        {
            Log.Error("Error pushing file: " + error);
            report(false);
            yield break;
        }

        info.existsOnTovrin = true;
        // Set after the upload succeeded; until then the entry keeps its old stored timestamp and
        // still shows as different.
        info.tovrinTimestamp = info.localTimestamp;
        report(true);
    }

    /// <summary>
    /// Marks the stored file as deleted instead of removing its record, then deletes the local
    /// file. The account side goes first, so when its update fails the local file is untouched.
    /// </summary>
    private IEnumerator DeleteTovrinFile(FileSynchInfo info, FileSynchRunReport run, Action<bool> report)
    {
        var header = info.tovrinHeader;
        if (header is null)
        {
            report(false);
            yield break;
        }

        // The local scan also sets this flag for soft-deleted files, so those skip the backup.
        if (!info.listedLocally)
        {
            // Another device's file this one never had: it is kept in the run's backup before it goes.
            var kept = false;
            var ended = false;
            // Null when no folder can be made; KeepInBackup then returns false and the deletion is
            // called off.
            var backup = BackupFolderOf(run);
            _ = StartCoroutine(DownloadTovrinFile(header, (text, _) =>
            {
                kept = KeepInBackup(backup, info, text);
                ended = true;
            }, () => ended = true, 0));
            while (!ended)
            {
                yield return null;
            }

            if (!kept)
            {
                Log.Warning(LogPrefix + "the stored file " + info.fileName + " could not be backed up, so it is not deleted");
                report(false);
                yield break;
            }
        }

        SetCustomData(header, info.fileName, info.category, info.localTimestamp, true);
        bool? ok = null;
        var error = string.Empty;
        // Uploads empty content; the deleted flag set just above is what later scans read.
        header.Update([], (success, failure) => (ok, error) = (success, failure));
        while (ok is null)
        {
            yield return null;
        }

        if (ok != true)
        {
            Log.Error("Error updating new user file: " + error);
            report(false);
            yield break;
        }

        info.existsOnTovrin = false;
        info.tovrinTimestamp = info.localTimestamp;
        // Hands on the same callback, so the step succeeds only once the local deletion has
        // succeeded too.
        var local = DeleteLocalFile(info, report);
        while (local.MoveNext())
        {
            yield return local.Current;
        }
    }

    /// <summary>
    /// A file that is already gone, or has no path in the store, counts as deleted.
    /// </summary>
    private IEnumerator DeleteLocalFile(FileSynchInfo info, Action<bool> report)
    {
        try
        {
            if (files?.PathOf(info.category, info.fileName) is { } path && files.Exists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error deleting file: " + info.fileName + ": " + e.Message);
            report(false);
            yield break;
        }

        info.existsLocally = false;
        info.listedLocally = false;
        // Matches the account's timestamp, so the deletion leaves no difference behind.
        info.localTimestamp = info.tovrinTimestamp;
        yield return null;
        report(true);
    }

    /// <summary>
    /// Copies the four category folders into a new backup folder in the game's save folder, named by the local
    /// time to the second (with a counter when that folder exists); gives the folder, none without a save store.
    /// </summary>
    public string? BackUpFiles()
    {
        if (NewBackupFolder() is not { } backup)
        {
            return null;
        }

        foreach (var category in _categories)
        {
            if (files!.FolderOf(category) is { } folder && files.FolderNameOf(category) is { } name)
            {
                BackupDirectory(folder, backup, name + Path.DirectorySeparatorChar);
            }
        }

        Log.Info(LogPrefix + "backed up the save files to " + backup);
        return backup;
    }

    /// <summary>Copies every file lying directly in the folder into backup folder + subfolder, under the same name.</summary>
    public void BackupDirectory(string folder, string backupFolder, string subfolder)
    {
        if (files is null)
        {
            return;
        }

        // A failure ends the copying of this folder but is caught here, so BackUpFiles goes on
        // with the next category.
        try
        {
            if (!files.Exists(folder))
            {
                return;
            }

            // Plain joining of texts: the backup folder must already end in a separator, as
            // NewBackupFolder returns it.
            var target = backupFolder + subfolder;
            files.MakeFolder(target);
            foreach (var file in files.FilesIn(folder))
            {
                files.CopyInto(file, target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "a backup of " + folder + " failed: " + e.Message);
        }
    }

    private string? NewBackupFolder()
    {
        if (files is null)
        {
            return null;
        }

        var stem = files.BaseFolder + BackupPrefix + Time.LocalNow.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var folder = stem;
        // Counting starts at 2: a second backup within the same second ends in "_2", a third in
        // "_3".
        for (var n = 2; files.Exists(folder); n++)
        {
            folder = stem + "_" + Number(n);
        }

        try
        {
            files.MakeFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "the backup folder " + folder + " cannot be made: " + e.Message);
            return null;
        }

        return folder + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Made at the first need and then shared by the whole run; after a failure the value stays
    /// null, so the next file tries again.
    /// </summary>
    private string? BackupFolderOf(FileSynchRunReport run) => run.BackupFolder ??= NewBackupFolder();

    private bool KeepInBackup(string? backup, FileSynchInfo info, string text)
    {
        // The file name is joined into the path below as it is, so a name the store gives no path
        // for is turned away first.
        if (backup is null || files?.FolderNameOf(info.category) is not { } name || files.PathOf(info.category, info.fileName) is null)
        {
            return false;
        }

        try
        {
            files.WriteText(backup + name + Path.DirectorySeparatorChar + info.fileName, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "a backup of " + info.fileName + " failed: " + e.Message);
            return false;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
