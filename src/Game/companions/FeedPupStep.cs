namespace Skarnveld.Game.Companions;

/// <summary>The steps of the mate's feeding of a pup.</summary>
public enum FeedPupStep
{
    GoToPup = 0,
    Regurgitate = 1,
    Finished = 2,
}
