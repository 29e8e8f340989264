namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>The word filter as the save-file store uses it for wolf names.</summary>
public interface IWolfNameFilter
{
    /// <summary>True only when names are filtered in this kind of game and the bad-word lists are loaded.</summary>
    bool IsReady { get; }

    /// <summary>The name itself when the filter accepts it as a wolf name (cut to 16 characters), else a replacement.</summary>
    string FilteredName(string name);
}
