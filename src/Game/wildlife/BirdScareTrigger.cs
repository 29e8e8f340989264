using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Wildlife;

/// <summary>A zone of ambient birds that a howl or a growl close by scares up.</summary>
// TODO: the ambient birds fill this in; until then the zone only counts what it heard.
public sealed class BirdScareTrigger : Behaviour
{
    public int howlsHeard;
    public int growlsHeard;

    public void Howled(Vector3 sourcePosition)
    {
        _ = sourcePosition;
        howlsHeard++;
    }

    public void Growled(Vector3 sourcePosition)
    {
        _ = sourcePosition;
        growlsHeard++;
    }
}
