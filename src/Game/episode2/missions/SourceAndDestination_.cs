using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>One object the final journey moves as it starts, and the marker it is moved to.</summary>
public sealed class SourceAndDestination_
{
    public Transform? objectToMove;

    public Transform? destinationMarker;
}
