using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>
/// Where the land, the animals and the wolf find the second episode's missions and their sequencer. Each mission
/// of the level is found on first use and kept while it lives (the cattle ranch is looked up on every call); the
/// sequencer is the one that woke last, until the level is left.
/// </summary>
public static class Ep2Missions
{
    private static readonly RuntimeLocal<IFinalJourney?> _finalJourney = new();
    private static readonly RuntimeLocal<ITrainPups?> _trainPups = new();
    private static readonly RuntimeLocal<IMarkTerritory?> _markTerritory = new();
    private static readonly RuntimeLocal<IEp2MissionManager?> _manager = new();
    private static readonly RuntimeLocal<Action<bool>?> _setFastWater = new();

    /// <summary>The level's final journey; none when the level has none.</summary>
    public static IFinalJourney? FinalJourney => Found(_finalJourney);

    /// <summary>The level's pup-training mission; none when the level has none.</summary>
    public static ITrainPups? TrainPups => Found(_trainPups);

    /// <summary>The level's mission of marking the territory; none when the level has none.</summary>
    public static IMarkTerritory? MarkTerritory => Found(_markTerritory);

    /// <summary>The level's cattle-ranch scene, looked up on every call.</summary>
    public static ICattleRanch? CattleRanchScene => GameObject.FindObjectOfType<ICattleRanch>();

    /// <summary>The sequencer as it was registered, even once destroyed; none after the level is left.</summary>
    public static IEp2MissionManager? RegisteredManager
    {
        get => _manager.Value;
        set => _manager.Value = value;
    }

    /// <summary>The living sequencer; none when the level has none.</summary>
    public static IEp2MissionManager? Manager => Alive(_manager.Value) ? _manager.Value : null;

    /// <summary>The landscape's fast-water switch, which the final journey throws; the landscape manager stores it as it wakes.</summary>
    public static Action<bool>? SetFastWater
    {
        get => _setFastWater.Value;
        set => _setFastWater.Value = value;
    }

    /// <summary>The level's final journey is under way.</summary>
    public static bool FinalJourneyIsActive => IsUnderway(FinalJourney);

    /// <summary>The mission, as kept by the one who asks, still lives and is under way.</summary>
    public static bool IsUnderway(IEp2Mission? mission) => Alive(mission) && mission!.MissionIsActive;

    private static T? Found<T>(RuntimeLocal<T?> kept)
        where T : class => Alive(kept.Value) ? kept.Value : kept.Value = GameObject.FindObjectOfType<T>();

    private static bool Alive(object? kept) => kept is EngineObject o && EngineObject.IsAlive(o);
}
