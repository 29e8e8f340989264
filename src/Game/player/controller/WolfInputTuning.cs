namespace Skarnveld.Game.Player.Controller;

/// <summary>The input's tuning: the touch stick's dead spots and gait thresholds, the shake, and the cost of travel.</summary>
public sealed record WolfInputTuning
{
    /// <summary>Sideways stick deflection below which the wolf does not turn.</summary>
    public float JoystickDeadSpotX { get; init; } = 0.15f;

    /// <summary>Forward stick deflection at or below which the wolf stands.</summary>
    public float JoystickDeadSpotY { get; init; } = 0.3f;

    /// <summary>Forward stick deflection from which the wolf trots rather than stalks.</summary>
    public float JoyStickTrotSpot { get; init; } = 0.25f;

    /// <summary>Forward stick deflection from which the wolf gallops.</summary>
    public float JoyStickGallopSpot { get; init; } = 0.75f;

    /// <summary>Squared deviation of the acceleration (in g) from its filtered value that counts as a shake.</summary>
    public float ShakeMagnitude { get; init; } = 1.5f;

    /// <summary>Health lost per interval of travel.</summary>
    public float HealthLossPoints { get; init; } = 1f;

    /// <summary>Seconds of travel per health loss.</summary>
    public float HealthLossInterval { get; init; } = 60f;
}
