using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Networking;

/// <summary>An object created on every machine from a template ("Prefabs/" + name), with the same view id everywhere.</summary>
public sealed record NetworkInstantiation(int ViewId, string Template, Vector3 Position, Quaternion Rotation, byte Group, object?[] Data, RoomPlayer Owner)
{
    /// <summary>Whether the local player owns (and so streams) the new object.</summary>
    public bool IsMine => Owner.IsLocal;
}
