using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The lobby's "Server" field: the room service it lists from, empty for this machine. A changed address (Return,
/// or leaving the field) is stored, and the lobby connects there at once.
/// </summary>
public sealed partial class JoinMultiplayerWindow
{
    public const string ServerLabel = "Server:";
    public const string ServerControlName = "LobbyServer";
    public const string BadAddressLead = "Not an address and port, such as 192.168.1.20:5055: ";

    private string _serverText = string.Empty;

    /// <summary>The line under the field: why a typed address was refused; empty while none is.</summary>
    public string ServerLine { get; private set; } = string.Empty;

    /// <summary>Uses a typed room service address: stored and connected to, or refused with a line in the window.</summary>
    public bool UseServer(string address)
    {
        var typed = (address ?? string.Empty).Trim();
        _serverText = typed;
        if (typed.Length > 0 && !SessionSettings.TryParseAddress(typed, out _, out _))
        {
            ServerLine = BadAddressLead + typed;
            return false;
        }

        ServerLine = string.Empty;
        SessionSettings.Address = typed;
        if (_client is { Phase: not ConnectionPhase.Disconnected })
        {
            NetworkController.NextDisconnectOnPurpose();
            Leave();
        }

        // A new address is a new try: the failure of the last one does not hold for it.
        connected = true;
        selectedGame = -1;
        NetworkController.ConnectToLobby();
        Watch(RoomLink.Client);
        LobbyReady();
        return true;
    }

    private void ServerRow()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(ServerLabel, "label_left_of_button", GuiLayout.ExpandWidth(false));
        Gui.SetNextControlName(ServerControlName);
        var focusedBefore = Gui.GetNameOfFocusedControl() == ServerControlName;
        var apply = focusedBefore && ReturnReleased();
        _serverText = GuiLayout.TextField(_serverText, GuiLayout.Width(220f));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        if (ServerLine.Length > 0)
        {
            GuiLayout.Label(ServerLine, "label_upper_left_candara");
        }

        if (apply && _serverText.Trim() != SessionSettings.Address)
        {
            GuiEvent.Current.Use();
            _ = UseServer(_serverText);
        }
    }
}
