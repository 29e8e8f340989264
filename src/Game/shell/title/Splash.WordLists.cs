using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Shell.Title;

/// <summary>The download of the word-list bundle that multiplayer needs: word filter, phrase chat, rules and chat type.</summary>
public sealed partial class Splash
{
    public const string SinglePlayerBank = Lexicon.SinglePlayerBank;
    public const string OnlineBank = Lexicon.OnlineBank;

    /// <summary>The stored setting with the folder address of newer bundles; empty downloads nothing.</summary>
    public const string LexiconUrlKey = "Lexicon URL";

    /// <summary>The stored setting that can pin the bundle archive's SHA-256 (hex).</summary>
    public const string LexiconHashKey = "Lexicon SHA-256";

    /// <summary>No folder: the game plays with the word lists it ships with.</summary>
    public const string DefaultLexiconUrl = "";

    /// <summary>The folder on the makers' web host holding newer bundles (https only); empty downloads nothing.</summary>
    public string lexiconURL = DefaultLexiconUrl;

    public string loadFailMssg = "Lexicon not loaded. Can't start multiplayer game.";

    public string lexiconLoadMssg = "Looking for online lexicon. Please wait...";

    public bool filterSinglePlayerNames = true;

    /// <summary>The built-in bad-word list of single player, comma separated.</summary>
    public string builtinBadWords = TitleWordLists.BuiltinBadWords;

    private static readonly RuntimeLocal<bool> _lexiconInit = new();

    /// <summary>Both word lists of the online filter are loaded: multiplayer games can be made.</summary>
    public static bool lexiconInit
    {
        get => _lexiconInit.Value;
        set => _lexiconInit.Value = value;
    }

    /// <summary>The set-up window prepares a private game.</summary>
    public bool backToPrivate;

    /// <summary>The bundle forces one chat type, <see cref="forcedChatType"/>.</summary>
    public bool forceChatType;

    public int forcedChatType = (int)ChatMode.Phrase;

    public bool downloadStarted;

    private static readonly RuntimeLocal<bool> _lexiconDownloaded = new();

    /// <summary>A downloaded bundle took the place of the shipped word lists in this run.</summary>
    public static bool lexiconDownloaded
    {
        get => _lexiconDownloaded.Value;
        set => _lexiconDownloaded.Value = value;
    }

    /// <summary>The bundle's address for this platform.</summary>
    public string BundleUrl() => lexiconURL + WordListBundle.FileName(DeviceFacts.BundlePlatform);

    /// <summary>
    /// Makes the online word lists ready: the shipped bundle's texts first, then, when a folder address is
    /// configured, a download that replaces them once it arrives whole.
    /// </summary>
    public IEnumerator FetchOnlineWords()
    {
        Lexicon.SetBank(OnlineBank);
        if (!lexiconInit && ShippedWordLists.Bundle is { } shipped)
        {
            ApplyBundle(shipped);
        }

        if (Lexicon.BankLoaded(OnlineBank) && lexiconInit && (lexiconDownloaded || lexiconURL.Length == 0))
        {
            Log.Info("Online bank already loaded.");
            yield break;
        }

        if (lexiconURL.Length == 0)
        {
            Log.Warning("Can't start MP game: no word lists shipped and no Lexicon URL set");
            yield break;
        }

        // A failed download leaves the shipped lists in place when there are any.
        var fallback = ShippedWordLists.Bundle is not null && lexiconInit;
        downloadStarted = true;
        lexiconInit = fallback;
        var web = Runtime.Current.Services.Get<WebClient>() ?? WebClient.Shared;
        var hash = StoredSettings.GetString(LexiconHashKey, string.Empty);
        var request = web.GetBundle(BundleUrl(), hash.Length > 0 ? hash : null);
        request.priority = ThreadPriority.Highest;
        yield return request;

        if (request.error.Length > 0)
        {
            lexiconInit = fallback;
            downloadStarted = false;
            Log.Warning((fallback ? "Keeping the shipped word lists: " : "Can't start MP game: ") + request.error);
            yield break;
        }

        request.priority = ThreadPriority.Normal;
        if (request.bundle is not { } bundle)
        {
            Log.Warning(fallback ? "Couldn't find the lexicon file. Keeping the shipped word lists." : "Couldn't find the lexicon file. Can't start MP game.");
            lexiconInit = fallback;
            downloadStarted = false;
            yield break;
        }

        if (fallback && !ShippedWordLists.HasWordLists(bundle))
        {
            Log.Warning("The downloaded bundle lacks a word list. Keeping the shipped word lists.");
            downloadStarted = false;
            yield break;
        }

        // The download replaces the shipped lists; the names met so far stay.
        Lexicon.ClearBank(OnlineBank);
        ApplyBundle(bundle);
        lexiconDownloaded = lexiconInit;
        downloadStarted = false;
    }

    /// <summary>
    /// Hands the bundle's texts to the word filter, phrase chat and the rules window. Multiplayer is usable
    /// only when both word lists of the filter came; the chat-type marker forces a type only when it is one
    /// the game knows.
    /// </summary>
    public void ApplyBundle(WordListBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        Lexicon.SetBank(OnlineBank);
        var badWords = bundle.LoadText("badwords");
        if (badWords is not null)
        {
            Lexicon.PopulateBadWords(badWords, bundle.LoadText("badgamenames"));
        }
        else
        {
            Log.Warning("Bad words not found. Can't start mp game");
        }

        var allowed = bundle.LoadText("lexicon");
        if (allowed is not null)
        {
            Lexicon.Populate(allowed);
        }
        else
        {
            Log.Warning("Lexicon not found. Can't start mp game");
        }

        var phrases = bundle.LoadText("phraseChat");
        Log.Info("PC: onlineLexicon: " + (phrases is null ? "null" : "not null"));
        if (phrases is not null)
        {
            ChatModes.PopulatePhraseChat(phrases);
        }
        else
        {
            Log.Warning("Lexicon not found. Can't start mp game");
        }

        var rules = bundle.LoadText("MP Rules");
        if (rules is not null)
        {
            RulesGUI.TextToShow = rules;
        }
        else
        {
            Log.Warning("Lexicon not found. Can't start mp game");
        }

        // Without both lists names and chat would go unfiltered, so the other texts alone are not enough.
        lexiconInit = badWords is not null && allowed is not null;

        var remote = bundle.RemoteLexicon;
        if (remote is not null)
        {
            Log.Info("Lexicon last updated: " + remote.buildDate);
        }

        var forced = ForcedChatTypeOf(remote?.chatType);
        if (forced is null && !string.IsNullOrEmpty(remote?.chatType))
        {
            Log.Warning("PC: unknown chat-type marker in the bundle; no chat type is forced");
        }

        forceChatType = forced is not null;
        forcedChatType = (int)(forced ?? ChatMode.Phrase);
        chatTypeSelection = forcedChatType;
    }

    /// <summary>The chat type a bundle's marker forces: Phrase Chat for "phrase", Text Chat for "lexicon", none otherwise.</summary>
    public static ChatMode? ForcedChatTypeOf(string? marker) => marker switch
    {
        "phrase" => ChatMode.Phrase,
        "lexicon" => ChatMode.Lexicon,
        _ => null,
    };
}
