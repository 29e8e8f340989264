using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The level's phrase chat: chat lines picked from a downloaded list of phrases.</summary>
// TODO: multiplayer chat fills this in.
public sealed class PhraseChatController : Behaviour
{
    private static readonly RuntimeLocal<bool> _chatActive = new();

    private static readonly RuntimeLocal<Dictionary<string, string>> _tovrinUsernames = new(static () => new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Other players' wolf names to their community user names, filled by the name exchange when players join.</summary>
    public static Dictionary<string, string> TovrinUsernames => _tovrinUsernames.Value;

    /// <summary>Sends a friend request to the community user behind the wolf name and tells that player in the chat.</summary>
    // TODO: multiplayer chat sends the request and the chat line.
    public static void InviteFriend(string wolfName) => Engine.Diagnostics.Log.Info("PCC: friend invitation for " + wolfName);

    /// <summary>The phrase chat is open.</summary>
    public static bool chatActive
    {
        get => _chatActive.Value;
        set => _chatActive.Value = value;
    }

    /// <summary>The lines shown in the phrase chat so far.</summary>
    public string chatTranscript = string.Empty;

    /// <summary>Adds a line to the phrase chat, with the chat's sound when asked.</summary>
    // TODO: multiplayer chat shows the line in the phrase window and plays the sound.
    public void PrintLine(string msg, bool playSound)
    {
        _ = playSound;
        chatTranscript += (msg ?? string.Empty) + "\n";
    }
}
