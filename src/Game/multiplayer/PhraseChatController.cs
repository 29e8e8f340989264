using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The level's phrase chat, the chat of younger players: lines are made only of phrases from the downloaded list,
/// grouped in categories, with a category of the other players in the game (filled as each announces its wolf
/// and community name) and, for a logged-in player, one to invite them as friends. Every line that arrives is
/// checked against this game's own list and rebuilt from it, so no free text reaches the transcript.
/// </summary>
public sealed partial class PhraseChatController : Behaviour
{
    /// <summary>The category a logged-in player invites friends from.</summary>
    public const string InviteCategoryName = "Invite as Friend";

    /// <summary>Between a wolf's name and its player's community name in the players' entries.</summary>
    public const char UserSeparator = '@';

    private const string Prefix = "PC: ";

    private static readonly RuntimeLocal<PhraseChatController?> _main = new();
    private static readonly RuntimeLocal<bool> _chatActive = new();

    private static readonly RuntimeLocal<Dictionary<string, string>> _tovrinUsernames = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Played when a line arrives, while the chat sound is on.</summary>
    public AudioClip? sendSound;

    /// <summary>Most lines the transcript keeps; older ones are dropped.</summary>
    public int maxChatLines = 20;

    /// <summary>The transcript's lines, oldest first.</summary>
    public List<string> chatLines = [];

    /// <summary>The player was logged in to the community when the list was loaded; logging in later adds no invite category.</summary>
    public bool loggedInToTovrin;

    /// <summary>The list's category of the other players, or none.</summary>
    public Category? friendsCategory;

    /// <summary>The "Invite as Friend" category, for a logged-in player only.</summary>
    public Category? inviteCategory;

    /// <summary>Seconds a player's name announcement waits for that player's wolf to carry the name before it is dropped.</summary>
    public float nameInfoWaitSeconds = 10f;

    /// <summary>Name announcements a player may make at once; an honest player makes one each time its phrases load.</summary>
    public int nameInfoBurst = 3;

    /// <summary>Real seconds in which a player earns back one more announcement, up to <see cref="nameInfoBurst"/>.</summary>
    public float nameInfoSecondsEach = 10f;

    /// <summary>The map, HUD and the wolf's touch controls as the level's screens answer them; none answers as a plain screen.</summary>
    public IChatScreens? screens;

    private string _chatTranscript = string.Empty;
    private AudioSource? _audio;
    private RoomClient? _client;
    private Action<RoomPlayer>? _playerLeft;

    /// <summary>The checked wolf name each player announced, by player id, to forget them when they leave.</summary>
    private readonly Dictionary<int, string> _announced = [];

    /// <summary>The announcements each player may still make, by player id, and the real time that was counted at.</summary>
    private readonly Dictionary<int, (float Left, float At)> _nameInfoAllowance = [];

    private static PhraseChatController? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's phrase chat, found in the level when not known yet.</summary>
    public static PhraseChatController? Main => main != null ? main : main = GameObject.FindObjectOfType<PhraseChatController>();

    /// <summary>Other players' wolf names to their community user names, filled by the name exchange when players join.</summary>
    public static Dictionary<string, string> TovrinUsernames => _tovrinUsernames.Value;

    /// <summary>The phrase chat is open.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }

    /// <summary>The transcript: the lines joined by line feeds.</summary>
    public string ChatTranscript
    {
        get => _chatTranscript;
        set => _chatTranscript = value ?? string.Empty;
    }

    /// <summary>The categories shown, in order: the list's, then "Invite as Friend"; none until the list is read.</summary>
    public List<Category>? PhraseList { get; set; }

    /// <summary>Reads the list again (and announces this player again once it is read).</summary>
    public void LoadPhrases()
    {
        StopCoroutine(nameof(LoadFromModel));
        _ = StartCoroutine(nameof(LoadFromModel));
    }

    /// <summary>Sends a line made of phrases to every player, this one included, under this player's wolf name.</summary>
    public void SendPhrase(string text)
    {
        if (GetComponent<NetworkView>() is not { } view || !view.RPC(nameof(SendChatMessage), RpcTarget.All, NetworkController.localWolfName, text))
        {
            Log.Warning(Prefix + "the phrase line could not be sent");
        }
    }

    /// <summary>Sends a friend request to the community user behind the wolf name and tells that player in the chat.</summary>
    public static void InviteFriend(string wolfName)
    {
        if (Main is not { } chat)
        {
            Log.Warning(Prefix + "no phrase chat in this level to invite " + wolfName + " through");
            return;
        }

        chat.Invite(wolfName);
    }

    /// <summary>Whether the category is the one of the other players.</summary>
    public bool IsFriendsCategory(Category? category) => category != null && ReferenceEquals(category, friendsCategory);

    /// <summary>Whether the category is "Invite as Friend".</summary>
    public bool IsInviteCategory(Category? category) => category != null && ReferenceEquals(category, inviteCategory);

    /// <summary>A category of the list chosen at random; none without a list.</summary>
    public Category? GetRandomCategory() =>
        PhraseList is { Count: > 0 } list ? list[GameRandom.Range(0, list.Count)] : null;

    /// <summary>A phrase of a random category, trimmed; "" when that category has none.</summary>
    public string GetRandomPhrase() =>
        GetRandomCategory() is { Phrases: { Count: > 0 } phrases } ? phrases[GameRandom.Range(0, phrases.Count)].Trim() : string.Empty;

    /// <summary>Plays the line's sound when asked (and the chat sound is on), then adds the line to the transcript.</summary>
    public void PrintLine(string msg, bool playSound)
    {
        if (ChatModes.EnableSound && playSound && _audio != null && sendSound != null)
        {
            _audio.PlayOneShot(sendSound);
        }

        Print(msg);
    }

    /// <summary>Appends a line, dropping the oldest beyond <see cref="maxChatLines"/>.</summary>
    public void Print(string? msg)
    {
        var line = msg ?? string.Empty;
        Log.Info(Prefix + line);
        chatLines.Add(line);
        if (chatLines.Count <= maxChatLines)
        {
            _chatTranscript = _chatTranscript.Length == 0 ? line : _chatTranscript + "\n" + line;
            return;
        }

        chatLines.RemoveRange(0, chatLines.Count - maxChatLines);
        _chatTranscript = string.Join('\n', chatLines);
    }

    protected override void Awake()
    {
        if (main == null)
        {
            main = this;
        }
    }

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        _client = Runtime.Current.Services.Get<NetworkScene>()?.Client;
        if (_client != null)
        {
            _playerLeft = OnPlayerLeft;
            _client.PlayerLeft += _playerLeft;
        }

        _ = StartCoroutine(nameof(LoadFromModel));
    }

    protected override void OnDestroy()
    {
        if (_client != null && _playerLeft != null)
        {
            _client.PlayerLeft -= _playerLeft;
        }

        _client = null;
        if (main == this)
        {
            main = null;
        }
    }

    /// <summary>Waits for the bundle's phrase text, reads it into the categories, then announces this player.</summary>
    private IEnumerator LoadFromModel()
    {
        Log.Info(Prefix + "PhraseChatController.LoadFromModel");
        loggedInToTovrin = LegacyTovrinManager.localUser is { authenticated: true };
        TovrinUsernames.Clear();
        _announced.Clear();
        PhraseList = null;
        friendsCategory = null;
        inviteCategory = null;
        _phraseItems = [];
        while (!ChatModes.IsPhraseChatInit)
        {
            yield return null;
        }

        var read = Deserializator.Deserialize(ChatModes.PhraseChatXmlSource);
        if (!read.Ok)
        {
            Log.Warning(Prefix + "the phrase list could not be read, so the phrase chat stays empty: " + read.Error);
            yield break;
        }

        var document = read.Value!;
        if (!string.IsNullOrEmpty(document.KillSwitch))
        {
            ChatModes.LockChat(document.KillSwitch);
        }

        if (document.Categories.Count == 0)
        {
            Log.Warning(Prefix + "the phrase list has no category, so the phrase chat stays empty");
            yield break;
        }

        var list = new List<Category>(document.Categories);
        // The category of the other players is the last one named "Players" or "Friends".
        friendsCategory = list.LastOrDefault(static c => c.Name is "Players" or "Friends");
        if (loggedInToTovrin)
        {
            inviteCategory = new Category { Name = InviteCategoryName, Phrases = [] };
            Log.Info(Prefix + "Adding inviteCategory to PhraseList");
            list.Add(inviteCategory);
        }

        _phraseItems = PhraseItemsOf(list);
        PhraseList = list;
        _ = StartCoroutine(SendNameInfo());
    }

    /// <summary>In a networked game, once this player's wolf stands, tells the others its name and this player's community name.</summary>
    private IEnumerator SendNameInfo()
    {
        if (!GlobalState.DoNetworking)
        {
            yield break;
        }

        while (NetworkController.GetLocalPlayer() == null)
        {
            yield return null;
        }

        // The wolf takes its name when it starts, the frame after it is made.
        yield return null;
        if (NetworkController.GetLocalPlayer() is not { } wolf)
        {
            yield break;
        }

        var wolfName = wolf.physiology != null ? wolf.physiology.ProperName : NetworkController.localWolfName;
        var user = loggedInToTovrin ? LegacyTovrinManager.localUser?.userName : null;
        Log.Info(Prefix + "Sending name info: wolfName: " + wolfName + ", tovrinUsername: " + user);
        if (GetComponent<NetworkView>() is not { } view || !view.RPC(nameof(ReceiveNameInfo), RpcTarget.OthersBuffered, wolfName, user))
        {
            Log.Warning(Prefix + "the name info could not be sent");
        }
    }

    /// <summary>
    /// Any player's announcement of its wolf and community name. It counts for the player who sent it only, once that
    /// player's own wolf carries the name; a community name the name rules refuse counts as none.
    /// </summary>
    [RemoteCallable]
    public void ReceiveNameInfo(string? wolfName, string? tovrinUsername, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!TakeNameInfoAllowance(call.Sender.Id))
        {
            RemoteRefusals.Refuse(Prefix, "name info faster than a player announces itself was dropped", call, Clip(wolfName));
            return;
        }

        Log.Info(Prefix + "ReceiveNameInfo: wolfName: " + Clip(wolfName) + ", tovrinUsername: " + Clip(tovrinUsername));
        _ = StartCoroutine(RecordNameInfo(call.Sender, wolfName ?? string.Empty, NetworkController.CheckedUserName(tovrinUsername)));
    }

    // Each announcement is a line in the players' category and a wait for the sender's wolf: a flood of them must not
    // grow the list or the waits without end.
    private bool TakeNameInfoAllowance(int senderId)
    {
        var now = Time.RealtimeSinceStartup;
        var (left, at) = _nameInfoAllowance.TryGetValue(senderId, out var kept) ? kept : (nameInfoBurst, now);
        if (nameInfoSecondsEach > 0f)
        {
            left = MathF.Min(nameInfoBurst, left + ((now - at) / nameInfoSecondsEach));
        }

        if (left < 1f)
        {
            _nameInfoAllowance[senderId] = (left, now);
            return false;
        }

        _nameInfoAllowance[senderId] = (left - 1f, now);
        return true;
    }

    private IEnumerator RecordNameInfo(RoomPlayer sender, string wolfName, string user)
    {
        var waited = 0f;
        string? shown;
        while ((shown = NameOfWolfOwnedBy(sender, wolfName)) is null)
        {
            if (waited > nameInfoWaitSeconds)
            {
                RemoteRefusals.Refuse(Prefix, "name info naming no wolf of the sender was dropped", sender.Id, Clip(wolfName));
                yield break;
            }

            waited += Time.UnscaledDeltaTime;
            yield return null;
        }

        _announced[sender.Id] = shown;
        NetworkController.HandshakeWolfNames[sender.Id] = shown;
        while (friendsCategory == null)
        {
            yield return null;
        }

        var entry = shown + UserSeparator + user;
        friendsCategory.AddPhrase(entry);
        if (user.Length > 0 && loggedInToTovrin)
        {
            Log.Info(Prefix + "inviteCategory == null: " + (inviteCategory == null));
            if (inviteCategory != null && inviteCategory.Phrases?.Contains(entry) != true)
            {
                inviteCategory.AddPhrase(entry);
            }

            _ = TovrinUsernames.TryAdd(shown, user);
        }
    }

    /// <summary>A player left: gone from the invite category and the names, still listed among the players.</summary>
    private void OnPlayerLeft(RoomPlayer player)
    {
        _ = _nameInfoAllowance.Remove(player.Id);
        if (!_announced.Remove(player.Id, out var wolfName))
        {
            return;
        }

        if (inviteCategory?.Phrases != null && TovrinUsernames.TryGetValue(wolfName, out var user))
        {
            inviteCategory.RemovePhrase(wolfName + UserSeparator + user);
            _ = TovrinUsernames.Remove(wolfName);
        }
    }

    /// <summary>The invitation: the request through the community, then the line to the invited player and here.</summary>
    private void Invite(string wolfName)
    {
        var line = InvitationLine(OwnWolfName(), wolfName);
        if (!TovrinUsernames.TryGetValue(wolfName, out var user) || user.Length == 0)
        {
            Log.Info(Prefix + wolfName + " has no community user name here; no invitation is sent");
            return;
        }

        if (LegacyTovrinManager.localUser is not { } local)
        {
            Log.Warning(Prefix + "not logged in to the community; no invitation to " + wolfName + " is sent");
            return;
        }

        try
        {
            local.AddContact(user, eContactTypeLegacy.Request, (ok, error) =>
            {
                if (!ok)
                {
                    Log.Warning(Prefix + "Add Friend error: " + error);
                }
            });
        }
        catch (InvalidOperationException e)
        {
            // No community manager runs in this game: the request is not sent, the invitation line still is.
            Log.Warning(Prefix + "Add Friend error: " + e.Message);
        }

        RoomPlayer? invited = null;
        foreach (var wolf in NetworkController.GetPlayers())
        {
            if (DisplayName(wolf) == wolfName && wolf.GetComponent<NetworkView>() is { Owner: { } owner })
            {
                invited = owner;
            }
        }

        if (invited is null)
        {
            return;
        }

        if (GetComponent<NetworkView>() is not { } view || !view.RPC(nameof(SendChatMessage), invited, null, line))
        {
            Log.Warning(Prefix + "the invitation line could not be sent");
        }

        ShowOwnInvitation(line);
    }

    private void ShowOwnInvitation(string line)
    {
        if (ChatModes.UsesPhraseChat())
        {
            PrintLine(line, true);
        }
        else if (ChatModes.UsesLexiconChat())
        {
            TextChatController.Main?.fprint(null, line);
        }
    }

    /// <summary>The invitation's text, as the inviting player writes it and the invited one expects it.</summary>
    public static string InvitationLine(string inviter, string invited) =>
        inviter + " invites " + invited + " to be friends. " + invited + ", check your profile when you leave the game.";

    /// <summary>A wolf's name as this game shows it, by the online name rules.</summary>
    public static string DisplayName(CreatureFSM wolf)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        return Lexicon.FilteredNameIn(Lexicon.OnlineBank, wolf.physiology != null ? wolf.physiology.ProperName : wolf.Name, false);
    }

    private static string OwnWolfName() =>
        NetworkController.GetLocalPlayer() is { } wolf ? DisplayName(wolf) : Lexicon.FilteredNameIn(Lexicon.OnlineBank, NetworkController.localWolfName, false);

    /// <summary>The name, as shown, of the sender's wolf when it bears the announced name; none otherwise.</summary>
    private static string? NameOfWolfOwnedBy(RoomPlayer sender, string wolfName)
    {
        var claimed = Lexicon.FilteredNameIn(Lexicon.OnlineBank, wolfName, false);
        foreach (var wolf in NetworkController.GetPlayers())
        {
            if (wolf.GetComponent<NetworkView>() is { Owner: { } owner } && owner.Id == sender.Id && DisplayName(wolf) == claimed)
            {
                return claimed;
            }
        }

        return null;
    }

    private static string Clip(string? text) => text is null ? "none" : text.Length <= 64 ? text : text[..64] + "...";
}
