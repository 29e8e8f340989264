namespace Skarnveld.Rooms;

/// <summary>One connection to the service: who it is, where it is, and how fast it talks.</summary>
internal sealed class ServiceClient(int connection)
{
    public int Connection { get; } = connection;

    public bool Welcomed { get; set; }

    /// <summary>A reliable send to it was refused: it is dropped at the end of the step.</summary>
    public bool IsLagging { get; set; }

    public string Version { get; set; } = string.Empty;

    /// <summary>The identity bans are kept against.</summary>
    public string UserId { get; set; } = string.Empty;

    public string UserName { get; set; } = string.Empty;

    public ServiceRoom? Room { get; set; }

    /// <summary>The id in the current room; 0 outside a room.</summary>
    public int PlayerId { get; set; }

    public Dictionary<string, object?> Properties { get; set; } = new(StringComparer.Ordinal);

    public double WindowStart { get; set; } = double.NegativeInfinity;

    public int WindowCount { get; set; }

    /// <summary>When the current window of password checks began, in service seconds.</summary>
    public double PasswordWindowStart { get; set; } = double.NegativeInfinity;

    public int PasswordChecks { get; set; }
}
