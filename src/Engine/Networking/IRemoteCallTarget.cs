namespace Skarnveld.Engine.Networking;

/// <summary>
/// What the room client hands the scene: remote calls to run by method name on a view's object,
/// and network views created and destroyed. The scene binding implements it; tests record it.
/// </summary>
public interface IRemoteCallTarget
{
    void OnRemoteCall(RemoteCall call);

    /// <summary>A network-instantiated object to create, on the sender's machine too (then <see cref="NetworkInstantiation.IsMine"/>).</summary>
    void OnInstantiate(NetworkInstantiation instantiation);

    /// <summary>A network view to destroy everywhere.</summary>
    void OnDestroy(int viewId, RoomPlayer sender);
}
