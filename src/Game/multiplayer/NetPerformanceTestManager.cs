using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The network performance test, a scene of its own: one machine makes the test room and a row of bobbing objects
/// over the network, the others join and watch them follow through the objects' state streams. It connects under
/// its own version, so it never meets a game's rooms, and a game's players never see its room.
/// </summary>
public sealed class NetPerformanceTestManager : Behaviour
{
    /// <summary>The version the test connects under.</summary>
    public const string Version = "v0.1";

    /// <summary>The one room of the test.</summary>
    public const string RoomName = "Network Performance Test";

    public const string CreateRoomText = "Create room";
    public const string JoinRoomText = "Join room";

    private const string Prefix = "NPT: ";

    /// <summary>Objects made in a row when the room is created.</summary>
    public int numberOfTestObjects = 10;

    /// <summary>The template each object is made from over the network, by name.</summary>
    public GameObject? testObjectPrefab;

    /// <summary>Where the row begins, and the rotation of every object.</summary>
    public Transform? firstTestObjectPosition;

    /// <summary>Metres between neighbours of the row, along the world's right.</summary>
    public float gapBetweenTestObjects = 2f;

    /// <summary>"Create room" was pressed (else "Join room").</summary>
    public bool creating;

    /// <summary>This machine is in the test room.</summary>
    public bool inRoom;

    private RoomClient? _client;

    protected override void Start()
    {
        _client = Client();
        Log.Info(Prefix + "Send rate: " + _client.SendRate.ToString(CultureInfo.InvariantCulture) + ", send rate of serialize: " + _client.StreamSendRate.ToString(CultureInfo.InvariantCulture));
        _client.JoinedLobby += OnJoinedLobby;
        _client.RoomCreated += OnCreatedRoom;
        _client.JoinedRoom += OnJoinedRoom;
    }

    protected override void OnDestroy()
    {
        if (_client is { } client)
        {
            client.JoinedLobby -= OnJoinedLobby;
            client.RoomCreated -= OnCreatedRoom;
            client.JoinedRoom -= OnJoinedRoom;
        }
    }

    protected override void OnGUI()
    {
        if (inRoom)
        {
            return;
        }

        if (Gui.Button(new Rect(10f, 10f, 150f, 40f), CreateRoomText))
        {
            Begin(true);
        }

        if (Gui.Button(new Rect(10f, 50f, 150f, 40f), JoinRoomText))
        {
            Begin(false);
        }
    }

    /// <summary>What the two buttons do: remember which, and connect under the test's version.</summary>
    public void Begin(bool create)
    {
        creating = create;
        if (_client is not { } client || client.IsConnected)
        {
            return;
        }

        if (!client.Connect(Version))
        {
            Log.Warning(Prefix + "cannot connect to the room service");
        }
    }

    private void OnJoinedLobby()
    {
        if (_client is not { } client)
        {
            return;
        }

        _ = creating ? client.CreateRoom(RoomName, new RoomOptions { MaxPlayers = 8 }) : client.JoinRoom(RoomName);
    }

    private void OnCreatedRoom()
    {
        inRoom = true;
        if (testObjectPrefab == null || firstTestObjectPosition == null || Runtime.Current.Services.Get<NetworkScene>() is not { } scene)
        {
            Log.Warning(Prefix + "the scene lacks the test object or the row's start");
            return;
        }

        for (var i = 0; i < numberOfTestObjects; i++)
        {
            var at = firstTestObjectPosition.Position + (Vector3.Right * gapBetweenTestObjects * i);
            _ = scene.Instantiate(testObjectPrefab.Name, at, firstTestObjectPosition.Rotation, 0);
        }
    }

    private void OnJoinedRoom() => inRoom = true;

    /// <summary>The game's room client when it has one, else one of the test's own to the room service's address.</summary>
    private static RoomClient Client()
    {
        var runtime = Runtime.Current;
        if (runtime.Services.Get<NetworkScene>() is { } scene)
        {
            return scene.Client;
        }

        var connector = new RoomServiceConnector();
        if (SessionSettings.TryParseAddress(SessionSettings.Address, out var host, out var port))
        {
            connector.Host = host;
            connector.Port = port;
        }
        else
        {
            connector.Port = SessionSettings.Port;
        }

        runtime.Services.Set(connector);
        return NetworkScene.Install(runtime, new RoomClient(connector, static () => Time.RealtimeSinceStartup)).Client;
    }
}
