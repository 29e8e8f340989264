using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The multiplayer session controller: hosting and joining, the player list and the disconnects.</summary>
// TODO: the multiplayer session fills this in; until then there is never a session, a connection or another player.
public sealed class NetworkController : Behaviour
{
    private static readonly RuntimeLocal<NetworkController?> _main = new();

    public static NetworkController? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The fixed scene view id of the network controller's object, the same on every machine.</summary>
    public const int SceneViewId = 1;

    /// <summary>Gives the network controller's object its view (the weather calls travel on it), once.</summary>
    public static NetworkView EnsureView(GameObject controllerObject)
    {
        ArgumentNullException.ThrowIfNull(controllerObject);
        var view = controllerObject.GetComponent<NetworkView>();
        if (view == null)
        {
            view = controllerObject.AddComponent<NetworkView>();
            view.ViewId = SceneViewId;
        }

        return view;
    }

    private static readonly RuntimeLocal<int> _mainGameLevel = new(static () => 1);

    /// <summary>The level to load for the new game: 1, 2 or 3.</summary>
    public static int mainGameLevel
    {
        get => _mainGameLevel.Value;
        set => _mainGameLevel.Value = value;
    }

    private static readonly RuntimeLocal<int> _location = new();

    /// <summary>The location index (0 to 3) of the new game.</summary>
    public static int location
    {
        get => _location.Value;
        set => _location.Value = value;
    }

    public static MultiplayerGameType multiplayerGameType
    {
        get => RoomLink.GameType;
        set => RoomLink.GameType = value;
    }

    private static readonly RuntimeLocal<string> _localWolfName = new(static () => string.Empty);

    /// <summary>The local player's wolf name; the customisation window and loading a save set it.</summary>
    public static string localWolfName
    {
        get => _localWolfName.Value;
        set => _localWolfName.Value = value ?? string.Empty;
    }

    /// <summary>The most players a hosted game takes.</summary>
    public int maxPlayers = 8;

    // The bundle's names are the word-list bundle's own; these only spell them per platform.
    public const string lexiconBundleNameAndroid = WordListBundle.VersionName + nameof(BundlePlatform.Android);
    public const string lexiconBundleNameIOS = WordListBundle.VersionName + nameof(BundlePlatform.iOS);
    public const string lexiconBundleNameWindows = WordListBundle.VersionName + nameof(BundlePlatform.Windows);
    public const string lexiconBundleNameOSX = WordListBundle.VersionName + nameof(BundlePlatform.OSX);
    public const string lexiconBundleNameLinux = WordListBundle.VersionName + nameof(BundlePlatform.Linux);

    private static readonly RuntimeLocal<List<CreatureFSM>> _playersSlot = new(static List<CreatureFSM> () => []);

    private static List<CreatureFSM> Players => _playersSlot.Value;

    /// <summary>The name of the level object the player's wolf is made at.</summary>
    public const string WolfPlayerSpawnName = "WolfPlayerSpawn";

    /// <summary>The line logged when a wolf is asked for while a living one is there.</summary>
    public const string ExtraCallLog = "Already have a player in scene. This is an extra call that shouldn't be called unless player is dead.";

    /// <summary>The player wolf's template name; it is also found under "Prefabs/" + name.</summary>
    public string wolfGhost = PlayerWolfTemplateName;

    private const string PrefabsFolder = "Prefabs/";

    /// <summary>The template of the player's wolf.</summary>
    public const string PlayerWolfTemplateName = "Player Wolf";

    /// <summary>Metres to the right of the spawn per player already in the room, for a networked wolf.</summary>
    public float spawnMoveRightPerWolf = 1f;

    /// <summary>The local player's wolf, found in the list and remembered; emptied at every level load.</summary>
    public CreatureFSM? localPlayer;

    /// <summary>Adds a player's wolf to the list; in a multiplayer game the host's wolf goes first.</summary>
    public static void AddPlayer(CreatureFSM player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var list = GetPlayers();
        if (list.Contains(player))
        {
            return;
        }

        if (GlobalState.DoNetworking && OwnedByMaster(player))
        {
            list.Insert(0, player);
        }
        else
        {
            list.Add(player);
        }
    }

    private static bool OwnedByMaster(CreatureFSM player)
    {
        var view = player.GetComponent<NetworkView>();
        return view != null && view.Owner is { IsMasterClient: true };
    }

    /// <summary>The players' wolves of the current game, destroyed entries removed first.</summary>
    public static List<CreatureFSM> GetPlayers()
    {
        Players.RemoveAll(static p => p == null);
        return Players;
    }

    /// <summary>The pack leader: the first wolf of the list (the host's in a multiplayer game), or none.</summary>
    public static CreatureFSM? GetPackLeader()
    {
        var list = GetPlayers();
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The player wolf nearest a point on the ground plane and that distance; none and infinity without players (the first of equals wins).</summary>
    public static CreatureFSM? GetClosestPlayer(Skarnveld.Engine.Mathematics.Vector3 position, out float shortestDistance)
    {
        CreatureFSM? closest = null;
        shortestDistance = float.PositiveInfinity;
        foreach (var player in GetPlayers())
        {
            var d = player.Transform.Position - position;
            var flat = MathF.Sqrt((d.x * d.x) + (d.z * d.z));
            if (flat < shortestDistance)
            {
                shortestDistance = flat;
                closest = player;
            }
        }

        return closest;
    }

    /// <summary>The local player's wolf; none before it exists.</summary>
    public static CreatureFSM? GetLocalPlayer()
    {
        var controller = main;
        if (controller != null && controller.localPlayer != null)
        {
            return controller.localPlayer;
        }

        CreatureFSM? found = null;
        foreach (var player in GetPlayers())
        {
            if (IsLocalPlayer(player.Transform))
            {
                found = player;
                break;
            }
        }

        if (controller != null)
        {
            controller.localPlayer = found;
        }

        return found;
    }

    /// <summary>
    /// The single player's wolf: the living one already there, or a new one from the template at the level's
    /// "WolfPlayerSpawn", with the compass and the HUD bound to it.
    /// </summary>
    public GameObject? CreateOfflineWolf()
    {
        if (GameObject.FindWithTag("Player") is { } existing)
        {
            Log.Info(ExtraCallLog);
            var walker = existing.GetComponent<IPlayerWolf>();
            if (walker == null || !walker.GetIsDead())
            {
                return existing;
            }
        }

        var spawn = GameObject.Find(WolfPlayerSpawnName);
        if (spawn == null)
        {
            Log.Warning("NC: the level has no " + WolfPlayerSpawnName + "; no wolf is made");
            return null;
        }

        if (Resources.Load<GameObject>(PrefabsFolder + wolfGhost) is not { } template)
        {
            Log.Warning("NC: no template named " + wolfGhost + "; no wolf is made");
            return null;
        }

        var wolf = Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation);
        BindCompassAndHud(wolf);
        return wolf;
    }

    /// <summary>The welcome dialogs of a multiplayer game: a pup-raising game's, Rade Duder's, and the others'.</summary>
    public const int RaisePupsWelcomeDialog = 23;

    public const int RadeDuderWelcomeDialog = 30;
    public const int MultiplayerWelcomeDialog = 3;

    /// <summary>The tutorial about talking by voice.</summary>
    public const int VoiceTutorial = 34;

    /// <summary>
    /// This player's wolf in a multiplayer game, made on every machine at the level's "WolfPlayerSpawn", one step to
    /// the right for each other player in the room, with the compass, the HUD and the welcome bound to it.
    /// </summary>
    public GameObject? CreateNetworkWolf()
    {
        var spawn = GameObject.Find(WolfPlayerSpawnName);
        var scene = Runtime.CurrentOrNull?.Services.Get<NetworkScene>();
        var client = scene?.Client;
        Log.Info("NC: wolfGhost == null: " + string.IsNullOrEmpty(wolfGhost) + ", spawn missing: " + (spawn == null) + ", in a room: " + (client is { InRoom: true }) + ", connected: " + (client is { IsConnected: true }));
        if (spawn == null || scene == null || client is not { InRoom: true })
        {
            Log.Warning("NC: no networked wolf is made without " + (spawn == null ? "a " + WolfPlayerSpawnName : "a room"));
            return null;
        }

        var others = Math.Max(0, client.Players.Count - 1);
        var at = spawn.Transform.Position + (spawn.Transform.Right * (spawnMoveRightPerWolf * others));
        var wolf = scene.Instantiate(PrefabsFolder + wolfGhost, at, spawn.Transform.Rotation);
        if (wolf == null)
        {
            Log.Warning("NC: no template named " + PrefabsFolder + wolfGhost + "; no wolf is made");
            return null;
        }

        BindCompassAndHud(wolf);
        if (GameObject.FindObjectOfType<IQuestAlert>() is { } alerts)
        {
            var welcome = multiplayerGameType == MultiplayerGameType.RaisePups ? RaisePupsWelcomeDialog
                : Levels.LoadedLevel == 3 ? RadeDuderWelcomeDialog : MultiplayerWelcomeDialog;
            StartCoroutine(alerts.ShowDialog(welcome, false));
            if (ChatModes.UsesVoiceChat())
            {
                StartCoroutine(alerts.ShowTutorial(VoiceTutorial));
            }
        }

        localPlayer = wolf.GetComponent<CreatureFSM>();
        return wolf;
    }

    private static void BindCompassAndHud(GameObject wolf)
    {
        if (CompassControllerBase.main is { } compass)
        {
            compass.SetTrackByObject(wolf);
        }

        if (CompassRotateBase.main is { } needle)
        {
            needle.SetTrackByObject(wolf.Transform.Find("CompassDirection"));
        }

        if (GameObject.FindObjectOfType<WolfMetersBase>() is { } meters)
        {
            meters.SetPlayerWolf(wolf);
        }
    }

    protected override void Awake()
    {
        if (main == null)
        {
            main = this;
        }
    }

    protected override void OnLevelWasLoaded(int level)
    {
        localPlayer = null;
        if (GlobalState.DoNetworking)
        {
            MissionReports.SetMultiPlayer();
        }
        else
        {
            MissionReports.SetSinglePlayer();
        }

        // A single-player game level gets its wolf one frame after it has loaded, once the level's own parts
        // have started. Levels without a spawn point (the demos) stay without one.
        // TODO: hosting and joining create the networked wolf.
        if (level > 0 && !GlobalState.DoNetworking && GameObject.Find(WolfPlayerSpawnName) != null)
        {
            StartCoroutine(CreateOfflineWolfNextFrame());
        }
    }

    private System.Collections.IEnumerator CreateOfflineWolfNextFrame()
    {
        yield return null;
        _ = CreateOfflineWolf();
    }

    /// <summary>
    /// True for a transform tagged "Player" that this machine controls: always outside a multiplayer
    /// session, else when its network view is this machine's (an object without a view counts as owned).
    /// </summary>
    public static bool IsLocalPlayer(Transform? t)
    {
        if (t == null || !t.CompareTag("Player"))
        {
            return false;
        }

        if (!GlobalState.DoNetworking)
        {
            return true;
        }

        var view = t.GetComponent<NetworkView>();
        return view == null || view.IsMine;
    }

    // The director of the new level learns how its pauses work.
    /// <summary>Marks the next disconnect as expected, so no disconnect dialog is shown.</summary>
    public static void NextDisconnectOnPurpose() => RoomLink.NextDisconnectOnPurpose();

    /// <summary>Whether the next disconnect was marked as expected.</summary>
    public static bool IsNextDisconnectOnPurpose => RoomLink.IsNextDisconnectOnPurpose;

    public static bool HasHostQuit() => false;

    private static readonly RuntimeLocal<bool> _privateFlag = new();

    /// <summary>The current game is a private (password) game.</summary>
    public static bool privateFlag
    {
        get => _privateFlag.Value;
        set => _privateFlag.Value = value;
    }

    private static readonly RuntimeLocal<bool> _showingDisconnectDialog = new();

    /// <summary>The end-of-game dialog shows: a disconnect from now on is expected and brings no notice of its own.</summary>
    public static bool ShowingDisconnectDialog => _showingDisconnectDialog.Value;

    /// <summary>Marks that a dialog which ends the networked game shows (the triumph or the dead pups).</summary>
    public static void SetShowingDisconnectDialog(bool showing) => _showingDisconnectDialog.Value = showing;

    /// <summary>Adds one to the host's community counter of players kicked from its games.</summary>
    // TODO: the community account is reloaded, its counter raised and sent back (subsystem 12).
    public static void IncrementKickedPlayerCount() => Log.Info("NC: kicked-player count to be raised");

    /// <summary>Adds one to the host's community counter of games that reached the kick limit.</summary>
    // TODO: the community account is reloaded, its counter raised and sent back (subsystem 12).
    public static void IncrementKickLimitReachedCount() => Log.Info("NC: kick-limit count to be raised");

    /// <summary>Whether this machine is connected to the networking service.</summary>
    public static bool IsConnected() => RoomLink.IsConnected();

    /// <summary>Whether this machine hosts the session (is its room's master client).</summary>
    public static bool IsMasterClient() => RoomLink.IsMasterClient();

    /// <summary>Leaves the networking service.</summary>
    public static void Disconnect() => RoomLink.Disconnect();

    /// <summary>This machine's player id in its room; -1 outside a room.</summary>
    public static int LocalPlayerId() => RoomLink.LocalPlayerId();

    /// <summary>Installed when the game's code loads, so the notices below the connection find the players' wolf names.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the notices must name the players in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallWolfNames() => RoomLink.InstallWolfNames(WolfNameOfPlayer);

    /// <summary>The wolf name of the player with that id; none when no player has it.</summary>
    public static string? WolfNameOfPlayer(int playerId)
    {
        foreach (var player in GetPlayers())
        {
            var view = player.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == playerId)
            {
                return player.physiology != null ? player.physiology.ProperName : player.Name;
            }
        }

        return null;
    }

    // The room client of the game's installed network scene; none when the game has no network.
    private static RoomClient? RoomClient() => RoomLink.Client;
}
