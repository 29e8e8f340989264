/*
 * Drives the mail and packs demos as steps that Update takes across frames, each guarded by a flag
 * set as the step is taken. Seed starts four logins through MailCorrespondent, whose callbacks
 * chain the packs and mails, and Pending and Answered count the open requests in _pending. While
 * that count is above zero Update goes no further, so the player logs in after the others have
 * written. Then come the account button, the login form and the tab, and goal picks whether
 * OpenMail or OpenLeadersPack ends the run by setting _done.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Account;

/// <summary>
/// What the mail and packs demos do once the title shows: the other players log in through the service's
/// protocol and write to the demo player (a pack message among the mail) or keep packs, then the title's
/// account button is pressed (the gate answered by an adult before), the demo player logs in, and the demo
/// opens the mail tab with one mail in the reading pane, or the pack the player leads with its members.
/// </summary>
public sealed class MailDemoDeed : Behaviour
{
    /// <summary>Seconds (unscaled) after the title shows before the others start writing.</summary>
    public const float StartAfter = 0.5f;

    public enum Goal
    {
        MailTab,
        LeadersPack,
    }

    public Goal goal = Goal.MailTab;
    /// <summary>
    /// MailDemo makes the player's and the others' accounts with this one password, so it serves
    /// every login here; empty means no service runs, and Update then does nothing.
    /// </summary>
    public string password = string.Empty;

    private float _wait = StartAfter;
    /// <summary>
    /// Requests sent and not yet answered. A follow-up is counted before the request that led to it
    /// is counted off, so a chain cannot reach zero halfway. For Birchpaw's chain alone: login 1,
    /// pack save 2, login answered 1, group mail 2, save answered 1, mail answered 0.
    /// </summary>
    private int _pending;
    private bool _seeded;
    private bool _pressed;
    private bool _sent;
    private bool _tabOpened;
    private bool _done;

    protected override void Update()
    {
        if (_done || password.Length == 0)
        {
            return;
        }

        var splash = GameObject.FindObjectOfType<Splash>();
        if (!_seeded)
        {
            if (splash == null || !splash.IsShowingMainMenu() || !LegacyTovrinManager.isInitialized)
            {
                return;
            }

            // Runs down only on frames where the main menu shows and the backend client is ready,
            // which the logins in Seed need.
            _wait -= Time.UnscaledDeltaTime;
            if (_wait <= 0f)
            {
                Seed();
            }

            return;
        }

        if (_pending > 0)
        {
            return;
        }

        if (!_pressed)
        {
            if (splash == null || !splash.IsShowingMainMenu())
            {
                return;
            }

            _pressed = true;
            StoredSettings.SetInt(ConsentSettings.BirthDayKey, 12);
            StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 5);
            StoredSettings.SetInt(ConsentSettings.BirthYearKey, AccountDemoDeed.AdultBirthYear);
            splash.Press(Splash.MainButton.Account);
            return;
        }

        if (!_sent)
        {
            if (TovrinLoginAndRegister.Current is not { loginScreen.ActiveSelf: true } login)
            {
                return;
            }

            // Set before the call so the form is sent once; after a refused login the demo stays
            // waiting for the account screens.
            _sent = true;
            login.loginUsernameField!.Text = MailDemo.PlayerName;
            login.loginPasswordField!.Text = password;
            login.Login();
            return;
        }

        if (!TovrinAccountRoot.IsOpen() || TovrinAccountRoot.Current?.tabSwitcher is not { } tabs)
        {
            return;
        }

        if (!_tabOpened)
        {
            _tabOpened = true;
            tabs.toggles[goal == Goal.MailTab ? AccountScreens.MailTabIndex : TovrinPacks.PacksTabIndex].IsOn = true;
            return;
        }

        if (goal == Goal.MailTab)
        {
            OpenMail();
        }
        else
        {
            OpenLeadersPack();
        }
    }

    private void OpenMail()
    {
        // Five mails are expected: two from Ashmane, two from Coldriver and Birchpaw's message to
        // the pack the player belongs to. Until the list holds them, this is checked again each
        // frame and no mail is opened.
        if (TovrinMessages.Current is not { } messages || messages.receivedMessages.Count < 5)
        {
            return;
        }

        _done = true;
        messages.receivedMessageToggles[messages.receivedMessages[1].id].toggle!.IsOn = true;
    }

    private void OpenLeadersPack()
    {
        if (TovrinLoginAndRegister.Current?.packs is not { } packs)
        {
            return;
        }

        foreach (var pack in packs.packs)
        {
            // Passes over the pack Birchpaw leads, and a led pack whose members or list entry are
            // not there yet; the search then runs again next frame.
            if (TovrinPacks.Leads(pack) && pack.users.Length > 0 && packs.packEntries.TryGetValue(pack.id, out var entry))
            {
                _done = true;
                entry.button!.OnClick.Invoke();
                return;
            }
        }
    }

    /// <summary>The others log in and write; the demo goes on once every request has been answered.</summary>
    private void Seed()
    {
        _seeded = true;
        var ash = MailDemo.Others[0];
        var birch = MailDemo.Others[1];
        var cold = MailDemo.Others[2];
        LogIn(MailDemo.PlayerName, me =>
        {
            Pending();
            me.SavePack(MailDemo.LedPack, MailDemo.Others, (_, _) => Answered());
        });
        LogIn(birch, b =>
        {
            Pending();
            b.SavePack(MailDemo.JoinedPack, [MailDemo.PlayerName, cold], (id, _) =>
            {
                // The id is 0 when the pack was not saved, and there is then no group to write to.
                if (id > 0)
                {
                    Pending();
                    b.SendToGroup(id, PackMail.Subject(MailDemo.JoinedPack, "Elk herd by the north ridge", Time.LocalNow),
                        "The herd came down from the ridge at dawn. Meet at the fallen pine when the sun is low.", (_, _) => Answered());
                }

                Answered();
            });
        });
        LogIn(ash, a =>
        {
            Pending();
            a.Send(MailDemo.PlayerName, "Welcome to the valley!", "Hello neighbour! I saw your tracks by the river. The ice is thin near the beaver dam, so take the long way round.", (_, _) =>
            {
                // The second mail goes out after the first is answered, even if that one failed.
                Pending();
                a.Send(MailDemo.PlayerName, "Hunting grounds", "There are hares all over the meadow east of the lake this week.\n\nThe fox got there first yesterday, so go early.", (_, _) => Answered());
                Answered();
            });
            Answered();
        });
        LogIn(cold, c =>
        {
            Pending();
            c.Send(MailDemo.PlayerName, "Howl tonight?", "The moon is full tonight. Shall we howl from the big rock above the den?", (_, _) =>
            {
                Pending();
                c.Send(MailDemo.PlayerName, "Storm coming", "Snow clouds over the peaks. Find shelter in the pines before nightfall.", (_, _) => Answered());
                Answered();
            });
            Answered();
        });
    }

    private void LogIn(string userName, Action<MailCorrespondent> then)
    {
        Pending();
        MailCorrespondent.LogIn(userName, password, (correspondent, error) =>
        {
            // A failed login drops that player's mail and packs but still counts as answered, so
            // the demo is not held up.
            if (correspondent is null)
            {
                Log.Warning("Demo: " + userName + " could not log in: " + error);
            }
            else
            {
                then(correspondent);
            }

            Answered();
        });
    }

    private void Pending() => _pending++;

    private void Answered() => _pending--;
}
