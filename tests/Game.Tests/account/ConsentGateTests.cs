/*
 * Drives the age and consent screens through a headless game and checks which screen, stored
 * setting, log entry and outgoing request follow. The tests build their own AccountRig without the
 * community service, except the bridge's classification, which is called directly. Settings are
 * seeded first, because AgeCheqScreens.Open picks the first screen from the stored birth date and
 * PIN. Work on the game goes through Host.Do, and WaitFor covers answers that arrive later.
 * StoreBirth and PointAtConsent do the seeding; a test that skips PointAtConsent has no consent
 * service to ask.
 */
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// The consent gate on the account screens, at the headless host's fixed clock (14 March 2026): the age rule,
/// the birth-date entry, the child's PIN with the consent service stand-in, and the four answers' screens.
/// </summary>
public sealed class ConsentGateTests
{
    /// <summary>
    /// Columns are year, month, day and the expected answer. Month and day are strings so that
    /// unreadable values can be stored. The 1990 rows would be adults by their year alone, so they
    /// show that one bad part is enough to count as a child.
    /// </summary>
    public static TheoryData<int?, string?, string?, bool> Ages => new()
    {
        // The 13th birthday is tomorrow: still a child today.
        { 2013, "3", "15", true },
        { 2013, "3", "14", false },
        // Born in a later month of the 13th birthday's year.
        { 2013, "4", "1", true },
        { 2013, "2", "28", false },
        { 1980, "12", "31", false },
        // No stored date, or a part that does not read as a number in its range: a child, until the gate is answered.
        { null, null, null, true },
        { 1990, "13", "1", true },
        { 1990, "5", "0", true },
        { 1990, "5", "x", true },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void Underage_is_judged_from_the_stored_birth_date_and_fails_closed(int? year, string? month, string? day, bool underage)
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.Do(() =>
        {
            // A null year writes none of the three keys, so the null month and day of that row are
            // never used.
            if (year is int y)
            {
                StoredSettings.SetInt(ConsentSettings.BirthYearKey, y);
                // Month and day go in as text here and as integers in StoreBirth; the gate has to
                // read both forms.
                StoredSettings.SetString(ConsentSettings.BirthMonthKey, month!);
                StoredSettings.SetString(ConsentSettings.BirthDayKey, day!);
            }
        });

        Assert.Equal(underage, rig.Host.Do(AgeCheqScreens.IsUnderage));
    }

    [Fact]
    public void A_stored_adult_date_goes_straight_to_the_login_screen()
    {
        using var rig = new AccountRig(startService: false);
        StoreBirth(rig, 1990, 5, 12);

        rig.Host.Do(AgeCheqScreens.Open);

        Assert.True(rig.Host.Do(() => rig.Login.loginScreen!.ActiveSelf));
        // The predicate accepts anything, so this demands an empty list: no screen of either set,
        // consent service or alternate, may still be active.
        Assert.DoesNotContain(rig.Host.Do(() => rig.Gate.service.Screens.Concat(rig.Gate.alternate.Screens).Where(s => s!.ActiveSelf).ToList()), _ => true);
    }

    /// <summary>
    /// The day is checked by range alone. The month chosen below is February, and 31 is still
    /// accepted; " 1 " passes because surrounding spaces do not count.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("32", false)]
    [InlineData("x", false)]
    [InlineData("31", true)]
    [InlineData(" 1 ", true)]
    public void The_day_must_be_a_number_from_1_to_31_whatever_the_month(string day, bool accepted)
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            var set = rig.Gate.service;
            // Both dropdown values are zero-based positions: 1 is stored as month 2, and 20 counts
            // down from 2026 to 2006.
            set.monthDropdown!.Value = 1;
            set.yearDropdown!.Value = 20;
            set.dateField!.Text = day;
            rig.Gate.SubmitAge();
        });

        var (colors, stored) = rig.Host.Do(() => (rig.Gate.service.dateField!.Colors, StoredSettings.HasKey(ConsentSettings.BirthDayKey)));
        // The two outcomes exclude each other: a refused day colours the field and leaves the day
        // key unset, an accepted one stores the key and leaves the colours alone.
        Assert.Equal((!accepted, accepted), (colors == AccountScreens.ErrorFieldColors, stored));
        Assert.Equal(accepted ? 0 : 1, rig.Blinks);
        if (accepted)
        {
            // February, and the year twenty entries down the list from this year: an adult, on to the login.
            Assert.Equal((2, 2006), rig.Host.Do(() => (StoredSettings.GetInt(ConsentSettings.BirthMonthKey), StoredSettings.GetInt(ConsentSettings.BirthYearKey))));
            Assert.True(rig.Host.Do(() => rig.Login.loginScreen!.ActiveSelf));
        }
    }

    [Fact]
    public void A_child_without_a_pin_sees_the_child_screen_and_a_stored_authorised_pin_is_submitted_by_itself()
    {
        // Declared before the rig, so it is disposed after it and is still there while the game
        // shuts down.
        using var consent = new StandinConsentService().WithPin("KIT-7731", authorized: true);
        using var rig = new AccountRig(startService: false);
        PointAtConsent(rig, consent);
        StoreBirth(rig, 2018, 6, 1);

        // No PIN is stored yet, so this first opening stops at the child screen and sends nothing.
        rig.Host.Do(AgeCheqScreens.Open);
        Assert.True(rig.Host.Do(() => rig.Gate.service.under13Screen!.ActiveInHierarchy));
        Assert.False(rig.Host.Do(() => rig.Login.loginScreen!.ActiveSelf));

        // The PIN is stored in protected form. The request checked below carries it in plain text,
        // so the gate has to unprotect it before sending.
        rig.Host.Do(() => StoredSettings.SetString(ConsentSettings.PinKey, ProtectedStore.ForCurrentUser().Protect("KIT-7731", ConsentSettings.PinPurpose)));
        rig.Host.Do(AgeCheqScreens.Open);
        // Open submits the stored PIN itself; the flag and the loading indicator are already set
        // while the answer is outstanding.
        Assert.True(rig.Host.Do(() => rig.Gate.pinWasAutosubmitted && rig.Gate.loadingIndicator!.ActiveSelf));
        rig.WaitFor(() => rig.Login.loginScreen!.ActiveSelf, "the login screen after the service's answer");

        // Exactly one request for two openings: the one without a PIN must not have asked.
        var asked = Assert.Single(consent.Server.Received);
        Assert.Contains("childpin=KIT-7731", asked.BodyText, StringComparison.Ordinal);
        Assert.Contains("develkey=" + consent.DeveloperKey, asked.BodyText, StringComparison.Ordinal);
        Assert.False(rig.Host.Do(() => rig.Gate.service.root!.ActiveSelf || rig.Gate.loadingIndicator!.ActiveSelf));
        // The developer key and the PIN stay out of the log and the settings file.
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains(consent.DeveloperKey, StringComparison.Ordinal) || e.Message.Contains("KIT-7731", StringComparison.Ordinal));
        Assert.DoesNotContain("KIT-7731", rig.SettingsFileText(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are message, error flag, return text, authorised, blocked and verdict. The rows fix
    /// the precedence: the invalid-PIN text wins over authorised, and blocked wins over authorised.
    /// An error flag with an empty message does not spoil an authorisation, while the rows with a
    /// message end as an unknown error even when authorised is true.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool, ConsentVerdict> Answers => new()
    {
        { "", false, AgeCheqBridge.InvalidPinText, true, false, ConsentVerdict.InvalidPin },
        { "", false, "", true, false, ConsentVerdict.Authorized },
        { "", true, "", true, false, ConsentVerdict.Authorized },
        { "", false, "", true, true, ConsentVerdict.NotAuthorized },
        { "", false, "", false, false, ConsentVerdict.NotAuthorized },
        { "service down", true, "", true, true, ConsentVerdict.UnknownError },
        { "service down", true, "", false, false, ConsentVerdict.UnknownError },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_bridge_classifies_an_answer_by_the_first_rule_that_matches(string message, bool error, string rtnmsg, bool authorized, bool blocked, ConsentVerdict verdict) =>
        Assert.Equal(verdict, AgeCheqBridge.Classify(new ConsentAnswer(message, error, rtnmsg, "PIN", authorized, blocked)));

    /// <summary>
    /// The last column is a label worked out by the test from the active screen, not text shown to
    /// the player. The automatic flag changes the outcome of the two refusals but not of an
    /// authorisation.
    /// </summary>
    public static TheoryData<string, bool, string> Reactions => new()
    {
        { "invalid", false, "not recognised" },
        { "invalid", true, "under 13" },
        { "not authorised", false, "waiting" },
        { "not authorised", true, "under 13" },
        { "authorised", false, "login" },
        { "authorised", true, "login" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Each_answer_leads_to_its_screen_and_an_automatic_submission_back_to_the_child_screen(string answer, bool automatic, string shown)
    {
        using var rig = new AccountRig(startService: false);
        StoreBirth(rig, 2018, 6, 1);
        var screen = rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            var gate = rig.Gate;
            var set = gate.service;
            // Sets up by hand the moment when a PIN is being checked. The child screen has to be
            // switched off first, otherwise the "under 13" rows would pass even if the handler did
            // nothing.
            set.under13Screen!.SetActive(false);
            set.enterPinScreen!.SetActive(true);
            gate.pinWasAutosubmitted = automatic;
            gate.loadingIndicator!.SetActive(true);
            switch (answer)
            {
                case "invalid":
                    gate.GameObject.SendMessage(AgeCheqScreens.OnInvalidPinMessage);
                    break;
                case "not authorised":
                    gate.GameObject.SendMessage(AgeCheqScreens.OnAppNotAuthorizedMessage);
                    break;
                default:
                    // This message alone carries the PIN, which the handler stores; the final
                    // assertion reads it back.
                    gate.GameObject.SendMessage(AgeCheqScreens.OnAppAuthorizedMessage, "KIT-7731");
                    break;
            }

            // Holds for all three answers: the PIN entry and the loading indicator are closed by
            // the time SendMessage returns.
            Assert.False(set.enterPinScreen.ActiveSelf || gate.loadingIndicator.ActiveSelf);
            // The first active screen in this order gives the label. "none" matches no row, so an
            // answer that opens nothing fails the test.
            return rig.Login.loginScreen!.ActiveSelf ? "login"
                : set.pinNotRecognizedScreen!.ActiveSelf ? "not recognised"
                : set.waitingForParentScreen!.ActiveSelf ? "waiting"
                : set.under13Screen.ActiveSelf ? "under 13" : "none";
        });

        Assert.Equal(shown, screen);
        // A refused PIN must not be stored, or the next opening would submit it by itself.
        Assert.Equal(answer == "authorised" ? "KIT-7731" : null, rig.Host.Do(AgeCheqScreens.StoredPin));
    }

    [Fact]
    public void An_unknown_error_shows_the_error_dialog_and_the_gate_stays_where_it_was()
    {
        using var rig = new AccountRig(startService: false);
        StoreBirth(rig, 2018, 6, 1);
        // One failed answer logs two errors, the second with the same text as the dialog. Both are
        // announced before the step that raises them.
        rig.Host.ExpectError("AgeCheq error: the service is down");
        rig.Host.ExpectError("Error from AgeCheq query:the service is down");
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            rig.Gate.pinWasAutosubmitted = false;
            // Hands the failure straight to the bridge, so the reaction is tested without any
            // network.
            rig.Gate.GetComponent<AgeCheqBridge>()!.OnServiceResponse(ConsentAnswer.Failed("the service is down"));
        });

        // The dialog comes on top of the gate: the child screen is still active and the loading
        // indicator is off.
        Assert.Equal(("Error from AgeCheq query:the service is down", true, false),
            rig.Host.Do(() => (rig.Root.unknownErrorMessageReadout!.Text, rig.Gate.service.under13Screen!.ActiveSelf, rig.Gate.loadingIndicator!.ActiveSelf)));
    }

    /// <summary>
    /// Guards the fail-closed rule: with no address or key stored, submitting a PIN must end in an
    /// error, with no login screen and no stored PIN.
    /// </summary>
    [Fact]
    public void With_no_consent_service_configured_a_child_does_not_pass()
    {
        using var rig = new AccountRig(startService: false);
        StoreBirth(rig, 2018, 6, 1);
        rig.Host.ExpectError(AgeCheqBridge.NotConfigured);
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            rig.Gate.service.pinScreenPinField!.Text = "KIT-7731";
            rig.Gate.SubmitPin("KIT-7731", rig.Gate.service.pinScreenPinField);
        });

        Assert.Equal("Error from AgeCheq query:" + AgeCheqBridge.NotConfigured, rig.Host.Do(() => rig.Root.unknownErrorMessageReadout!.Text));
        Assert.False(rig.Host.Do(() => rig.Login.loginScreen!.ActiveSelf));
        Assert.Null(rig.Host.Do(AgeCheqScreens.StoredPin));
    }

    [Fact]
    public void An_empty_typed_pin_is_marked_with_the_sound_and_nothing_is_sent()
    {
        using var consent = new StandinConsentService();
        using var rig = new AccountRig(startService: false);
        PointAtConsent(rig, consent);
        StoreBirth(rig, 2018, 6, 1);
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            // The PIN field was never filled, so the click submits an empty PIN.
            rig.Gate.service.pinScreenSubmitButton!.OnClick.Invoke();
        });

        Assert.Equal((true, 1), (rig.Host.Do(() => rig.Gate.service.pinScreenPinField!.Colors == AccountScreens.ErrorFieldColors), rig.Blinks));
        // Gives a request sent by mistake half a second to arrive; without this the check for an
        // empty list could pass too early.
        rig.Host.RunFor(0.5f);
        Assert.Empty(consent.Server.Received);
    }

    [Fact]
    public void A_consent_service_that_cannot_be_reached_in_ten_tries_closes_the_gate_with_the_connection_error()
    {
        using var rig = new AccountRig(startService: false);
        // Just the beginning of the message is given, since what follows depends on how the
        // connection fails.
        rig.Host.ExpectError("Error checking internet connection: ");
        // A port nobody listens on, on this machine (kept as http: only addresses elsewhere become https).
        rig.Host.Do(() => StoredSettings.SetString(ConsentSettings.ApiRootKey, StandinHttpServer.RefusingUrl()));
        rig.Host.Do(AgeCheqScreens.Open);
        // No birth date is stored, so the gate starts at the age entry and stays open while the
        // connection is still being tried.
        Assert.True(rig.Host.Do(() => rig.Gate.service.ageInputScreen!.ActiveInHierarchy));

        rig.WaitFor(() => rig.Root.connectionErrorDialog!.ActiveSelf, "the connection error after the tenth try");
        Assert.False(rig.Host.Do(() => rig.Gate.service.root!.ActiveSelf));
    }

    /// <summary>
    /// Writes the three parts of the birth date as integers; call it before Open, which reads them.
    /// At the fixed clock 1 June 2018 is a child of 7 and 12 May 1990 an adult of 35.
    /// </summary>
    private static void StoreBirth(AccountRig rig, int year, int month, int day) => rig.Host.Do(() =>
    {
        StoredSettings.SetInt(ConsentSettings.BirthYearKey, year);
        StoredSettings.SetInt(ConsentSettings.BirthMonthKey, month);
        StoredSettings.SetInt(ConsentSettings.BirthDayKey, day);
    });

    private static void PointAtConsent(AccountRig rig, StandinConsentService consent) => rig.Host.Do(() =>
    {
        StoredSettings.SetString(ConsentSettings.CheckUrlKey, consent.CheckUrl);
        StoredSettings.SetString(ConsentSettings.DeveloperKeyKey, consent.DeveloperKey);
        StoredSettings.SetString(ConsentSettings.AppIdKey, consent.AppId);
    });
}
