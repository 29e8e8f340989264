using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>
/// A level's mission manager as the levels build it (director, states, event receiver, view), with every
/// track of the hub as silent music under it, the player's wolf and an achievement manager; one frame run.
/// What happens is written to <see cref="Story"/> in order: the hub's events and the triggers' answers.
/// </summary>
internal sealed class DirectorRig : IDisposable
{
    public static readonly string[] TrackNames =
    [
        MusicFSM.ExplorationOpen, MusicFSM.FinalJourney, MissionFSM.ExplorationWoods, MissionFSM.ExplorationNeighbourhood,
        MissionFSM.LowHunt, MissionFSM.HighHunt, MissionFSM.Chase, MissionFSM.Forboding, MissionFSM.Wary,
        MissionFSM.FamilyTheme, MissionFSM.MajorDanger, MissionFSM.DeathTrack, MissionFSM.Freeplay,
    ];

    private readonly IDisposable _sink;

    public DirectorRig(float frameTime = 0.02f, bool withWolf = true, Action? alsoBuild = null)
    {
        Host = new HeadlessHost(frameTime);
        _ = AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        _sink = Log.Capture(new StorySink(Story));
        Host.Build(() =>
        {
            alsoBuild?.Invoke();
            var go = new GameObject(LevelServices.MissionManagerName);
            Director = LevelServices.AddDirector(go);
            var musicObject = new GameObject("MusicManager");
            musicObject.Transform.SetParent(go.Transform, false);
            Music = musicObject.AddComponent<MusicFSM>();
            foreach (var name in TrackNames)
            {
                var oneShot = name is MissionFSM.HighHunt or MissionFSM.FamilyTheme;
                var track = MusicRig.Track(new MusicRig.TrackSpec(name, Loop: !oneShot, ClipSeconds: 600f, FadeIn: 0f, FadeOut: 0f));
                track.Transform.SetParent(musicObject.Transform, false);
            }

            Achievements = new GameObject("Achievements").AddComponent<AchievementManager>();
            if (withWolf)
            {
                Wolf = AddWolf("Player Wolf", Vector3.Zero);
            }
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MissionFSM Director { get; private set; } = null!;

    public MusicFSM Music { get; private set; } = null!;

    public AchievementManager Achievements { get; private set; } = null!;

    public WolfFSM? Wolf { get; private set; }

    public List<string> Story { get; } = [];

    public int Experience => Wolf!.physiology!.Experience;

    public string Track => Music.GetCurrentTrack();

    public string State => Director.currentState != null ? Director.currentState.StateName() : "none";

    /// <summary>The player's wolf: its state machine, vital statistics, controller and control state.</summary>
    public static WolfFSM AddWolf(string name, Vector3 at)
    {
        var go = new GameObject(name) { Tag = Tags.Player };
        go.Transform.Position = at;
        var physiology = go.AddComponent<Physiology>();
        var fsm = go.AddComponent<WolfFSM>();
        fsm.physiology = physiology;
        go.AddComponent<WolfWalker>();
        go.AddComponent<CreatureMover>();
        go.AddComponent<PlayerControlState>();
        NetworkController.GetPlayers().Add(fsm);
        return fsm;
    }

    /// <summary>Plays the track at once and lets it settle.</summary>
    public void PlayNow(string track)
    {
        Music.ChangeMusic(track, true);
        Host.Step(3);
        Assert.Equal(track, Track);
    }

    /// <summary>Makes the state current the way the director would change to it.</summary>
    public void Enter(StateBase? state)
    {
        Director.ChangeState(state);
        Story.Clear();
    }

    /// <summary>A trigger object whose answers go into the story.</summary>
    public GameObject Trigger(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<AnswerRecorder>().story = Story;
        return go;
    }

    public void Dispose()
    {
        _sink.Dispose();
        Host.Dispose();
    }

    // The hub's event lines, in the order they were written.
    private sealed class StorySink(List<string> story) : ILogSink
    {
        private const string Prefix = "FSM: RegisterEvent: ";

        public void Write(in LogEntry entry)
        {
            if (entry.Message.StartsWith(Prefix, StringComparison.Ordinal))
            {
                story.Add(entry.Message[Prefix.Length..]);
            }
        }
    }
}
