using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The word filter as the save store renames wolves with: ready only when names are filtered in this kind
/// of game (single player by the title's switch, a multiplayer game always) and the current bank's bad
/// words are loaded (in a multiplayer game the online bank's), so a listing without word lists never
/// rewrites a wolf file.
/// </summary>
public sealed class LexiconWolfNameFilter : IWolfNameFilter
{
    public bool IsReady => GlobalState.DoNetworking ? Lexicon.BadIsLoadedIn(Lexicon.OnlineBank) : Lexicon.FilterNamesInSP && Lexicon.BadIsLoaded();

    public string FilteredName(string name) => Lexicon.FilteredNameInPlay(name, false, false, false, false);
}
