namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>One entry of the save-file store's list: one readable save or wolf file on disk.</summary>
public sealed class SaveDescriptor
{
    /// <summary>The file's name with its extension, without folder (a wolf named Luna: Luna.wolf).</summary>
    public string? saveName;

    public SaveGameCategory category = SaveGameCategory.SinglePlayer;

    /// <summary>The file's soft-delete flag, as read from the file.</summary>
    public bool deleted;

    /// <summary>The file's "Modified" stamp in date-time ticks.</summary>
    public long modified;

    /// <summary>The category folder, ending with the separator; path + saveName is the file.</summary>
    public string? path;

    /// <summary>The backend file id, -1 for none.</summary>
    public long tovrinId;

    /// <summary>The backend user id, -1 for none.</summary>
    public long tovrinUserId;

    /// <summary>The save's cattle-ranch-autosave flag; false for wolf files.</summary>
    public bool isCattleRanchAutosave;

    public string? SaveName { get => saveName; set => saveName = value; }

    public SaveGameCategory Category { get => category; set => category = value; }

    public bool Deleted { get => deleted; set => deleted = value; }

    public long Modified { get => modified; set => modified = value; }

    public string? Path { get => path; set => path = value; }

    public long TovrinId { get => tovrinId; set => tovrinId = value; }

    public long TovrinUserId { get => tovrinUserId; set => tovrinUserId = value; }

    /// <summary>The name to show: the file name without ".skarnveld" and ".wolf". Setting it does nothing.</summary>
    public string PrettyName
    {
        get => (saveName ?? string.Empty)
            .Replace(SaveUtil.SaveExtension, string.Empty, StringComparison.Ordinal)
            .Replace(SaveUtil.WolfExtension, string.Empty, StringComparison.Ordinal);
        set { }
    }

    /// <summary>The full path of the file.</summary>
    public string FullPath => (path ?? string.Empty) + saveName;
}
