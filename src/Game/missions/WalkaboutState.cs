using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>The mission director's free-roaming state: it places the encounters ahead of the players.</summary>
// TODO: the encounter director fills this in; so far it keeps the easy difficulty's eagle flag.
public sealed class WalkaboutState : StateBase
{
    private static readonly RuntimeLocal<bool> _easyDifficultyEagleSpent = new();

    /// <summary>The one eagle attack of the easy difficulty has been spent.</summary>
    public static bool HasSpentEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value;

    public static void SpendEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value = true;

    /// <summary>Gives the eagle attack back, when the eagle found no pup to go for.</summary>
    public static void ResumeEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value = false;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate()
    {
    }

    public override void Exit()
    {
    }
}
