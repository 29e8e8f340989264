/*
 * Forwards what the animals and the wolf report to the missions' own code, so that callers need
 * only the IMissionReports interface. A module initializer hands one instance to MissionReports
 * when the assembly loads. The instance has no fields: the properties look up the current
 * director, achievements or experience component on each read, and the methods pass their
 * arguments on to static methods of MissionFSM, WalkaboutState and Ep2XPBase. A new level's
 * objects are therefore picked up without installing again.
 */
using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The missions' answer to the reports of the animals and the wolf: each call goes on to the director's,
/// the achievements' or the experience's own method of the current game. It keeps nothing itself.
/// </summary>
public sealed class MissionAnswers : IMissionReports
{
    /// <summary>Installed when the game's code loads, so every game and test finds it before its first report.</summary>
#pragma warning disable CA2255 // The game's code is one assembly with its own composition; the reports must reach the missions in every game it runs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => MissionReports.Install(new MissionAnswers());

    /// <summary>
    /// The pattern rules out a plain null and the second test uses the engine's own comparison,
    /// which also counts a destroyed object as null. Both are settled here because a caller holding
    /// only the interface compares bare references and would take a destroyed director for a live
    /// one.
    /// </summary>
    public IMissionDirector? Director => MissionFSM.main is { } director && director != null ? director : null;

    public IEncounterDirector? Walkabout => MissionFSM.Walkabout is { } walkabout && walkabout != null ? walkabout : null;

    public IAchievementReports? Achievements => AchievementManager.Main is { } achievements && achievements != null ? achievements : null;

    public Ep2ExperienceLevels? ExperienceLevels => Ep2XPBase.main is { } xp && xp != null ? xp.experienceLevels : null;

    /// <summary>
    /// Yields 0 while no experience component exists, so feeding a pup then earns nothing.
    /// </summary>
    public int FeedPupPoints => Ep2XPBase.FeedPupPoints;

    public bool GetMaritalStatus() => MissionFSM.GetMaritalStatus();

    public bool GetLoadSaveLock() => MissionFSM.GetLoadSaveLock();

    public void SetSinglePlayer() => MissionFSM.SetSinglePlayer();

    public void SetMultiPlayer() => MissionFSM.SetMultiPlayer();

    public void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved) => MissionFSM.RegisterEvent(et, playersInvolved);

    public void RegisterElkOrMooseDeath(int bonusPoints, List<CreatureFSM>? playersInvolved) => MissionFSM.RegisterElkOrMooseDeath(bonusPoints, playersInvolved);

    public void RegisterCoyoteDeath(GameObject creature) => MissionFSM.RegisterCoyoteDeath(creature);

    public void RegisterHareDeath(Transform creature) => MissionFSM.RegisterHareDeath(creature);

    public void RegisterGrizzlyDeath(GameObject creature) => MissionFSM.RegisterGrizzlyDeath(creature);

    public void RegisterCougarDeath(GameObject creature) => MissionFSM.RegisterCougarDeath(creature);

    public void RegisterFoxDeath(GameObject creature) => MissionFSM.RegisterFoxDeath(creature);

    public void RegisterElkOrMooseCarcass(Transform carcass) => MissionFSM.RegisterElkOrMooseCarcass(carcass);

    public void OnCarcassEaten() => MissionFSM.OnCarcassEaten();

    public void OnCountedCarcassGone() => MissionFSM.OnCountedCarcassGone();

    public void AlignToGround(Transform body, LayerMask terrainMask) => MissionFSM.AlignToGround(body, terrainMask);

    public void ResumeEasyDifficultyEagle() => WalkaboutState.ResumeEasyDifficultyEagle();

    public GameObject? InstantiateMate(Transform sender, bool placeInFrontOfSender, Vector3 pos) => MissionFSM.InstantiateMate(sender, placeInFrontOfSender, pos);

    public bool GetSocialActive() => MissionFSM.GetSocialActive();

    /// <summary>
    /// The points reach the local wolf even with no experience component in the level; only the
    /// rising number is then left out. A loss is cut to what the wolf holds: -10 with 4 held takes
    /// 4.
    /// </summary>
    public void DisplayPoints(Vector3 pointsOrigin, int xpPoints) => Ep2XPBase.DisplayPoints(pointsOrigin, xpPoints);
}
