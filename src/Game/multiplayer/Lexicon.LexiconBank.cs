namespace Skarnveld.Game.Multiplayer;

public static partial class Lexicon
{
    /// <summary>One named bank of word lists; the sets stay absent until their list is first loaded.</summary>
    public sealed class LexiconBank
    {
        /// <summary>Allowed words: the bundle's list and the names of players. No filter consults them.</summary>
        public HashSet<string>? lexicon;

        /// <summary>Lower-cased single bad words.</summary>
        public HashSet<string>? badWords;

        /// <summary>Lower-cased words forbidden in game names besides the bad words.</summary>
        public HashSet<string>? gameNameBadwords;

        /// <summary>Bad-word entries of more than one word, as written; no check consults them.</summary>
        public HashSet<string>? badWordPhrases;

        /// <summary>Strings deleted from a chat word before it is compared with the bad words.</summary>
        public List<string>? killStrings;

        public bool lexiconLoaded;

        public bool badwordsLoaded;

        /// <summary>What a filtered word becomes.</summary>
        public string filteredStr = DefaultFilteredStr;

        internal void Clear()
        {
            lexicon = null;
            badWords = null;
            gameNameBadwords = null;
            badWordPhrases = null;
            lexiconLoaded = false;
            badwordsLoaded = false;
        }
    }
}
