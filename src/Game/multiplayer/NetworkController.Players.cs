using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The player list every part of the game asks for "the players", and the making of the player's wolf.</summary>
public sealed partial class NetworkController
{
    /// <summary>The name of the level object the player's wolf is made at.</summary>
    public const string WolfPlayerSpawnName = "WolfPlayerSpawn";

    /// <summary>The line logged when a wolf is asked for while a living one is there.</summary>
    public const string ExtraCallLog = "Already have a player in scene. This is an extra call that shouldn't be called unless player is dead.";

    /// <summary>The template of the player's wolf.</summary>
    public const string PlayerWolfTemplateName = "Player Wolf";

    /// <summary>The template of the mate wolf.</summary>
    public const string MateTemplateName = "Mate";

    /// <summary>The welcome dialogs of a multiplayer game: a pup-raising game's, Rade Duder's, and the others'.</summary>
    public const int RaisePupsWelcomeDialog = 23;

    public const int RadeDuderWelcomeDialog = 30;
    public const int MultiplayerWelcomeDialog = 3;

    /// <summary>The tutorial about talking by voice.</summary>
    public const int VoiceTutorial = 34;

    /// <summary>The name the development key gives the mate it makes.</summary>
    public const string TestMateName = "Test mate";

    /// <summary>The send-rate window's bounds and step, in messages a second.</summary>
    public const int MinSendRate = 5;

    public const int MaxSendRate = 20;
    public const int SendRateStep = 5;

    private const string PrefabsFolder = "Prefabs/";
    private const int RadeDuderLevel = 3;

    private static readonly RuntimeLocal<List<CreatureFSM>> _playersSlot = new(static List<CreatureFSM> () => []);

    private static List<CreatureFSM> Players => _playersSlot.Value;

    /// <summary>The player wolf's template name; it is also found under "Prefabs/" + name.</summary>
    public string wolfGhost = PlayerWolfTemplateName;

    /// <summary>The mate wolf's template name; it is also found under "Prefabs/" + name.</summary>
    public string wolfMate = MateTemplateName;

    /// <summary>Metres to the right of the spawn per player already in the room, for a networked wolf.</summary>
    public float spawnMoveRightPerWolf = 1f;

    /// <summary>The local player's wolf, found in the list and remembered; emptied at every level load.</summary>
    public CreatureFSM? localPlayer;

    /// <summary>Seconds between two rounds of <see cref="ManageEntities"/>, were it scheduled (it is not).</summary>
    public float entityManagementInterval = 0.5f;

    /// <summary>Metres from the local wolf beyond which <see cref="ManageEntities"/> stops drawing a creature.</summary>
    public float inactiveThreshold = 100f;

    /// <summary>The send-rate window shows (S, right Shift and Y together toggle it).</summary>
    public bool adjustSendRate;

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
        var list = Players;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!EngineObject.IsAlive(list[i]))
            {
                list.RemoveAt(i);
            }
        }

        return list;
    }

    /// <summary>The pack leader: the first wolf of the list (the host's in a multiplayer game), or none.</summary>
    public static CreatureFSM? GetPackLeader()
    {
        var list = GetPlayers();
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>The player wolf nearest a point on the ground plane and that distance; none and infinity without players (the first of equals wins).</summary>
    public static CreatureFSM? GetClosestPlayer(Vector3 position, out float shortestDistance)
    {
        // PERF: every creature asks each frame; squared ground distances order the same, so one root at the end.
        CreatureFSM? closest = null;
        var shortest = float.PositiveInfinity;
        var list = GetPlayers();
        for (var i = 0; i < list.Count; i++)
        {
            var at = list[i].Transform.Position;
            var (dx, dz) = (at.x - position.x, at.z - position.z);
            var squared = (dx * dx) + (dz * dz);
            if (squared < shortest)
            {
                shortest = squared;
                closest = list[i];
            }
        }

        shortestDistance = closest == null ? float.PositiveInfinity : MathF.Sqrt(shortest);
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

        // The first local wolf of the list: there is one, save while a dead wolf's successor is being made.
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

    /// <summary>Metres from a point to the local player's wolf; infinity without one.</summary>
    public float DistanceFromLocalPlayer(Vector3 pos) =>
        GetLocalPlayer() is { } wolf ? Vector3.Distance(pos, wolf.Transform.Position) : float.PositiveInfinity;

    /// <summary>The wolf name of the player with that id, made fit to show; none when that player has no wolf.</summary>
    public static string? WolfNameOfPlayer(int playerId)
    {
        foreach (var player in GetPlayers())
        {
            var view = player.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == playerId)
            {
                return Lexicon.FilteredName(player.physiology != null ? player.physiology.ProperName : player.Name, false);
            }
        }

        return null;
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
            Log.Warning(Prefix + "the level has no " + WolfPlayerSpawnName + "; no wolf is made");
            return null;
        }

        if (Resources.Load<GameObject>(PrefabsFolder + wolfGhost) is not { } template)
        {
            Log.Warning(Prefix + "no template named " + wolfGhost + "; no wolf is made");
            return null;
        }

        var wolf = Instantiate(template, spawn.Transform.Position, spawn.Transform.Rotation);
        BindCompassAndHud(wolf);
        return wolf;
    }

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
            Log.Warning(Prefix + "no networked wolf is made without " + (spawn == null ? "a " + WolfPlayerSpawnName : "a room"));
            return null;
        }

        // The room counts this player already: the first wolf stands on the spawn, each later one a step further right.
        var others = Math.Max(0, client.Players.Count - 1);
        var at = spawn.Transform.Position + (spawn.Transform.Right * (spawnMoveRightPerWolf * others));
        var wolf = scene.Instantiate(PrefabsFolder + wolfGhost, at, spawn.Transform.Rotation);
        if (wolf == null)
        {
            Log.Warning(Prefix + "no template named " + PrefabsFolder + wolfGhost + "; no wolf is made");
            return null;
        }

        BindCompassAndHud(wolf);
        if ((questAlert ?? GameObject.FindObjectOfType<IQuestAlert>()) is { } alerts)
        {
            _ = StartCoroutine(alerts.ShowDialog(WelcomeDialog(multiplayerGameType, Levels.LoadedLevel), false));
            if (ChatModes.UsesVoiceChat())
            {
                _ = StartCoroutine(alerts.ShowTutorial(VoiceTutorial));
            }
        }

        localPlayer = wolf.GetComponent<CreatureFSM>();
        return wolf;
    }

    /// <summary>The welcome of a multiplayer game: a pup-raising game's on every level, else Rade Duder's there and the usual one elsewhere.</summary>
    public static int WelcomeDialog(MultiplayerGameType type, int level) =>
        type == MultiplayerGameType.RaisePups ? RaisePupsWelcomeDialog
        : level == RadeDuderLevel ? RadeDuderWelcomeDialog
        : MultiplayerWelcomeDialog;

    /// <summary>A mate wolf at a place: networked in a multiplayer game, else a local one the compass points to.</summary>
    public static GameObject? CreateWolfMate(Vector3 pos, Quaternion rot)
    {
        var name = main is { } controller ? controller.wolfMate : MateTemplateName;
        if (GlobalState.DoNetworking && Runtime.Current.Services.Get<NetworkScene>() is { } scene)
        {
            return scene.Instantiate(PrefabsFolder + name, pos, rot);
        }

        if (Resources.Load<GameObject>(PrefabsFolder + name) is not { } template)
        {
            Log.Warning(Prefix + "no template named " + name + "; no mate is made");
            return null;
        }

        var mate = Instantiate(template, pos, rot);
        CompassControllerBase.main?.RegisterMate(mate.Transform);
        return mate;
    }

    /// <summary>Stops drawing and animating the creatures far from the local wolf and starts them again near it.</summary>
    public void ManageEntities()
    {
        var local = GetLocalPlayer();
        foreach (var t in DetectionRegistry.GetCreatureTransforms(CreatureType.All))
        {
            if (t == null || t.GetComponent<CreatureFSM>() is not { } ent || ent == local || ent.IsDead())
            {
                continue;
            }

            var d = DistanceFromLocalPlayer(t.Position);
            if (ent.GameObject.ActiveSelf)
            {
                SetEntityStatus(ent, d <= inactiveThreshold);
            }
        }
    }

    /// <summary>Switches a creature's figure and its clip animation on or off; the object itself stays active.</summary>
    public static void SetEntityStatus(CreatureFSM ent, bool stat)
    {
        if (ent == null || ent.Transform == null)
        {
            return;
        }

        if (ent.GetComponentInChildren<FigureRenderer>() is { } figure)
        {
            figure.Enabled = stat;
        }

        if (ent.GetComponentInChildren<Animation>() is { } clips)
        {
            clips.Enabled = stat;
        }
    }

    /// <summary>The send rate after a press of the window's "-" (down) or "+" button, kept within 5 and 20.</summary>
    public static int SteppedSendRate(int rate, bool up) =>
        up ? Math.Min(MaxSendRate, rate + SendRateStep) : Math.Max(MinSendRate, rate - SendRateStep);

    protected override void Update()
    {
        if (main != this)
        {
            return;
        }

        if (Input.GetKey(KeyCode.S) && Input.GetKey(KeyCode.RightShift) && Input.GetKeyDown(KeyCode.Y))
        {
            adjustSendRate = !adjustSendRate;
            if (adjustSendRate)
            {
                WindowManager.UnlockCursor();
            }
            else
            {
                WindowManager.RelockCursor();
            }
        }

        if (DeviceFacts.IsEditor && Input.GetKeyDown(KeyCode.F12))
        {
            _ = CreateTestMate();
        }

        NetworkAnalysis.Update();
        UpdateEndings();
    }

    protected override void OnGUI()
    {
        // The developer's network overlay (left Alt, left Shift and N) is drawn by the one controller.
        if (main == this)
        {
            NetworkAnalysis.DoGUI();
        }

        if (!adjustSendRate || _client is not { } client)
        {
            return;
        }

        GuiLayout.BeginArea(new Rect(50, 50, 200, 70));
        GuiLayout.BeginHorizontal(Gui.Skin.Box);
        GuiLayout.Label("Send rate:");
        if (GuiLayout.Button("-", Gui.Skin.Box))
        {
            SetSendRate(client, SteppedSendRate(client.SendRate, false));
        }

        GuiLayout.Label(client.SendRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (GuiLayout.Button("+", Gui.Skin.Box))
        {
            SetSendRate(client, SteppedSendRate(client.SendRate, true));
        }

        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    private static void SetSendRate(RoomClient client, int rate)
    {
        client.SendRate = rate;
        client.StreamSendRate = rate;
    }

    /// <summary>The development key's mate: five metres ahead of the wolf, of the other sex, named "Test mate".</summary>
    internal GameObject? CreateTestMate()
    {
        if (GetLocalPlayer() is not { } wolf)
        {
            return null;
        }

        Log.Info("Creating mate");
        var at = wolf.Transform.Position + (wolf.Transform.Forward * 5f);
        if (CreateWolfMate(at, wolf.Transform.Rotation) is not { } mate)
        {
            return null;
        }

        if (mate.GetComponent<Physiology>() is { } body)
        {
            body.ProperName = TestMateName;
            body.sex = wolf.physiology is { sex: Sex.Male } ? Sex.Female : Sex.Male;
        }

        // TODO: the mate takes a black coat and pairs with the player's wolf once the wolf's pairing takes a mate from outside its own search.
        return mate;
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
}
