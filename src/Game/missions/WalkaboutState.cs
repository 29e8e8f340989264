using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>The director's free-roaming state: the encounter director that rolls the random encounters.</summary>
// TODO: the encounter director fills in the rolling, placing and checking of encounters.
public sealed class WalkaboutState : StateBase
{
    /// <summary>The director's state name for free roaming.</summary>
    public const string WalkaboutName = "Walkabout";

    private static readonly RuntimeLocal<WalkaboutState?> _main = new();

    /// <summary>The level's encounter director: the first one created.</summary>
    public static WalkaboutState? Main
    {
        get => _main.Value;
        private set => _main.Value = value;
    }

    /// <summary>An encounter is in progress; no other is approved or rolled meanwhile.</summary>
    public bool pickupInProgress;

    /// <summary>Game time of the last encounter check.</summary>
    public float timeOfLastCheck;

    /// <summary>The flag of an encounter in progress, without side effects.</summary>
    public bool PickupInProgress
    {
        get => pickupInProgress;
        set => pickupInProgress = value;
    }

    /// <summary>An eagle the director sent is in the world; the eagle clears it when it leaves.</summary>
    public bool EagleExists { get; set; }

    private static readonly RuntimeLocal<bool> _easyDifficultyEagleSpent = new();

    /// <summary>The one eagle attack of the easy difficulty has been spent.</summary>
    public static bool HasSpentEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value;

    // TODO: the encounter director spends the easy difficulty's eagle attack when it sends the eagle.
    public static void SpendEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value = true;

    /// <summary>Gives the eagle attack back, when the eagle found no pup to go for.</summary>
    public static void ResumeEasyDifficultyEagle() => _easyDifficultyEagleSpent.Value = false;

    public override string StateName() => WalkaboutName;

    public bool IsInPickupMission() => pickupInProgress;

    /// <summary>Marks an encounter as in progress or over, and counts the next roll from now.</summary>
    // TODO: the encounter director tells the encounter's player that it is over.
    public void SetPickupMissionStatus(bool stat)
    {
        pickupInProgress = stat;
        timeOfLastCheck = Time.GameTime;
    }

    public override void Init()
    {
        base.Init();
        if (Main == null)
        {
            Main = this;
        }
    }

    public override void Enter()
    {
        if (Main == null)
        {
            Main = this;
        }

        timeOfLastCheck = Time.GameTime;
        pickupInProgress = false;
        MissionFSM.RegisterEvent(MissionEvent.WalkaboutStarted);
    }

    // TODO: the encounter director rolls and places encounters here.
    public override void ExecuteUpdate()
    {
    }

    public override void Exit()
    {
    }
}
