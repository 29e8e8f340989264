using Skarnveld.Engine.Core;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>One of the six missions of episode two.</summary>
// TODO: episode two fills this in (registered components, callbacks).
public abstract class Ep2Mission : Behaviour, IEp2Mission
{
    public bool MissionIsActive { get; protected internal set; }

    public bool MissionIsUnlocked { get; private set; }

    public void UnlockMission() => MissionIsUnlocked = true;

    // TODO: episode two sets this when the mission starts.
    /// <summary>Game time at which the mission started; -1 before.</summary>
    public float StartTime { get; set; } = -1f;

    // TODO: episode two fills this in: the mission's own start and end set it.
    internal void SetMissionActive(bool active) => MissionIsActive = active;

    /// <summary>The mission is ending; loading and saving wait for it.</summary>
    public bool isExiting;

    public virtual bool IsExiting() => isExiting;
}
