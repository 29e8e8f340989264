using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>The mission of marking the territory as the wolf tells it of its howls and scent marks.</summary>
public interface IMarkTerritory : IEp2Mission
{
    /// <summary>A territorial howl at a place, by the player's wolf with that view id.</summary>
    void RegisterHowl(Vector3 howlPosition, int playerViewID);

    /// <summary>A scent mark at a place, by the wolf with that view id (a player's or not).</summary>
    void RegisterPee(Vector3 peePosition, int playerViewID, bool isPlayer);
}
