using Skarnveld.Engine.Physics;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World.Props;

/// <summary>Tells whether a collider belongs to this machine's own wolf (on the wolf's object or below it).</summary>
internal static class LocalWolf
{
    public static bool Owns(Collider? other) =>
        other != null && (NetworkController.IsLocalPlayer(other.Transform) || NetworkController.IsLocalPlayer(other.Transform.Root));
}
