using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// What the consent gate takes from the community service on 127.0.0.1 (the method in its settings, the check
/// of the operators' codes, which never leave it) and the parent's e-mail through the SMTP stand-in.
/// </summary>
public sealed class ConsentServerTests
{
    /// <summary>
    /// The comparison is exact and case-sensitive: "AgeCheq" already selects the alternate set, and
    /// so does an empty value. A missing value is different from an empty one.
    /// </summary>
    public static TheoryData<string?, bool> Methods => new()
    {
        { "agecheq", true },
        { "AgeCheq", false },
        { "", false },
        { "codes", false },
        // Never set: the server's settings lack the method, so the gate keeps the consent service.
        { null, true },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void The_servers_method_chooses_the_screen_set_exactly_and_a_missing_one_keeps_the_consent_service(string? method, bool service)
    {
        var backend = new BackendFixture();
        backend.SetSetting(TovrinServerSettings.AgeCheckMethodKey, method);
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        // The gate takes over the method after the backend is ready, so the host runs two more
        // steps before the flag is read.
        rig.Host.Step(2);

        // The second value shows why the null row keeps the consent service: without the method
        // the settings never count as initialized.
        Assert.Equal((service, method is not null), rig.Host.Do(() => (rig.Gate.shouldUseAgeCheq, TovrinServerSettings.Instance!.initialized)));
    }

    [Fact]
    public void Settings_that_never_arrive_keep_the_consent_service_and_refuse_every_code()
    {
        using var rig = new AccountRig(startService: false, serverUrl: StandinHttpServer.RefusingUrl());
        rig.Host.ExpectError("Failed to get Tovrin server info");
        // Initialization also finishes when the server cannot be reached, so this wait ends
        // although no settings have come.
        rig.Backend.WaitInitialized();
        rig.Host.Step(2);

        Assert.True(rig.Host.Do(() => rig.Gate.shouldUseAgeCheq));
        // Await turns the callback into a value by packing its two arguments into a tuple. The
        // refusal comes with an empty error text, so the logged warning is what tells the reason.
        Assert.Equal((false, string.Empty), rig.Backend.Await<(bool, string)>(done => TovrinServerSettings.AgeCheckCodeIsValid("ABC1", (ok, e) => done((ok, e))), "the check"));
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains(TovrinServerSettings.NotInitializedWarning, StringComparison.Ordinal));
    }

    /// <summary>
    /// The spaces are treated differently on the two sides. The stored " ab C1 " counts as ABC1, so
    /// typed " abc1" becomes ABC1 and matches, while typed "AB C1" keeps its inner space and fails.
    /// "abc" fails because part of a code is not enough.
    /// </summary>
    [Theory]
    [InlineData(" abc1", true)]
    [InlineData("XY9  ", true)]
    [InlineData("AB C1", false)]
    [InlineData("abc", false)]
    public void The_service_checks_a_typed_code_against_its_codes_upper_cased_trimmed_with_inner_spaces_kept(string typed, bool accepted)
    {
        var backend = new BackendFixture();
        backend.SetSetting(TovrinServerSettings.AgeCheckMethodKey, "codes");
        // Untidy on purpose: mixed case, spaces around the comma and one space inside a code, so
        // that each step of the clean-up matters.
        backend.SetSetting("agecheckcodes", " ab C1 ,  xY9 ");
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        rig.Host.Step(2);
        StoreChild(rig);

        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            var set = rig.Gate.alternate;
            // Any method other than the exact consent service name brings up the alternate set,
            // whose buttons and fields are used from here on.
            Assert.True(set.under13Screen!.ActiveInHierarchy);
            set.toPinScreenButton!.OnClick.Invoke();
            set.pinScreenPinField!.Text = typed;
            set.pinScreenSubmitButton!.OnClick.Invoke();
        });
        // Relies on the click having raised the loading indicator; it goes down when the answer
        // has been handled.
        rig.WaitFor(() => !rig.Gate.loadingIndicator!.ActiveSelf, "the service's answer");

        // In this set a wrong code leads to the waiting-for-parent screen.
        Assert.Equal((accepted, !accepted), rig.Host.Do(() => (rig.Login.loginScreen!.ActiveSelf, rig.Gate.alternate.waitingForParentScreen!.ActiveSelf)));
        // The code is stored in its cleaned form: " abc1" is kept as ABC1.
        Assert.Equal(accepted ? typed.Trim().ToUpperInvariant() : null, rig.Host.Do(AgeCheqScreens.StoredPin));
        // The codes are the server's: the settings every client reads do not hold them.
        var settings = rig.Host.Do(() => LegacyTovrinManager.instance!.serverInfo!.settings.ToString());
        Assert.DoesNotContain("agecheckcodes", settings, StringComparison.Ordinal);
        // "C1" without regard to case would find the first code both as it was entered and in its
        // cleaned form.
        Assert.DoesNotContain("C1", settings, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void An_empty_code_is_refused_without_asking_and_a_stored_code_passes_by_itself()
    {
        var backend = new BackendFixture();
        backend.SetSetting(TovrinServerSettings.AgeCheckMethodKey, "codes");
        backend.SetSetting("agecheckcodes", "PACK42");
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        rig.Host.Step(2);
        StoreChild(rig);

        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            // Spaces alone are trimmed to nothing, so this counts as an empty code.
            rig.Gate.alternate.pinScreenPinField!.Text = "   ";
            rig.Gate.alternate.pinScreenSubmitButton!.OnClick.Invoke();
        });
        Assert.Equal((true, 1, false), rig.Host.Do(() => (rig.Gate.alternate.pinScreenPinField!.Colors == AccountScreens.ErrorFieldColors, rig.Blinks, rig.Gate.loadingIndicator!.ActiveSelf)));
        // Counts the forms that reached the server, which proves that the refusal was made in the
        // game.
        Assert.Empty(rig.Backend.FormsOf(LegacyTovrinManager.ConsentCheckAction));

        rig.Host.Do(() => StoredSettings.SetString(ConsentSettings.PinKey, ProtectedStore.ForCurrentUser().Protect("PACK42", ConsentSettings.PinPurpose)));
        rig.Host.Do(AgeCheqScreens.Open);
        rig.WaitFor(() => rig.Login.loginScreen!.ActiveSelf, "the login after the stored code's check");
        // One check in the whole test: the blank code sent none, and the stored code was submitted
        // once by Open.
        Assert.Single(rig.Backend.FormsOf(LegacyTovrinManager.ConsentCheckAction));
    }

    /// <summary>
    /// Only the position of the at sign matters. "p@e" is the shortest form that passes, with one
    /// character on each side, and no dot is required.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("parent.example.org", false)]
    [InlineData("@example.org", false)]
    [InlineData("parent@", false)]
    [InlineData("p@e", true)]
    public void A_parents_address_needs_an_at_sign_neither_first_nor_last(string address, bool usable) =>
        Assert.Equal(usable, ParentEmail.IsUsableAddress(address));

    [Fact]
    public void The_parents_mail_reaches_the_mail_server_with_its_subject_and_text_and_only_then_the_dialog_shows()
    {
        using var smtp = new StandinSmtpServer();
        using var rig = new AccountRig(startService: false);
        ConfigureMail(rig, smtp);
        StoreChild(rig);
        rig.Host.Do(() =>
        {
            // Both addresses end up in the mail's text, the parents' site in the instructions and
            // the guide as the last line.
            StoredSettings.SetString(ConsentSettings.ParentSiteKey, "https://consent.example.org/parents");
            StoredSettings.SetString(ConsentSettings.ParentsGuideKey, "https://skarnveld.example.org/parents/");
            AgeCheqScreens.Open();
            rig.Gate.service.parentEmailField!.Text = "parent@example.org";
            rig.Gate.service.sendEmailButton!.OnClick.Invoke();
            // Sending runs on after the click, so the dialog must still be closed here; it reports
            // a finished delivery, not a started one.
            Assert.False(rig.Gate.emailSentDialog!.ActiveSelf);
        });

        rig.WaitFor(() => rig.Gate.emailSentDialog!.ActiveSelf, "the e-mail-sent dialog");
        var mail = Assert.Single(smtp.Received);
        Assert.Equal(["parent@example.org"], mail.Recipients);
        Assert.Equal(ParentEmail.DefaultSubject, mail.Headers["Subject"]);
        Assert.Contains("Your child would like to create a player account", mail.Body, StringComparison.Ordinal);
        Assert.Contains("<https://consent.example.org/parents>", mail.Body, StringComparison.Ordinal);
        Assert.Contains("2) Click 'Add a Child'", mail.Body, StringComparison.Ordinal);
        // The received body may end with line breaks, which are cut off so that the guide's
        // address is really the last text.
        Assert.EndsWith("<https://skarnveld.example.org/parents/>", mail.Body.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Both addresses satisfy the at-sign rule, so the line break has to be caught later, when the
    /// mail is made. Left in, it would start a header line of its own and add a recipient.
    /// </summary>
    [Theory]
    [InlineData("parent@example.org\r\nBcc: all@example.org")]
    [InlineData("parent@example.org\nBcc: all@example.org")]
    public void An_address_with_a_line_break_is_refused_before_connecting_and_shows_the_error_dialog(string address)
    {
        using var smtp = new StandinSmtpServer();
        using var rig = new AccountRig(startService: false);
        ConfigureMail(rig, smtp);
        StoreChild(rig);
        rig.Host.ExpectError("Error sending the e-mail to the parent: ");
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            rig.Gate.service.parentEmailField!.Text = address;
            rig.Gate.SendEmailToParent();
        });

        // The failure is reported by the general error dialog; the address field is marked just
        // for addresses that break the at-sign rule.
        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf, "the error dialog");
        Assert.False(rig.Host.Do(() => rig.Gate.emailSentDialog!.ActiveSelf));
        Assert.Empty(smtp.Received);
    }

    [Fact]
    public void An_unusable_address_is_marked_with_the_sound_and_no_mail_goes()
    {
        using var smtp = new StandinSmtpServer();
        using var rig = new AccountRig(startService: false);
        ConfigureMail(rig, smtp);
        StoreChild(rig);
        rig.Host.Do(() =>
        {
            AgeCheqScreens.Open();
            rig.Gate.service.parentEmailField!.Text = "parent@";
            rig.Gate.SendEmailToParent();
        });

        Assert.Equal((true, 1), (rig.Host.Do(() => rig.Gate.service.parentEmailField!.Colors == AccountScreens.ErrorFieldColors), rig.Blinks));
        // Leaves time for a mail sent by mistake to arrive before the empty mailbox is checked.
        rig.Host.RunFor(0.5f);
        Assert.Empty(smtp.Received);
    }

    /// <summary>
    /// Stores 1 June 2018, a child of 7 at the host's fixed clock, so that Open stops at the child
    /// screen.
    /// </summary>
    private static void StoreChild(AccountRig rig) => rig.Host.Do(() =>
    {
        StoredSettings.SetInt(ConsentSettings.BirthYearKey, 2018);
        StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 6);
        StoredSettings.SetInt(ConsentSettings.BirthDayKey, 1);
    });

    private static void ConfigureMail(AccountRig rig, StandinSmtpServer smtp)
    {
        rig.Host.Do(() => HelperFunctions.senderFactory = settings => TrustedMail.SenderTrusting(settings, smtp.Certificate));
        rig.Host.Settings.SetString(MailSettings.HostKey, "localhost");
        rig.Host.Settings.SetInt(MailSettings.PortKey, smtp.Port);
        rig.Host.Settings.SetString(MailSettings.SenderKey, "parents@skarnveld.test");
        rig.Host.Settings.SetString(MailSettings.UserKey, smtp.UserName);
        // The password does not go in as a plain setting like the user name; it passes through the
        // protected store.
        MailSettings.StorePassword(rig.Host.Settings, ProtectedStore.ForCurrentUser(), smtp.Password);
    }
}
