using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Creatures.Reports;

/// <summary>
/// What the missions answer the animals and the wolf below them: the director's reports of kills, deaths,
/// carcasses and the wolf's own events, the achievements, and the awards of experience. The missions install
/// the one answering object; <see cref="MissionReports"/> hands each call on.
/// </summary>
public interface IMissionReports
{
    /// <summary>The level's director, or null.</summary>
    IMissionDirector? Director { get; }

    /// <summary>The director's encounter part, or null.</summary>
    IEncounterDirector? Walkabout { get; }

    /// <summary>The achievements, or null.</summary>
    IAchievementReports? Achievements { get; }

    /// <summary>The ranks of experience the level gives, or null.</summary>
    Ep2ExperienceLevels? ExperienceLevels { get; }

    /// <summary>The experience the level gives for feeding a pup.</summary>
    int FeedPupPoints { get; }

    /// <summary>Whether the player's wolf has a mate.</summary>
    bool GetMaritalStatus();

    /// <summary>Whether the missions refuse loading and saving now.</summary>
    bool GetLoadSaveLock();

    /// <summary>Pauses stop time: a level has loaded offline.</summary>
    void SetSinglePlayer();

    /// <summary>Pauses park the director: a multiplayer level has loaded.</summary>
    void SetMultiPlayer();

    void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved);

    void RegisterElkOrMooseDeath(int bonusPoints, List<CreatureFSM>? playersInvolved);

    void RegisterCoyoteDeath(GameObject creature);

    void RegisterHareDeath(Transform creature);

    void RegisterGrizzlyDeath(GameObject creature);

    void RegisterCougarDeath(GameObject creature);

    void RegisterFoxDeath(GameObject creature);

    void RegisterElkOrMooseCarcass(Transform carcass);

    void OnCarcassEaten();

    void OnCountedCarcassGone();

    void AlignToGround(Transform body, LayerMask terrainMask);

    void ResumeEasyDifficultyEagle();

    GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender, Vector3 pos);

    bool GetSocialActive();

    void DisplayPoints(Vector3 pointsOrigin, int xpPoints);
}
