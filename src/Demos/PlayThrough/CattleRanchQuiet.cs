using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Fails the run when the ranch's herd gives the wolf away: a cow mooing at it while the calf lives, the dog
/// barking, or the rifle. Outside the ranch it has nothing to watch.
/// </summary>
public sealed class CattleRanchQuiet : IPlayWatch
{
    /// <inheritdoc/>
    public string? Check(Player player)
    {
        if (CattleRanch.Main is not { } ranch)
        {
            return null;
        }

        if (ranch.shotFired || ranch.killDone)
        {
            return "the rifle shot the ranch wolf";
        }

        if (ranch.DogBarking)
        {
            return "the ranch's dog barks at the alarm";
        }

        if (!CattleRanch.IsCalfKilled())
        {
            foreach (var cow in CowController.CowRegistry)
            {
                if (cow != null && cow.triggered)
                {
                    return "a cow noticed the ranch wolf and mooed, at " + cow.Transform.Position;
                }
            }
        }

        return null;
    }
}
