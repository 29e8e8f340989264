using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The final journey of the pack.</summary>
// TODO: episode two fills this in.
public sealed class FinalJourneyMission : Ep2Mission
{
    private static FinalJourneyMission? main;

    static FinalJourneyMission() => StaticState.Register(typeof(FinalJourneyMission), static () =>
    {
        main = null;
        SetFastWater = null;
    });

    /// <summary>The level's final-journey mission, found on first use; none when the level has none.</summary>
    public static FinalJourneyMission? Main => main != null ? main : main = GameObject.FindObjectOfType<FinalJourneyMission>();

    /// <summary>Where the landscape manager stores its fast-water switch.</summary>
    public static Action<bool>? SetFastWater { get; set; }

    /// <summary>The final journey has been completed.</summary>
    public bool JourneyComplete;
}
