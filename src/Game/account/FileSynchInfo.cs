using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// One save or wolf file as the synchronisation sees it on both sides: on this device and among the account's
/// stored files. A file is the pair (file name with extension, category number).
/// </summary>
public sealed class FileSynchInfo
{
    /// <summary>The file name with its extension (".skarnveld" or ".wolf").</summary>
    public string fileName = string.Empty;

    /// <summary>The save category's number: 0 wolves, 1 single player, 2 open and 3 private multiplayer games.</summary>
    public int category;

    /// <summary>The account holds a live (not deleted) copy.</summary>
    public bool existsOnTovrin;

    /// <summary>The account copy's "Modified" stamp in date-time ticks; -1 until known.</summary>
    public long tovrinTimestamp = -1;

    /// <summary>The account's header of this file, reused for every later upload of it.</summary>
    public LegacyUserFile? tovrinHeader;

    /// <summary>A local file that is not soft-deleted exists.</summary>
    public bool existsLocally;

    /// <summary>The local file's "Modified" stamp in date-time ticks; -1 until known.</summary>
    public long localTimestamp = -1;

    /// <summary>
    /// The folder holds a file of this name, soft-deleted or not. A stored file with no local file at all came
    /// from another device: it is backed up before any run deletes it.
    /// </summary>
    public bool listedLocally;

    internal FileSynchInfo(string fileName, int category)
    {
        this.fileName = fileName;
        this.category = category;
    }

    public override string ToString() => fileName + " (" + category.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
