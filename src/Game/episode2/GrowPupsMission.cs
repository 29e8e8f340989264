using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The episode-two mission after the den is defended: the adults feed the pups until every pup has reached its
/// target weight, while predators keep raiding the den after random breaks. It also holds the pups' growth values
/// and the per-difficulty breaks that the final journey's raids use too.
/// </summary>
public sealed partial class GrowPupsMission : Ep2Mission
{
    /// <summary>Seconds a break lasts when the level gives no breaks at all.</summary>
    public const float FallbackMinBreather = 30f;
    public const float FallbackMaxBreather = 60f;

    private static readonly RuntimeLocal<GrowPupsMission?> _main = new();

    /// <summary>Seconds: the shortest and the longest break between predator raids, one entry per difficulty level.</summary>
    public List<float> predatorMinBreatherDurationByDifficulty = [];
    public List<float> predatorMaxBreatherDurationByDifficulty = [];

    // Break lists read out of range, each said once.
    private readonly HashSet<string> _clampedLists = [];

    private static GrowPupsMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's grow-pups mission, found on first use; none when the level has none.</summary>
    public static GrowPupsMission? Main => main != null ? main : main = GameObject.FindObjectOfType<GrowPupsMission>();

    protected override string DisplayName => "Grow Pups";

    /// <summary>The shortest break between raids at the current difficulty (clamped to the list).</summary>
    public float MinBreather => ByDifficulty(predatorMinBreatherDurationByDifficulty, nameof(predatorMinBreatherDurationByDifficulty), FallbackMinBreather);

    /// <summary>The longest break between raids at the current difficulty (clamped to the list).</summary>
    public float MaxBreather => ByDifficulty(predatorMaxBreatherDurationByDifficulty, nameof(predatorMaxBreatherDurationByDifficulty), FallbackMaxBreather);

    /// <summary>A break drawn between the current difficulty's bounds.</summary>
    public float RandomBreather() => GameRandom.Range(MinBreather, MaxBreather);

    public override void SetupMission()
    {
    }

    /// <summary>The raids start again, the first after a random break.</summary>
    public override void MissionStarting()
    {
        if (DefendDenMission.Main is { } defend)
        {
            defend.InitPredators(RandomBreather());
        }
        else
        {
            Log.Warning("MIS: GrowPups: the level has no den-defence mission; no raids come");
        }
    }

    /// <summary>Random raids while the pups grow; the feeding that brings the last pup to its weight ends the mission.</summary>
    public override void MissionUpdate()
    {
        if (DefendDenMission.Main is { } defend)
        {
            defend.UpdatePredators(true, MinBreather, MaxBreather);
        }
    }

    public override void MissionCleanup()
    {
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    private float ByDifficulty(List<float> list, string name, float fallback)
    {
        var level = GlobalStated.DifficultyLevel;
        if (list.Count == 0)
        {
            if (_clampedLists.Add(name))
            {
                Log.Warning("MIS: GrowPups: " + name + " is empty");
            }

            return fallback;
        }

        var index = Math.Clamp(level, 0, list.Count - 1);
        if (index != level && _clampedLists.Add(name))
        {
            Log.Warning("MIS: GrowPups: " + name + " has no entry for difficulty " + level.ToString(CultureInfo.InvariantCulture) + "; using " + index.ToString(CultureInfo.InvariantCulture));
        }

        return list[index];
    }
}
