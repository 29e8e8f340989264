namespace Skarnveld.Backend.Storage;

/// <summary>The names in the table "service_options": the service's own stored options, never sent to a client.</summary>
public static class ServiceOptionNames
{
    /// <summary>Seconds a session may go unused before it expires.</summary>
    public const string SessionIdleSeconds = "session_idle_seconds";

    /// <summary>The codes a parent may give a child in place of the consent service's PIN, separated by ","; checked here, never sent.</summary>
    public const string ConsentCodes = "consent_codes";
}
