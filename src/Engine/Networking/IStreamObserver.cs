namespace Skarnveld.Engine.Networking;

/// <summary>Writes a view's state when its owner sends, and reads it on every other machine.</summary>
public interface IStreamObserver
{
    /// <summary>Called with <see cref="StateStream.IsWriting"/> true at the stream send rate on the owner, false on arrival elsewhere.</summary>
    void OnStream(StateStream stream);
}
