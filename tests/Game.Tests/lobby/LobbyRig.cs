using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Sessions;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>
/// A lobby over the in-memory network: the first machine shows the lobby window on its title, the others each
/// create one room with the properties a test gives (numbers and flags as rooms of this build write them).
/// </summary>
internal sealed class LobbyRig : IDisposable
{
    private int _nextHost;

    public LobbyRig(int hosts)
    {
        World = new MultiMachineHost(hosts, Prepare, new MultiMachineOptions { Connect = false });
        World.Step(3);
        Gui = Lobby.Game.InstallGui(1280, 800);
        Window = Lobby.Do(static () =>
        {
            _ = Game.Shell.ShellServices.Create();
            var logo = new GameObject("Logo");
            var window = logo.AddComponent<JoinMultiplayerWindow>();
            window.windowWidthOpen = 900;
            window.windowHeightOpen = 600;
            window.windowWidthPrivate = 600;
            window.windowHeightPrivate = 400;
            return window;
        });
        World.Step(2);
    }

    public MultiMachineHost World { get; }

    public Machine Lobby => World.Host;

    public GuiStage Gui { get; }

    public JoinMultiplayerWindow Window { get; }

    /// <summary>The properties of a room of this build: a public pack-life game with phrase chat and a desktop host named Ash.</summary>
    public static Dictionary<string, object?> Properties(string host = "Ash", int chat = 2) =>
        SessionRoomProperties.Build(host, 1, chat, 0, 1, 0);

    /// <summary>The next host machine creates a room with these properties; steps until it is in it.</summary>
    public Machine Create(string name, IReadOnlyDictionary<string, object?> properties, byte maxPlayers = 4, string? password = null)
    {
        var host = World.Joiners[_nextHost++];
        host.Client.UserName = "Host of " + name;
        Assert.True(host.Client.Connect(MultiMachineHost.GameVersion));
        World.RunUntil(() => host.Client.InLobby, host + " reaches the lobby");
        Assert.True(host.Client.CreateRoom(name, new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            MaxPlayers = maxPlayers,
            Password = password,
            CustomProperties = new Dictionary<string, object?>(properties),
            LobbyProperties = SessionRoomProperties.LobbyKeys,
        }));
        World.RunUntil(() => host.Client.InRoom, host + " makes " + name);
        return host;
    }

    /// <summary>Opens the lobby (public, or the private join) and steps until the service has listed what it lists.</summary>
    public void Open(bool isPrivate = false, int rooms = -1)
    {
        Lobby.Do(() =>
        {
            Window.Enabled = true;
            Window.Open(isPrivate);
        });
        World.RunUntil(() => Lobby.Client.InLobby && (rooms < 0 || Lobby.Client.RoomList.Count == rooms), "the lobby to list " + rooms + " rooms");
        World.Step(2);
    }

    /// <summary>The row buttons of the table, top to bottom.</summary>
    public List<GuiControlRecord> Rows() =>
        [.. Gui.Controls.Where(static c => c.Kind == GuiControlKind.Button && c.WindowId == JoinMultiplayerWindow.WindowId && c.StyleName.StartsWith("button_stretchable", StringComparison.Ordinal)).OrderBy(static c => c.ScreenRect.y)];

    public GuiControlRecord? Control(string text) => Gui.Controls.FirstOrDefault(c => c.Text == text && c.Kind != GuiControlKind.Window) is { Text: not null } c && c.Text == text ? c : null;

    /// <summary>Clicks a control drawn in the last frame and steps a few frames.</summary>
    public void Click(GuiControlRecord control)
    {
        Gui.QueueClick(control.ScreenRect.Center);
        World.Step(3);
    }

    public void Click(string text) => Click(Control(text) ?? throw new InvalidOperationException("no \"" + text + "\" drawn; drawn: " + string.Join(", ", Gui.Controls.Select(static c => c.Text))));

    public void Dispose() => World.Dispose();

    private static void Prepare(Machine machine)
    {
        using (machine.Runtime.MakeCurrent())
        {
            _ = ShippedWordLists.Load(ShippedWordLists.DefaultPath);
        }

        SkinCatalog.Register(machine.Runtime.Resources);

        SessionRig.Prepare(machine);
    }
}
