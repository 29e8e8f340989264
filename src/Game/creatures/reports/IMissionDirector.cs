using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.Reports;

/// <summary>
/// The level's mission director as the animals' triggers and carcass sites see it: they ask its go-ahead,
/// tell it when they switch on or go, and read the world's caps on predators.
/// </summary>
public interface IMissionDirector
{
    int NumberOfCarcassesOrPreviewPlumes { get; }

    /// <summary>Tells the director which wolf is the local player's.</summary>
    void SetPlayerTransform(Transform? t);

    void OnCarcassOrScentPlumeAdded();

    void OnCarcassAreaTrigger(GameObject sender);

    void OnCarcassAreaOuterTrigger(GameObject sender);

    void OnHareAreaTrigger(GameObject sender, Transform? triggeringPlayer);

    void OnCoyoteAreaTrigger(GameObject sender, Transform? triggeringPlayer);

    void OnGrizzlyAreaTrigger(GameObject sender);

    void OnCougarAreaTrigger(GameObject sender);

    void OnFoxAreaTrigger(GameObject sender);

    void OnElkOrMooseHuntAreaTrigger(GameObject sender, Transform? triggeringPlayer, CreatureType creatureType);

    void CancelHarePickup(Transform? triggeringPlayer);

    void CancelCoyotePickup(Transform? triggeringPlayer);

    void CancelGrizzlyPickup(Transform? triggeringPlayer);

    void CancelCougarPickup(Transform? triggeringPlayer);

    void CancelFoxPickup(Transform? triggeringPlayer);

    void CancelElkOrMooseHunt();

    void CancelDefendCarcass();

    /// <summary>The director is defending a carcass.</summary>
    bool IsDefendingCarcass();

    void RegisterGrizzlyDefense(GameObject sender, Transform? triggeringPlayer);

    void RegisterStandaloneCarcass(Transform sender, float destroyOnDistance, GameObject? triggerObject, CreatureType creatureType);

    bool TooManyCoyotesInTheWorld();

    bool TooManyBearsInTheWorld();

    bool TooManyCougarsInTheWorld();

    bool TooManyFoxesInTheWorld();

    /// <summary>Whether an elk or moose hunt runs.</summary>
    bool GetElkOrMooseHuntStatus();

    /// <summary>A player's wolf entered a stranger zone: the director decides whether a stranger comes.</summary>
    void OnStrangerWolfAreaTrigger(GameObject sender);

    /// <summary>The stranger zone's encounter is over or abandoned.</summary>
    void CancelStrangerWolfMission(GameObject sender);
}
