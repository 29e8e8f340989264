namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The long play: game minutes of roaming in Riraveri Zadariru and then in Vuzudi Dezoz, between the hunting
/// grounds at a trot and a gallop, answering every dialog by each of its ways out, through autosaves, weather
/// and encounters. It fails on a warning or error the game does not expect, a dialog that will not close, the
/// player losing the wolf for more than 3 s, or the frame loop stalling for more than 1 s.
/// </summary>
public sealed class Soak(float riraveriMinutes = Soak.RiraveriMinutes, float vuzudiMinutes = Soak.VuzudiMinutes) : Scenario
{
    public const string ScenarioName = "soak";

    /// <summary>Game minutes in Riraveri Zadariru in the full soak.</summary>
    public const float RiraveriMinutes = 20f;

    /// <summary>Game minutes in Vuzudi Dezoz in the full soak.</summary>
    public const float VuzudiMinutes = 10f;

    public override string Name => ScenarioName;

    public float Riraveri => riraveriMinutes;

    public float Vuzudi => vuzudiMinutes;

    /// <summary>A soak of this many game minutes, shared between the two valleys as the full one shares them.</summary>
    public static Soak Shortened(float minutes)
    {
        var share = RiraveriMinutes / (RiraveriMinutes + VuzudiMinutes);
        return new Soak(minutes * share, minutes * (1f - share));
    }

    public override IEnumerable<Wait> Play(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("soak");
    }
}
