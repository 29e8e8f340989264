namespace Skarnveld.Rooms;

/// <summary>One connection to the service: who it is, where it is, and how fast it talks.</summary>
internal sealed class ServiceClient(int connection, string address, double connectedAt)
{
    public int Connection { get; } = connection;

    /// <summary>The source address it connects from, as the transport tells it.</summary>
    public string Address { get; } = address;

    /// <summary>When it connected, in service seconds: it must say hello soon after.</summary>
    public double ConnectedAt { get; } = connectedAt;

    public bool Welcomed { get; set; }

    /// <summary>A reliable send to it was refused: it is dropped at the end of the step.</summary>
    public bool IsLagging { get; set; }

    public string Version { get; set; } = string.Empty;

    /// <summary>
    /// The identity it goes by: the account id of its room ticket when it showed a good one, otherwise the
    /// id it presented, which proves nothing, so bans on it rest on its address.
    /// </summary>
    public string UserId { get; set; } = string.Empty;

    /// <summary>The backend account its room ticket proves; none without a good ticket.</summary>
    public long? Account { get; set; }

    public string UserName { get; set; } = string.Empty;

    public ServiceRoom? Room { get; set; }

    /// <summary>The id in the current room; 0 outside a room.</summary>
    public int PlayerId { get; set; }

    public PropertyTable Properties { get; set; } = new();

    public double WindowStart { get; set; } = double.NegativeInfinity;

    public int WindowCount { get; set; }

    /// <summary>Its tries at private-room passwords.</summary>
    public TryThrottle? PasswordTries { get; set; }

    /// <summary>Its join waiting for a password check; its later messages wait behind it.</summary>
    public PasswordCheck? PendingCheck { get; set; }

    /// <summary>Messages that arrived while its password check ran, in arrival order.</summary>
    public Queue<byte[]> Held { get; } = new();

    /// <summary>The room-list version it was last sent (-1: none yet).</summary>
    public long ListVersion { get; set; } = -1;

    /// <summary>When it may be sent the next room list, in service seconds.</summary>
    public double NextListAt { get; set; }
}
