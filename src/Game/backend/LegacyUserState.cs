namespace Skarnveld.Game.Backend;

/// <summary>A community account's online state as the friends list and the pack screen show it (away and busy are never given).</summary>
public enum LegacyUserState
{
    Online = 0,
    Away = 1,
    Busy = 2,
    Offline = 3,
    Playing = 4,
}
