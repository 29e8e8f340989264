/*
 * Drives the account root directly, with no community service started, and checks which dialog an
 * error text opens, what the debug box says and when the dialogs close. Most tests call
 * HandleGenericError through the host and then read the root's dialogs. Where leaving the screens
 * matters, they read the rig's recorder, which stands in for the menu and the achievements. The
 * timer test moves the game's clock with RunFor, so its result depends on the sum of the steps.
 */
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The account root's one error routine, its dialogs and timer, and the debug box, headless on the built screens.</summary>
public sealed class AccountRootTests
{
    private const string LeadIn = "Error logging in: ";

    /// <summary>
    /// True marks a text that counts as a connection failure. Matching ignores case and accepts the
    /// phrase inside a longer text, as with the host name after "RESOLVE HOST". The bare words
    /// "offline" and "Timeout" are not enough.
    /// </summary>
    public static TheoryData<string, bool> Errors => new()
    {
        { "couldn't connect to host", true },
        { "Could Not RESOLVE HOST: community.example", true },
        { "FAILED CONNECT TO SERVER", true },
        { "The operation Timed Out", true },
        { "The Internet connection appears to be OFFLINE.", true },
        { "offline", false },
        { "Timeout", false },
        { "Credentials mismatch", false },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_failure_text_opens_the_connection_dialog_with_the_debug_box_or_the_unknown_dialog_with_its_text(string error, bool connection)
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.ExpectError(error);
        var (connectionShown, unknownShown, readout, debug) = rig.Host.Do(() =>
        {
            // The debug box reports the last response from these static fields, so they are filled
            // before the error is handled.
            TovrinAccountRoot.mostRecentlyRespondedUrl = "http://127.0.0.1:1/users.php?action=login&Password=***";
            TovrinAccountRoot.mostRecentlyRespondedTries = 2;
            TovrinAccountRoot.mostRecentlyRespondedHeaders = new Dictionary<string, string> { ["Server"] = "community", ["Set-Cookie"] = "***" };
            rig.Root.HandleGenericError(LeadIn, error, false);
            return (rig.Root.connectionErrorDialog!.ActiveSelf, rig.Root.unknownErrorDialog!.ActiveSelf, rig.Root.unknownErrorMessageReadout!.Text, rig.Root.DebugGUIError);
        });

        // Just one of the two dialogs may open, so the second expected value is the negation of
        // the first.
        Assert.Equal((connection, !connection), (connectionShown, unknownShown));
        if (connection)
        {
            // Lead-in and error come first, then the url, the tries and the headers, with a dashed
            // separator before each header.
            Assert.Equal(LeadIn + error + "\nurl: http://127.0.0.1:1/users.php?action=login&Password=***\ntries: 2\nheaders:    ---    Server: community    ---    Set-Cookie: ***", debug);
        }
        else
        {
            // An unknown error shows its text to the player and leaves the debug box null.
            Assert.Equal((LeadIn + error, null), (readout, debug));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Closing_the_unknown_error_dialog_goes_back_to_the_menu_only_when_the_caller_asked(bool openMainGui, int menus)
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.ExpectError("Nope");
        rig.Host.Do(() =>
        {
            rig.Root.HandleGenericError("Error: ", "Nope", openMainGui);
            rig.Root.unknownErrorCloseButton!.OnClick.Invoke();
        });

        Assert.False(rig.Host.Do(() => rig.Root.unknownErrorDialog!.ActiveSelf));
        // The recorder notes "menu" when the account screens hand back to the menu; with
        // openMainGui false the dialog just closes.
        Assert.Equal(menus, rig.Calls.Calls.Count(c => c == "menu"));
    }

    [Fact]
    public void A_second_connection_error_rearms_the_timer_in_unscaled_time_and_the_player_is_logged_out_once_when_it_runs_out()
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.ExpectError("timed out");
        rig.Host.Do(() =>
        {
            // With the scale at zero, scaled time stands still, so a timer that runs out here must
            // count unscaled time.
            Engine.Core.Time.TimeScale = 0f;
            rig.Root.HandleGenericError(LeadIn, "timed out", false);
        });
        rig.Host.RunFor(2f);
        rig.Host.Do(() => rig.Root.HandleGenericError(LeadIn, "timed out", false));
        // Now 4.9 seconds after the first error but 2.9 after the second. A timer that was not
        // rearmed would have closed the dialog by now.
        rig.Host.RunFor(2.9f);
        Assert.True(rig.Host.Do(() => rig.Root.connectionErrorDialog!.ActiveSelf), "the dialog counts from the second error");
        Assert.DoesNotContain("achievements logout", rig.Calls.Calls);

        // This makes 3.1 seconds since the second error, which is past the timer's end.
        rig.Host.RunFor(0.2f);
        // The further four seconds give a leftover timer the chance to fire, so that the single
        // logout below also rules out a second one.
        rig.Host.RunFor(4f);
        Assert.False(rig.Host.Do(() => rig.Root.connectionErrorDialog!.ActiveSelf));
        Assert.Single(rig.Calls.Calls, c => c == "achievements logout");
    }

    [Fact]
    public void Space_clears_the_debug_box()
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.Do(() => rig.Root.SetupDebugGUIError(LeadIn, "couldn't connect to host"));
        rig.Host.Step();
        Assert.NotNull(rig.Host.Do(() => rig.Root.DebugGUIError));
        rig.Host.Tap(Engine.Input.KeyCode.Space);
        Assert.Null(rig.Host.Do(() => rig.Root.DebugGUIError));
    }
}
