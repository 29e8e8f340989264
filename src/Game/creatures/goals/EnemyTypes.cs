namespace Skarnveld.Game.Creatures.Goals;

/// <summary>Which species a goal-driven creature counts as enemies; nothing reads it yet.</summary>
[Serializable]
public sealed class EnemyTypes
{
    public bool WolfFSM;
    public bool CoyoteFSM;
    public bool ElkFSM;
    public bool HareFSM;
    public bool GrizzlyFSM;
    public bool PuppyFSM;
}
