using BenchmarkDotNet.Attributes;
using Skarnveld.Benchmarks.Gui;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Benchmarks.Multiplayer;

/// <summary>
/// The public lobby on the title, 1280 x 720 in the game's skin: one layout and one repaint pass of the GUI
/// with the lobby open over a room list of 20 or 200 rooms (the listing rules run for every room; one in ten
/// is full and hidden), and the same passes with the lobby closed as the floor. The list arrives as the room
/// service sends it, through the client's own reading of the wire. Goal: under 1 ms, 200 rooms costing at most
/// 11 times 20.
/// </summary>
[MemoryDiagnoser]
public class LobbyBenchmarks
{
    private HeadlessHost _host = null!;
    private GuiStage _stage = null!;
    private JoinMultiplayerWindow _lobby = null!;

    [Params(20, 200)]
    public int Rooms { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        SkinCatalog.Register(_host.Runtime.Resources);
        var transport = new ListingTransport(RoomList(Rooms));
        _host.Runtime.Levels.Register(0, "Title", () =>
        {
            _ = ShippedWordLists.Load(ShippedWordLists.DefaultPath);
            ShellServices.Create();
            _ = TitleObjects.Build(static name => Engine.Audio.AudioClip.Create(name, new float[4410], 1, 44100));
            MultiplayerMenus.Apply(static name => Engine.Audio.AudioClip.Create(name, new float[4410], 1, 44100));
            _ = NetworkScene.Install(Runtime.Current, new RoomClient(transport, static () => Time.RealtimeSinceStartup));
        });
        _host.Runtime.LoadLevelNow(0);
        _host.Step();
        _stage = new GuiStage(new NullGuiRenderer());
        _host.Runtime.GuiStages.Add(_stage);
        _host.Do(() =>
        {
            Splash.Current!.CancelInvoke();
            _ = Game.Session.RoomLink.Client!.Connect(JoinMultiplayerWindow.VersionString);
        });
        _host.RunUntil(() => Game.Session.RoomLink.Client is { InLobby: true, RoomList.Count: > 0 }, "the lobby's room list", 5f);
        _host.Do(() =>
        {
            _lobby = GameObject.FindObjectOfType<JoinMultiplayerWindow>()!;
            _lobby.Enabled = true;
            _lobby.Open(false);
            _lobby.Select(1);
        });
        _host.Step(3);
        if (_host.Do(() => _stage.FindControl(_lobby.DisplayName("Ridge Pack 1"))) is null)
        {
            throw new InvalidOperationException("the lobby does not show its rooms");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void LobbyLayoutAndRepaint() => _stage.Run(_host.Runtime);

    /// <summary>The same title with the lobby closed: what the passes cost without it.</summary>
    [Benchmark(Baseline = true)]
    public void ClosedLayoutAndRepaint()
    {
        _lobby.Enabled = false;
        _stage.Run(_host.Runtime);
        _lobby.Enabled = true;
    }

    /// <summary>The room list message the service sends: rooms of this build, one in ten full, two chat types.</summary>
    private static byte[] RoomList(int rooms)
    {
        var w = new WireWriter();
        ServiceMessages.BeginRoomList(w, rooms);
        for (var i = 0; i < rooms; i++)
        {
            var properties = SessionRoomProperties.Build("Ash" + (i % 7).ToString(System.Globalization.CultureInfo.InvariantCulture), 1, 2 - (i % 2), 0, 1, i % 3);
            var lobbyOnly = SessionRoomProperties.LobbyKeys.Where(properties.ContainsKey).ToDictionary(static k => k, k => properties[k], StringComparer.Ordinal);
            ServiceMessages.RoomListing(w, "Ridge Pack " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 10 == 9 ? 4 : 1 + (i % 3), 4, lobbyOnly);
        }

        return w.ToArray();
    }

    /// <summary>A room service connection that is up at once and sends the welcome and one room list.</summary>
    private sealed class ListingTransport(byte[] roomList) : ITransportConnector, ITransport
    {
        private int _polls;

        public ITransport Open()
        {
            _polls = 0;
            return this;
        }

        public void Poll(ITransportListener listener)
        {
            switch (_polls++)
            {
                case 0:
                    listener.OnConnected(0);
                    break;
                case 1:
                    var welcome = new WireWriter();
                    ServiceMessages.Welcome(welcome);
                    listener.OnReceived(0, welcome.Written, DeliveryChannel.Reliable);
                    listener.OnReceived(0, roomList, DeliveryChannel.Reliable);
                    break;
            }
        }

        public bool Send(int connection, ReadOnlySpan<byte> data, DeliveryChannel channel) => true;

        public void Disconnect(int connection, ReadOnlySpan<byte> farewell)
        {
        }

        public void Flush()
        {
        }

        public void Dispose()
        {
        }
    }
}
