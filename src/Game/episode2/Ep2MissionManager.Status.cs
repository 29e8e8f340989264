using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

// The missions' flags as the text a save keeps, and a loaded text turned back into flags.
public sealed partial class Ep2MissionManager
{
    private static readonly RuntimeLocal<string> _statusWithoutManager = new(static () => string.Empty);

    /// <summary>
    /// The missions' progress as the save's status text; writing a loaded text unlocks and completes the
    /// missions it names. A level without a sequencer keeps the text as it came, so a save made there
    /// carries it on.
    /// </summary>
    public static string EncodedMissionStatus
    {
        get => Main != null ? Main.EncodeStatus() : _statusWithoutManager.Value;
        set
        {
            if (Main is { } manager)
            {
                manager.ApplyStatus(value ?? string.Empty);
            }
            else
            {
                _statusWithoutManager.Value = value ?? string.Empty;
            }
        }
    }

    // The missions in the order of the status text's pieces.
    private Ep2Mission?[] PieceOrder() =>
    [
        FindDenMission.Main,
        TrainPupsMission.Main,
        MarkTerritoryMission.Main,
        DefendDenMission.Main,
        GrowPupsMission.Main,
        FinalJourneyMission.Main,
    ];

    private string EncodeStatus()
    {
        var missions = PieceOrder();
        Span<MissionFlags> flags = stackalloc MissionFlags[MissionStatusText.Missions];
        for (var i = 0; i < flags.Length; i++)
        {
            var m = missions[i];
            flags[i] = m != null ? new MissionFlags(m.MissionIsUnlocked, m.MissionHasExitedOnce) : default;
        }

        var journey = missions[^1];
        return MissionStatusText.Write(flags, journey != null && journey.MissionIsActive);
    }

    private void ApplyStatus(string text)
    {
        loadedIntoFinalJourney = false;
        var missions = PieceOrder();
        for (var i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            var flags = MissionStatusText.Read(text, i);
            if (m == null || !flags.IsUnlocked)
            {
                continue;
            }

            m.UnlockMission();
            if (flags.HasExitedOnce)
            {
                m.MissionHasExitedOnce = true;
            }

            ApplyPieceEffects(m, flags.HasExitedOnce);
        }

        var journey = FinalJourneyMission.Main;
        if (journey != null && MissionStatusText.JourneyIsUnderway(text))
        {
            journey.InitGUIFinished(true);
        }

        currentMission = null;

        var train = TrainPupsMission.Main;
        var defend = DefendDenMission.Main;
        if (train != null && train.MissionIsUnlocked && (defend == null || !defend.MissionIsUnlocked))
        {
            // A save from the pups' training: spring at once, without the fade, and the wolves stay where they are.
            if (landscapeQualityManager == null)
            {
                landscapeQualityManager = World.LandscapeQualityManager.Main;
            }

            if (landscapeQualityManager != null)
            {
                landscapeQualityManager.SwitchToSpringTerrain(false, true);
            }

            train.SkipWolfPositioning();
            train.InitGUIFinished(true);
        }
    }

    private void ApplyPieceEffects(Ep2Mission mission, bool completed)
    {
        if (mission is TrainPupsMission && completed)
        {
            var ranch = CattleRanchMission.Main;
            if (ranch != null)
            {
                ranch.ShowCompassMarker();
                ranch.MissionIsUnlocked = true;
            }
        }
        else if (mission is MarkTerritoryMission && completed)
        {
            FindDenMission.InstantiatePups(true);
        }
        else if (mission is FinalJourneyMission && !completed)
        {
            loadedIntoFinalJourney = true;
        }
    }
}
