namespace Skarnveld.Game.Account;

/// <summary>The level's mission, as the account screens pause it for a dialog that wants an answer during play.</summary>
public interface IAccountMission
{
    /// <summary>Stops the level's game (a single-player game's time stands still) until <see cref="Resume"/>.</summary>
    void Suspend();

    void Resume();
}
