namespace Skarnveld.Demos.PlayThrough;

/// <summary>A check the play-through makes every frame beside the scenario's steps (control kept, no stall, a clean log).</summary>
public interface IPlayWatch
{
    /// <summary>Why the run fails this frame, or null while all is well.</summary>
    string? Check(Player player);
}
