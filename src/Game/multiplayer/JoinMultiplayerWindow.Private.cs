using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The private join: the typed name and password go to the room service, which answers with the game's record only
/// when both match; the record's own checks follow before the join.
/// </summary>
public sealed partial class JoinMultiplayerWindow
{
    public const string JoinGameText = "Join Game";
    public const string NameControlName = "GameNameJoin";
    public const string LookingUpText = "Looking for the game...";

    /// <summary>The longest game name and password, in characters, as the host window takes them.</summary>
    public const int MaxGameNameLength = StartMultiplayerWindow.MaxGameNameLength;

    public const int MaxPasswordLength = StartMultiplayerWindow.MaxPasswordLength;

    /// <summary>The typed game name of a private join.</summary>
    public string gameName = string.Empty;

    public string strPasswordMask = string.Empty;
    public string maskChar = "*";

    /// <summary>A look-up is on its way to the room service.</summary>
    public bool IsLookingUp { get; private set; }

    /// <summary>Sends the typed name and password to the room service, as "Join Game" does; false when it cannot be asked now.</summary>
    public bool JoinPrivate()
    {
        if (gameName.Length == 0 || password.Length == 0 || IsLookingUp || _client is not { InLobby: true } client)
        {
            return false;
        }

        IsLookingUp = client.FindPrivateRoom(gameName, password);
        return IsLookingUp;
    }

    private void PrivateFields()
    {
        GuiLayout.Label(instruxText, "label_upper_left_candara_18");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Game Name:", "label_left_of_button_18", GuiLayout.Width(130f));
        GuiLayout.Space(10f);
        var focused = Gui.GetNameOfFocusedControl();
        if (focused == NameControlName && focusedControlName != NameControlName)
        {
            gameName = string.Empty;
        }

        focusedControlName = focused;
        Gui.SetNextControlName(NameControlName);
        var typed = GuiLayout.TextField(gameName, GuiLayout.Width(220f));
        gameName = typed.Length > MaxGameNameLength ? typed[..MaxGameNameLength] : typed;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Password:", "label_left_of_button_18", GuiLayout.Width(130f));
        GuiLayout.Space(10f);
        Gui.Changed = false;
        var secret = GuiLayout.PasswordField(password, maskChar.Length > 0 ? maskChar[0] : '*', GuiLayout.Width(140f));
        if (secret.Length > MaxPasswordLength)
        {
            secret = secret[..MaxPasswordLength];
        }

        if (Gui.Changed || secret != password)
        {
            password = secret;
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        if (IsLookingUp)
        {
            GuiLayout.Label(LookingUpText, "label_upper_left_candara");
        }
    }

    private void PrivateJoinButton()
    {
        if (gameName.Length == 0 || password.Length == 0 || IsLookingUp || _client is not { InLobby: true })
        {
            GuiLayout.Label(JoinGameText, "button_disabled");
            return;
        }

        if (GuiLayout.Button(JoinGameText) || ReturnReleased())
        {
            GuiEvent.Current.Use();
            _ = JoinPrivate();
        }
    }

    /// <summary>The service found the game and the password matched: the record's checks, in order, then the join.</summary>
    private void OnPrivateRoomFound(RoomListing room)
    {
        if (!IsLookingUp)
        {
            return;
        }

        IsLookingUp = false;
        var p = room.CustomProperties;
        if (room.Name != gameName || LobbyRules.IsKicked(LobbyRules.Text(p, SessionRoomProperties.KickedPlayers), AuthenticatedUserName()))
        {
            Refuse();
            return;
        }

        var dialog = room.PlayerCount >= room.MaxPlayers ? NetworkController.RoomFullDialog
            : !LobbyRules.IsOfThisBuild(room, out var chat) ? NetworkController.ProtocolRefusedDialog
            : chat == LobbyRules.VoiceChat && !SessionRoomProperties.Flag(p, SessionRoomProperties.IsHostMobile) ? NetworkController.VoiceRoomRefusedDialog
            : 0;
        if (dialog != 0)
        {
            doGUIStuff = false;
            ShowDialog(dialog);
            return;
        }

        doGUIStuff = false;
        NetworkController.gameName = gameName;
        if (!NetworkController.StartClientConnection(room, true, password))
        {
            ShowDialog(NetworkController.ProtocolRefusedDialog);
        }
    }

    /// <summary>No game of that name, or a wrong password (the service tells them apart for no one).</summary>
    private void OnPrivateRoomNotFound(JoinFailure failure)
    {
        if (!IsLookingUp)
        {
            return;
        }

        IsLookingUp = false;
        if (failure != JoinFailure.WrongPasswordOrNoSuchRoom)
        {
            Log.Info("JM: the private game's look-up was refused: " + failure);
        }

        Refuse();
    }

    /// <summary>Dialog 28, and the room service left without the disconnect's own notice.</summary>
    private void Refuse()
    {
        doGUIStuff = false;
        if (NetworkController.main is { } controller)
        {
            controller.showDisconnect = false;
        }

        ShowDialog(NetworkController.JoinRefusedDialog);
        NetworkController.NextDisconnectOnPurpose();
        Leave();
    }

    private void ShowDialog(int index)
    {
        if ((NetworkController.questAlert ?? Engine.Core.GameObject.FindObjectOfType<Ui.IQuestAlert>()) is { } alerts)
        {
            _ = StartCoroutine(alerts.ShowDialog(index, false));
        }
        else
        {
            Log.Warning("JM: no dialog panel to show dialog " + index + " on");
        }
    }
}
