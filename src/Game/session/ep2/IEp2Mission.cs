namespace Skarnveld.Game.Session.Ep2;

/// <summary>One mission of episode two as the land, the animals and the wolf ask after it.</summary>
public interface IEp2Mission
{
    /// <summary>The mission is under way.</summary>
    bool MissionIsActive { get; }

    /// <summary>The mission may be started.</summary>
    bool MissionIsUnlocked { get; }

    void UnlockMission();
}
