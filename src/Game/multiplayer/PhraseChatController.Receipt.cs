using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The receiver of the chat lines that reach the phrase chat, and the check every phrase line passes.</summary>
public sealed partial class PhraseChatController
{
    /// <summary>Characters a received line may have; longer ones were not composed in the window and are dropped.</summary>
    public const int MaxReceivedLength = 400;

    /// <summary>What an address to a player opens and closes with: "&lt;b&gt;" + wolf name + ":&lt;/b&gt; ".</summary>
    public const string AddressStart = "<b>";

    public const string AddressEnd = ":</b> ";

    /// <summary>The pieces a phrase line may be made of, as the window appends them, longest first.</summary>
    private string[] _phraseItems = [];

    /// <summary>Senders whose dropped lines were reported already: each is reported once.</summary>
    private readonly HashSet<int> _reportedSenders = [];

    /// <summary>
    /// Any player's line. In a phrase-chat game a phrase line shows under the name the session knows the sender by,
    /// rebuilt from this game's own phrases and the names of the wolves in the game, and an invitation only when it
    /// is exactly the one the sender may send to this player; anything else is dropped. In a free-text game the
    /// text chat filters and shows it; in a voice game there is no text to show.
    /// </summary>
    [RemoteCallable]
    public void SendChatMessage(string? name, string? msg, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (ChatModes.UsesPhraseChat())
        {
            ReceivePhraseLine(name, msg, call.Sender);
        }
        else if (ChatModes.UsesLexiconChat())
        {
            TextChatController.Main?.SendChatMessage(name ?? string.Empty, msg ?? string.Empty, call);
        }
    }

    private void ReceivePhraseLine(string? name, string? msg, RoomPlayer sender)
    {
        if (msg is null || msg.Length > MaxReceivedLength)
        {
            Drop(sender, "a line of " + (msg?.Length ?? 0) + " characters");
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            var expected = NetworkController.ChatNameOfPlayer(sender.Id) is { } inviter ? InvitationLine(inviter, OwnWolfName()) : null;
            if (expected is null || msg != expected)
            {
                Drop(sender, "a line with no name that is no invitation to this player");
                return;
            }

            PrintLine(GuiText.EscapeMarkup(expected), true);
            return;
        }

        if (NetworkController.ChatNameOfPlayer(sender.Id) is not { } shownName)
        {
            Drop(sender, "a line from a player with no wolf here");
            return;
        }

        if (RebuildPhraseLine(msg) is not { } line)
        {
            Drop(sender, "a line that is not made of this game's phrases");
            return;
        }

        PrintLine(GuiText.EscapeMarkup(shownName) + ": " + line, true);
    }

    /// <summary>
    /// The line rebuilt from what it matches: phrases of this game's list (each trimmed, then a blank) and addresses
    /// to the wolves in the game, the names escaped and the bold added here; none when any part matches nothing.
    /// </summary>
    public string? RebuildPhraseLine(string msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        if (msg.Length == 0 || PhraseList is null)
        {
            return null;
        }

        // from[i] is where the piece ending at i starts (-1: no way of splitting the line reaches i).
        var from = new int[msg.Length + 1];
        var piece = new string?[msg.Length + 1];
        Array.Fill(from, -1);
        from[0] = 0;
        for (var i = 0; i < msg.Length; i++)
        {
            if (from[i] < 0)
            {
                continue;
            }

            if (AddressAt(msg, i) is { } address && from[address.End] < 0)
            {
                from[address.End] = i;
                piece[address.End] = AddressStart + GuiText.EscapeMarkup(address.Name) + AddressEnd;
            }

            foreach (var item in _phraseItems)
            {
                var end = i + item.Length;
                if (end <= msg.Length && from[end] < 0 && string.CompareOrdinal(msg, i, item, 0, item.Length) == 0)
                {
                    from[end] = i;
                    piece[end] = GuiText.EscapeMarkup(item);
                }
            }
        }

        if (from[msg.Length] < 0)
        {
            return null;
        }

        var pieces = new List<string>();
        for (var at = msg.Length; at > 0; at = from[at])
        {
            pieces.Add(piece[at]!);
        }

        pieces.Reverse();
        return string.Concat(pieces);
    }

    /// <summary>An address at that point whose name is the wolf of a player in the game: the name and where it ends.</summary>
    private static (string Name, int End)? AddressAt(string msg, int at)
    {
        if (string.CompareOrdinal(msg, at, AddressStart, 0, AddressStart.Length) != 0)
        {
            return null;
        }

        var close = msg.IndexOf(AddressEnd, at + AddressStart.Length, StringComparison.Ordinal);
        if (close < 0)
        {
            return null;
        }

        var name = msg[(at + AddressStart.Length)..close];
        foreach (var wolf in NetworkController.GetPlayers())
        {
            if (DisplayName(wolf) == name)
            {
                return (name, close + AddressEnd.Length);
            }
        }

        return null;
    }

    /// <summary>
    /// The pieces the window makes of the list's phrases: each phrase's part before any "@", trimmed, and a blank.
    /// Left out: the invite category, phrases with "[", and the players' entries, which make addresses.
    /// </summary>
    private string[] PhraseItemsOf(List<Category> list)
    {
        var items = new HashSet<string>(StringComparer.Ordinal);
        foreach (var category in list)
        {
            if (IsInviteCategory(category) || category.Phrases is not { } phrases)
            {
                continue;
            }

            foreach (var phrase in phrases)
            {
                if (phrase is null || phrase.Contains('[', StringComparison.Ordinal) || (IsFriendsCategory(category) && phrase.Contains(UserSeparator, StringComparison.Ordinal)))
                {
                    continue;
                }

                var part = NamePart(phrase).Trim();
                if (part.Length > 0)
                {
                    _ = items.Add(part + " ");
                }
            }
        }

        return [.. items.OrderByDescending(static i => i.Length)];
    }

    /// <summary>A phrase's part before its first "@", or the whole phrase.</summary>
    public static string NamePart(string phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        var at = phrase.IndexOf(UserSeparator, StringComparison.Ordinal);
        return at >= 0 ? phrase[..at] : phrase;
    }

    private void Drop(RoomPlayer sender, string what)
    {
        if (_reportedSenders.Add(sender.Id))
        {
            Log.Warning(Prefix + what + " from player " + sender.Id + " was dropped (further ones from that player are dropped silently)");
        }
    }

    /// <summary>Builds a phrase line as the window composes it, for the demos and tests: each phrase trimmed and a blank.</summary>
    public static string ComposeLine(params string[] phrases)
    {
        ArgumentNullException.ThrowIfNull(phrases);
        var line = new StringBuilder();
        foreach (var phrase in phrases)
        {
            _ = line.Append(phrase.Trim()).Append(' ');
        }

        return line.ToString();
    }
}
