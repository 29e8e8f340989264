using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// Vuzudi Dezoz's episode-two objects as the level builds them (the sequencer, the seven missions, the mission
/// dialog and "Dens"), on a headless game that is offline and in episode two.
/// </summary>
internal sealed class EpisodeTwoRig : IDisposable
{
    public EpisodeTwoRig(params string[] dens)
    {
        Host = new HeadlessHost();
        Host.Build(() =>
        {
            foreach (var den in dens)
            {
                // A site counts as a den only when it carries one.
                _ = new GameObject(den).AddComponent<Den>();
            }

            // The level's minimap, which the train-pups dialog hides before it opens.
            _ = LevelTerritoryMap.Build(null);
            Manager = LevelEpisodeTwo.Build();
        });
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
    }

    public HeadlessHost Host { get; }

    public Ep2MissionManager Manager { get; private set; } = null!;

    public FindDenMission FindDen => FindDenMission.Main!;

    public MarkTerritoryMission Mark => MarkTerritoryMission.Main!;

    public TrainPupsMission Train => TrainPupsMission.Main!;

    public DefendDenMission Defend => DefendDenMission.Main!;

    public GrowPupsMission Grow => GrowPupsMission.Main!;

    public FinalJourneyMission Journey => FinalJourneyMission.Main!;

    public CattleRanchMission Ranch => CattleRanchMission.Main!;

    public Ep2MissionDialog Dialog => Ep2MissionDialog.Main!;

    /// <summary>The six missions in the order of the status text's pieces.</summary>
    public Ep2Mission[] PieceOrder => [FindDen, Train, Mark, Defend, Grow, Journey];

    /// <summary>How many log lines start with the text.</summary>
    public int Lines(string start) => Host.LogSink.Entries.Count(e => e.Message.StartsWith(start, StringComparison.Ordinal));

    public IEnumerable<LogEntry> WarningsAndErrors => Host.LogSink.Entries.Where(static e => e.Level >= LogLevel.Warning);

    public void Dispose() => Host.Dispose();
}
