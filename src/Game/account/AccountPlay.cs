using Skarnveld.Engine.Core;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>Whether the player is playing: a level other than the title is loaded (none is before the first load) and game time runs.</summary>
public static class AccountPlay
{
    /// <summary>
    /// True in a game level whose time runs; false on the title (a demo built over the title included, which
    /// the title menu marks) and while the game is paused.
    /// </summary>
    public static bool IsInPlay() => Levels.LoadedLevel > 0 && TitleMenuSlot.Current is null && Time.TimeScale > 0f;
}
