using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>
/// Tells one load of a level from the next, so a scene service can remember for the rest of a level that a
/// lookup found nothing (or that a fault was already reported) and ask again after the next load.
/// </summary>
internal readonly record struct LevelLoadStamp(int Level, float Start)
{
    /// <summary>No load: matches nothing.</summary>
    public static readonly LevelLoadStamp None = new(int.MinValue, float.NaN);

    /// <summary>The current load: its build index and the game time at which it began.</summary>
    public static LevelLoadStamp Current => Runtime.HasCurrent ? new LevelLoadStamp(Levels.LoadedLevel, Time.GameTime - Time.TimeSinceLevelLoad) : None;

    /// <summary>
    /// The same load. The start is read back from two float clocks, so it wobbles by their rounding; a
    /// hundredth of a second tells two loads apart.
    /// </summary>
    public bool IsSameLoadAs(LevelLoadStamp other) => Level == other.Level && MathF.Abs(Start - other.Start) < 0.01f;
}
