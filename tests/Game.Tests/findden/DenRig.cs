using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// Vuzudi Dezoz's episode-two objects with two den sites under "Dens" (Bison Peak at the origin, Creek Bend 500 m
/// north), each with its zone sphere of 100 m and its map marker, the alert panel whose icon the den windows show,
/// and the window lock. Offline on a headless game with the GUI, or, through <see cref="World"/>, on every machine
/// of a pup-raising game.
/// </summary>
internal sealed class DenRig : IDisposable
{
    public const string BisonPeak = "DenMarker-BisonPeak";
    public const string CreekBend = "DenMarker-CreekBend";
    public const string Explanation = "A dry burrow under the rocks.";
    public const float ZoneRadius = 100f;

    public DenRig()
    {
        Host = new HeadlessHost();
        _ = Host.InstallGui();
        Host.Build(BuildLevel);
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public static FindDenMission FindDen => FindDenMission.Main!;

    /// <summary>How many log lines start with the text.</summary>
    public int Lines(string start) => Host.LogSink.Entries.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    /// <summary>The den site of that name, as the level holds it.</summary>
    public static DenDescriptor Site(string name) => GameObject.Find(Ep2MissionManager.DensName)!.Transform.Find(name)!.GameObject.GetComponent<DenDescriptor>()!;

    /// <summary>The den search is current and running, as after its intro.</summary>
    public static void StartSearch()
    {
        Ep2MissionManager.JumpStart();
        Ep2MissionManager.UpdateEp2Missions();
        FindDen.InitGUIFinished(true);
    }

    /// <summary>A pup-raising game of the host and <paramref name="joiners"/> others, each with the level built.</summary>
    public static MultiMachineHost World(int joiners) => new(joiners, prepare: static machine => machine.Game.Build(static () =>
    {
        GlobalState.DoNetworking = true;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
        BuildLevel();
    }));

    /// <summary>The host's den search, started; the others' as the stream leaves them.</summary>
    public static void StartSearch(MultiMachineHost world)
    {
        world.Host.Do(StartSearch);
        world.RunFor(0.5f);
    }

    /// <summary>Sends a call on the den search's view as a peer might, whatever it says.</summary>
    public static void Send(Machine from, string method, RpcTarget target, params object?[] args) =>
        from.Do(() => FindDen.GetComponent<Engine.Networking.NetworkView>()!.RPC(method, target, args));

    public void Dispose() => Host.Dispose();

    private static void BuildLevel()
    {
        var dens = new GameObject(Ep2MissionManager.DensName);
        MakeSite(BisonPeak, Vector3.Zero, dens.Transform);
        MakeSite(CreekBend, new Vector3(0f, 0f, 500f), dens.Transform);
        var alert = new GameObject("Alerts").AddComponent<QuestAlert>();
        alert.icon = new Engine.Rendering.Texture2D(64, 64);
        _ = new GameObject("Windows").AddComponent<WindowManager>();
        _ = LevelTerritoryMap.Build(null);
        _ = LevelEpisodeTwo.Build();
    }

    private static void MakeSite(string name, Vector3 centre, Transform dens)
    {
        var go = new GameObject(name, centre);
        go.Transform.SetParent(dens, true);
        var den = go.AddComponent<DenDescriptor>();
        den.chooseDenExplanation = Explanation;
        Child(go, Den.ColliderName, centre).AddComponent<SphereCollider>().Radius = ZoneRadius;
        _ = Child(go, Den.Perimeter1Name, centre + (Vector3.Forward * 10f));
        _ = Child(go, Den.Perimeter2Name, centre + (Quaternion.Euler(0f, 120f, 0f) * Vector3.Back * 10f));
        _ = Child(go, Den.MapMarkerName, centre);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, at);
        go.Transform.SetParent(parent.Transform, true);
        return go;
    }
}
