namespace Skarnveld.Game.Player.Controller;

/// <summary>The body models' tuning: how long a swap between the two models blends, and where a pup hangs.</summary>
public sealed record WolfBodyModelTuning
{
    /// <summary>Seconds a fade between the two models takes.</summary>
    public float FadeSeconds { get; init; } = 1f;

    /// <summary>The name of the transform in each model where a carried pup hangs.</summary>
    public string PickupAttachPointName { get; init; } = "head";
}
