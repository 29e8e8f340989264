using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Session.Ep2;

/// <summary>The pack's final journey as the land, the animals and the wolf ask after it.</summary>
public interface IFinalJourney : IEp2Mission
{
    /// <summary>The journey has been completed: from then on nothing is hurt.</summary>
    bool JourneyComplete { get; }

    /// <summary>A howl during the journey, at the howler's place.</summary>
    void RegisterHowl(Vector3 howlerPosition);
}
