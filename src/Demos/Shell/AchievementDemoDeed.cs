using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// The achievement demo's deed: once the backend client is ready it logs in to the demo account, tells the
/// achievement manager, and when the account's list has come the wolf it sits on catches a hare.
/// </summary>
public sealed class AchievementDemoDeed : Behaviour
{
    public string userName = string.Empty;
    public string password = string.Empty;

    private bool _loggingIn;
    private bool _caught;

    protected override void Update()
    {
        if (_caught || password.Length == 0 || !LegacyTovrinManager.isInitialized || LegacyTovrinManager.platform is not { } platform)
        {
            return;
        }

        if (!_loggingIn)
        {
            _loggingIn = true;
            platform.Authenticate(userName, password, (ok, error) =>
            {
                if (ok)
                {
                    AchievementManager.Main?.OnLogin();
                }
                else
                {
                    Log.Warning("Demo: the demo account's login failed: " + error);
                }
            });
            return;
        }

        if (AchievementManager.Main is { refreshedAtLeastOnce: true })
        {
            _caught = true;
            var wolf = GetComponent<CreatureFSM>();
            MissionFSM.RegisterEvent(MissionEvent.HareKilled, wolf != null ? [wolf] : null);
        }
    }
}
