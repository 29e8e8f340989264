using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Creatures.Reports;

/// <summary>
/// Where the animals and the wolf report to the missions above them (a kill, a death, a carcass, a deed, an
/// award of experience) and read what they need of the director. The missions install their answer once, when
/// the game's code loads; the answer itself keeps nothing and reaches each game's own director and achievements.
/// </summary>
public static class MissionReports
{
    /// <summary>The folder the level's templates are made from by name.</summary>
    public const string PrefabsFolder = "Prefabs/";

    /// <summary>The message a component sends the mission manager's object with one event.</summary>
    public const string RegisterEventMessage = nameof(RegisterEvent);

    private static IMissionReports? _answer;

    /// <summary>Installs the missions' answer (once for the whole process: it keeps no state of a game).</summary>
    public static void Install(IMissionReports answer) => _answer = answer ?? throw new ArgumentNullException(nameof(answer));

    /// <inheritdoc cref="IMissionReports.Director"/>
    public static IMissionDirector? Director => _answer?.Director;

    /// <inheritdoc cref="IMissionReports.Walkabout"/>
    public static IEncounterDirector? Walkabout => _answer?.Walkabout;

    /// <inheritdoc cref="IMissionReports.Achievements"/>
    public static IAchievementReports? Achievements => _answer?.Achievements;

    /// <inheritdoc cref="IMissionReports.ExperienceLevels"/>
    public static Ep2ExperienceLevels? ExperienceLevels => _answer?.ExperienceLevels;

    /// <inheritdoc cref="IMissionReports.FeedPupPoints"/>
    public static int FeedPupPoints => _answer?.FeedPupPoints ?? 0;

    /// <summary>Whether the player's wolf has a mate (none without missions).</summary>
    public static bool GetMaritalStatus() => _answer?.GetMaritalStatus() ?? false;

    /// <summary>Whether the missions refuse loading and saving now (never without missions).</summary>
    public static bool GetLoadSaveLock() => _answer?.GetLoadSaveLock() ?? false;

    /// <inheritdoc cref="IMissionReports.SetSinglePlayer"/>
    public static void SetSinglePlayer() => _answer?.SetSinglePlayer();

    /// <inheritdoc cref="IMissionReports.SetMultiPlayer"/>
    public static void SetMultiPlayer() => _answer?.SetMultiPlayer();

    public static void RegisterEvent(MissionEvent et) => _answer?.RegisterEvent(et, null);

    public static void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved) => _answer?.RegisterEvent(et, playersInvolved);

    public static void RegisterElkOrMooseDeath(int bonusPoints, List<CreatureFSM>? playersInvolved) => _answer?.RegisterElkOrMooseDeath(bonusPoints, playersInvolved);

    public static void RegisterCoyoteDeath(GameObject creature) => _answer?.RegisterCoyoteDeath(creature);

    public static void RegisterHareDeath(Transform creature) => _answer?.RegisterHareDeath(creature);

    public static void RegisterGrizzlyDeath(GameObject creature) => _answer?.RegisterGrizzlyDeath(creature);

    public static void RegisterCougarDeath(GameObject creature) => _answer?.RegisterCougarDeath(creature);

    public static void RegisterFoxDeath(GameObject creature) => _answer?.RegisterFoxDeath(creature);

    public static void RegisterElkOrMooseCarcass(Transform carcass) => _answer?.RegisterElkOrMooseCarcass(carcass);

    public static void OnCarcassEaten() => _answer?.OnCarcassEaten();

    public static void OnCountedCarcassGone() => _answer?.OnCountedCarcassGone();

    public static void AlignToGround(Transform body, LayerMask terrainMask) => _answer?.AlignToGround(body, terrainMask);

    public static void ResumeEasyDifficultyEagle() => _answer?.ResumeEasyDifficultyEagle();

    public static GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender) => _answer?.InstantiateMate(sender, placeInFrontOfSender, Vector3.Zero);

    public static GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender, Vector3 pos) => _answer?.InstantiateMate(sender, placeInFrontOfSender, pos);

    public static bool GetSocialActive() => _answer?.GetSocialActive() ?? false;

    public static void DisplayPoints(Vector3 pointsOrigin, int xpPoints) => _answer?.DisplayPoints(pointsOrigin, xpPoints);
}
