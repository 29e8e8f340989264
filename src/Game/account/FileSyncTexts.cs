/*
 * Holds the fixed wording that FileSyncScreens puts on its dialog and alert, and builds the notice
 * that lists the downloads a run refused.
 */
namespace Skarnveld.Game.Account;

/// <summary>The words of the file synchronisation's dialog, alert and notices.</summary>
public static class FileSyncTexts
{
    public const string DialogTitle = "Game File Synch";
    public const string OutOfSynch = "Your wolf and game files are out of synch with the server. What do you want to do?";
    public const string SynchAll = "Synch All Files";
    /// <summary>
    /// Drawn at size 14 in a box of 600 by 50 set in FileSyncScreens, so a longer text needs that
    /// box and the spacing around it checked.
    /// </summary>
    public const string SynchAllHelp = "Recommended. This option compares files here and on the game server and synchronizes them so you have the latest versions in both places.";
    public const string OtherOptions = "Other Sync Options";
    public const string PullAll = "Pull Files from Server";
    public const string PullAllHelp = "This will replace all files on this device. Do this only if you want to download all files from the game server, replacing everything on this device.";
    public const string PushAll = "Push Files to Server";
    public const string PushAllHelp = "This will replace all files on server. Do this only if you want to upload all files from this device to the game server.";
    public const string Cancel = "Cancel";
    public const string Syncing = "Syncing With Server";
    public const string PleaseWait = "Please wait a moment...";

    /// <summary>The notice of a failed first scan: the files are tried again at the next save.</summary>
    public const string ScanFailed = "Your wolf and game files could not be synchronised with your account. They will be tried again when you next save.";

    /// <summary>The notice of a run's refused downloads, naming each file.</summary>
    public static string Refused(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        // One name takes the singular sentence. Otherwise each name is quoted and joined with
        // commas: a.wolf and b.wolf give "'a.wolf', 'b.wolf' from your account could not be read
        // and were not copied." The list needs at least one name, as an empty one leaves the
        // plural sentence without a subject.
        return names.Count == 1
            ? "'" + names[0] + "' from your account could not be read and was not copied."
            : string.Join(", ", names.Select(static n => "'" + n + "'")) + " from your account could not be read and were not copied.";
    }
}
