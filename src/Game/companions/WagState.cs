namespace Skarnveld.Game.Companions;

/// <summary>The mate wags its tail at the player: the wag plays <see cref="repeats"/> times back to back.</summary>
public sealed class WagState : EmoteStateBase
{
    public int repeats = 1;

    /// <summary>Wags started since the state was entered.</summary>
    public int repeatsStarted => playsStarted;

    protected override int Plays => repeats;
}
