namespace Skarnveld.Backend.Storage;

/// <summary>The names in the table "service_options": the service's own stored options, never sent to a client.</summary>
public static class ServiceOptionNames
{
    /// <summary>Seconds a session may go unused before it expires.</summary>
    public const string SessionIdleSeconds = "session_idle_seconds";
}
