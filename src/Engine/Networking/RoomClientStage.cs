using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Networking;

/// <summary>The frame's network step: pumps the room client (deliveries in, streams out).</summary>
public sealed class RoomClientStage(RoomClient client) : IFrameStage
{
    public void Run(Runtime runtime) => client.Service();
}
