using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Episode2;

/// <summary>The final journey of the pack.</summary>
// TODO: episode two fills this in.
public sealed class FinalJourneyMission : Ep2Mission
{
    private static readonly RuntimeLocal<FinalJourneyMission?> _main = new();

    private static FinalJourneyMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's final-journey mission, found on first use; none when the level has none.</summary>
    public static FinalJourneyMission? Main => main != null ? main : main = GameObject.FindObjectOfType<FinalJourneyMission>();

    private static readonly RuntimeLocal<Action<bool>?> _setFastWater = new();

    /// <summary>Where the landscape manager stores its fast-water switch.</summary>
    public static Action<bool>? SetFastWater
    {
        get => _setFastWater.Value;
        set => _setFastWater.Value = value;
    }

    private Action<string>? _triumph;

    /// <summary>Adds a callback invoked with the dialog text when the journey is won.</summary>
    public Action<string>? MissionTriumphFunction
    {
        set => _triumph += value;
    }

    /// <summary>The journey is won: every triumph callback hears the text.</summary>
    // TODO: episode two calls this when the journey completes.
    public void Triumph(string dialogText) => _triumph?.Invoke(dialogText);

    /// <summary>The final journey has been completed.</summary>
    public bool JourneyComplete;

    // TODO: episode two fills this in: a howl during the final journey.
    public void RegisterHowl(Vector3 howlerPosition) => _ = howlerPosition;
}
