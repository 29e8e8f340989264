using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>The cattle-ranch scene as the land opens it when spring comes.</summary>
public interface ICattleRanch
{
    /// <summary>The object the scene sits on, whose mission spring unlocks.</summary>
    GameObject GameObject { get; }

    void ShowCompassMarker();

    /// <summary>The wolf walked into the ranch's armed entrance: the visit is offered.</summary>
    void OfferVisit();
}
