namespace Skarnveld.Engine.Networking.Transport;

/// <summary>Opens a client's transport to one room service.</summary>
public interface ITransportConnector
{
    /// <summary>Starts connecting; the outcome arrives by the transport's poll.</summary>
    ITransport Open();
}
