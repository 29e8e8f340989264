namespace Skarnveld.Game.Player.Controller;

/// <summary>The wolf's emote tuning: how long a tail wag lasts.</summary>
public sealed record WolfEmoteTuning
{
    /// <summary>How many times the tail swings in one wag.</summary>
    public int NumOfWags { get; init; } = 3;
}
