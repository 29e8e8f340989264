using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The pack rally: howls, wags and bows round a player raise the pack's bite.</summary>
// TODO: the multiplayer session fills this in; until then a rally only counts what starts it.
public sealed class Rally : Behaviour
{
    public int ralliesStarted;
    public int affiliativeActs;

    public void StartRally(GameObject player)
    {
        _ = player;
        ralliesStarted++;
    }

    public void RegisterAffiliativeBehavior(GameObject player)
    {
        _ = player;
        affiliativeActs++;
    }
}
