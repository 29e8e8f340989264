using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>A backend platform whose logins wait for the test to answer them: for the screen's answers, the timeout and a late reply.</summary>
internal sealed class HeldLoginPlatform : LegacyTovrinPlatform
{
    private Action<bool, string>? _pending;

    public override bool isReady => true;

    public int Logins { get; private set; }

    public override void Authenticate(string username, string? password, Action<bool, string>? callback)
    {
        Logins++;
        SetLocalUser(new LegacyUser { userName = username });
        _pending = callback;
    }

    /// <summary>Answers the waiting login; a success makes the typed name an authenticated local user.</summary>
    public void Answer(bool ok, string error = "")
    {
        if (ok)
        {
            var user = new LegacyUser(authenticated: true) { userName = localUser.userName };
            SetLocalUser(user);
        }

        var callback = _pending!;
        _pending = null;
        callback(ok, error);
    }
}
