using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Engine.Testing;

/// <summary>Stream records made and read outside a room, as a peer would send them.</summary>
public static class StreamRecords
{
    /// <summary>The bytes of one record written by <paramref name="write"/>.</summary>
    public static byte[] Write(Action<StateStream> write, RoomPlayer sender, int viewId = 1)
    {
        ArgumentNullException.ThrowIfNull(write);
        var writer = new WireWriter(256);
        var stream = new StateStream();
        stream.BeginWrite(writer, viewId, sender);
        write(stream);
        return writer.ToArray();
    }

    /// <summary>A stream that reads the record back, as from <paramref name="sender"/>.</summary>
    public static StateStream Reading(byte[] record, RoomPlayer sender, int viewId = 1)
    {
        var stream = new StateStream();
        stream.BeginRead(new ArraySegment<byte>(record), viewId, sender);
        return stream;
    }
}
