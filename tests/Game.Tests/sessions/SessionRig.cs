using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>
/// Small levels for the session to play in: a title (index 0) with a dialog panel and game levels 1 to 3 with
/// the spawn point, the camera's start and a panel, a light player wolf under "Prefabs/", the persistent
/// controller, and a session scene that records what the session asks of the level.
/// </summary>
internal static class SessionRig
{
    public const string WolfTemplate = "Session Wolf";

    public static readonly Vector3 Spawn = new(10f, 0f, 20f);

    /// <summary>Sets a machine's game up for the session: levels, the wolf template, the controller, the title loaded.</summary>
    public static void Prepare(Machine machine) => Prepare(machine.Runtime);

    public static void Prepare(Runtime runtime)
    {
        var scene = new RecordingScene();
        runtime.Services.Set<ISessionScene>(scene);
        runtime.Levels.Register(0, "Session Title", static () =>
        {
            _ = new GameObject("Alerts").AddComponent<RecordingAlerts>();
            new GameObject("Notice").AddComponent<PopupInfo>().waitForFlyBy = false;
        });
        for (var level = 1; level <= 3; level++)
        {
            runtime.Levels.Register(level, "Session Level " + level, static () =>
            {
                _ = new GameObject("Alerts").AddComponent<RecordingAlerts>();
                new GameObject(NetworkController.WolfPlayerSpawnName).Transform.Position = Spawn;
                _ = new GameObject("Cam Start Pos");
                _ = new GameObject("Text Chat").AddComponent<TextChatController>();
                new GameObject("Notice").AddComponent<PopupInfo>().waitForFlyBy = false;
            });
        }

        runtime.Resources.RegisterTemplate("Prefabs/" + WolfTemplate, static () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            _ = go.AddComponent<NetworkView>();
            var fsm = go.AddComponent<WolfFSM>();
            fsm.physiology = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfWalker>();
            return go;
        });

        var controller = new GameObject("NetworkController").AddComponent<NetworkController>();
        _ = NetworkController.EnsureView(controller.GameObject);
        EngineObject.DontDestroyOnLoad(controller.GameObject);
        controller.wolfGhost = WolfTemplate;
        Levels.Load(0);
    }

    /// <summary>The session scene of the current game.</summary>
    public static RecordingScene Scene => (RecordingScene)Runtime.Current.Services.Get<ISessionScene>()!;

    /// <summary>The dialog panel of the current level.</summary>
    public static RecordingAlerts? Alerts => GameObject.FindObjectOfType<RecordingAlerts>();

    /// <summary>Two machines, unconnected, each with its title loaded; the game's session connects them.</summary>
    public static MultiMachineHost World(int joiners = 1) =>
        Started(new MultiMachineHost(joiners, Prepare, new MultiMachineOptions { Connect = false }));

    private static MultiMachineHost Started(MultiMachineHost world)
    {
        world.Step(3);
        return world;
    }

    /// <summary>The host, with its choices set, starts a game; steps until its wolf stands in the level.</summary>
    public static void Host(MultiMachineHost world, string game = "Riverside", string password = "", int level = 1, int location = 0)
    {
        world.Host.Do(() =>
        {
            NetworkController.localWolfName = "Ash";
            NetworkController.mainGameLevel = level;
            NetworkController.location = location;
            NetworkController.StartServer(game, 4, password);
        });
        RunUntilInWallTime(world, () => world.Host.Find(NetworkController.ServerWolfName) != null, "the host's wolf stands in the level");
        world.Step(2);
    }

    /// <summary>A joiner reaches the lobby, picks the first listed room and steps until its wolf stands in the level.</summary>
    public static void Join(MultiMachineHost world, Machine joiner, string wolfName)
    {
        joiner.Do(() =>
        {
            NetworkController.localWolfName = wolfName;
            NetworkController.ConnectToLobby();
        });
        world.RunUntil(() => joiner.Client.RoomList.Count > 0, joiner + " sees the room");
        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(joiner.Client.RoomList[0], false, string.Empty)));
        RunUntilInWallTime(world, () => joiner.Find(NetworkController.ClientWolfName) != null, joiner + "'s wolf stands in the level");
    }

    /// <summary>
    /// Steps the games until the condition holds, bounded in wall time: a player logged in to the community
    /// fetches a room ticket over a real socket before it connects, which on a busy machine outlasted the
    /// game-time bound of a plain wait.
    /// </summary>
    private static void RunUntilInWallTime(MultiMachineHost world, Func<bool> condition, string because)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "Still waiting for: " + because);
            world.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The level's numbered dialogs as asked for, in order: "dialog 3", "alert 4", "tutorial 34", "close".</summary>
    internal sealed class RecordingAlerts : Behaviour, IQuestAlert
    {
        public List<string> Asked { get; } = [];

        public IEnumerator ShowDialog(int index, bool hideOK) => Record("dialog " + index);

        public IEnumerator ShowAlert(int index) => Record("alert " + index);

        public IEnumerator ShowTutorial(int index) => Record("tutorial " + index);

        public void Close(bool cancelButtonPressed, bool tellListeners) => Asked.Add("close");

        public void RegisterListener(EngineObject listener)
        {
        }

        public bool TutorialsOn() => true;

        private IEnumerator Record(string what)
        {
            Asked.Add(what);
            return Array.Empty<object>().GetEnumerator();
        }
    }

    /// <summary>The title's choices as a test sets them, and what the session asked of the level.</summary>
    internal sealed class RecordingScene : ISessionScene
    {
        public int TimeOfDayChoice { get; set; } = 2;

        public int ChatTypeChoice { get; set; } = 2;

        public int GameTypeChoice { get; set; }

        public int LocalWolfExperience { get; set; } = 1200;

        public bool CameraStillAtStart { get; set; }

        public List<string> Asked { get; } = [];

        public void TodIndexInit(int timeOfDay) => Asked.Add("time " + timeOfDay);

        public void SetNametagStatus(bool shown) => Asked.Add("name tags " + shown);

        public bool CameraAtStart() => CameraStillAtStart;

        public void SwitchToSpring() => Asked.Add("spring");

        public IEnumerable<string> StrangerPackNames() => ["Stone Creek Pack"];
    }
}
