namespace Skarnveld.Game.Backend.Tovrin2;

// "server.php", "agecheck": the service checks a consent code a parent gave the child; the codes never leave it.
public sealed partial class LegacyTovrinManager
{
    public const string ConsentCheckAction = "agecheck";

    /// <summary>Asks the service whether the code is one of its consent codes: callback(accepted, the refusal's text).</summary>
    public static void CheckConsentCode(string code, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!isInitialized || instance is not { } manager)
        {
            callback(false, "Tovrin Manager not initialized");
            return;
        }

        var form = manager.CreateForm().Add("action", ConsentCheckAction).Add("Code", code ?? string.Empty);
        manager.CallWebservice(manager.GetUrl(ServerScript), form, LegacyReplies.Status(callback));
    }
}
