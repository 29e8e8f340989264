namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// Whether a chat holds the keyboard: the text chat's input line or the phrase chat's window is open. The wolf's
/// controls, the camera, the map and the options menu leave their keys alone meanwhile (the Escape that closes
/// the phrase chat must not open the options as well).
/// </summary>
public static class ChatInput
{
    public static bool IsOpen => TextChatController.chatActive || PhraseChatController.chatActive;
}
