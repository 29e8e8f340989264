/*
 * Drives the multiplayer rules window through a MenuHost and reads back what was drawn and which
 * screen is up. The text is set in the static RulesGUI.TextToShow or loaded with LoadWords, and it
 * decides the buttons: Back for the placeholder or a single line, agree and disagree for a text of
 * several lines. A step has to follow a change of text before the controls are read, since they
 * come from the last drawing. The link test also puts a recorder in place of the URL opener, so a
 * click leaves a list to compare.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The multiplayer rules window: its text from the word lists, its links, and the only way on, "I agree".</summary>
public sealed class RulesWindowTests
{
    [Fact]
    public void Before_the_bundle_the_placeholder_shows_centred_with_Back_only_and_Back_or_Escape_return_to_the_title()
    {
        foreach (var byEscape in new[] { false, true })
        {
            // A new host for each way out, so the Escape pass starts from the title and not from
            // what the click left behind.
            using var game = new MenuHost();
            game.Click(Splash.MultiplayerText);
            game.Host.Step();

            Assert.True(game.Rules.Enabled);
            Assert.False(game.Splash.doGUIStuff);
            var placeholder = game.Gui.FindControl(RulesGUI.Placeholder)!.Value;
            var window = game.Gui.Controls.Single(static c => c.Kind == GuiControlKind.Window && c.Text == RulesGUI.WindowTitle);
            Assert.InRange(placeholder.ScreenRect.Center.x - window.ScreenRect.Center.x, -2f, 2f);
            Assert.True(game.Drawn(RulesGUI.BackText));
            Assert.False(game.Drawn(RulesGUI.AgreeText) || game.Drawn(RulesGUI.DisagreeText));

            if (byEscape)
            {
                game.Host.Press(KeyCode.Escape);
            }
            else
            {
                game.Click(RulesGUI.BackText);
            }

            Assert.False(game.Rules.Enabled);
            Assert.True(game.Splash.IsShowingMainMenu());
            Assert.False(game.Menu.IsShowing);
        }
    }

    [Fact]
    public void A_one_line_text_cannot_be_accepted()
    {
        using var game = new MenuHost();
        // No line break here: one line gets the same lone Back as the placeholder, while two-line
        // texts bring the agree button.
        RulesGUI.TextToShow = "Be kind to other wolves.";
        game.Rules.ShowRules();
        game.Host.Step(2);

        Assert.True(game.Drawn("Be kind to other wolves."));
        Assert.True(game.Drawn(RulesGUI.BackText));
        Assert.False(game.Drawn(RulesGUI.AgreeText));
    }

    [Theory]
    [InlineData(RulesGUI.AgreeText, true)]
    [InlineData(RulesGUI.DisagreeText, false)]
    public void I_agree_leads_to_the_start_or_join_menu_and_I_dont_agree_back_to_the_title(string button, bool toMenu)
    {
        using var game = new MenuHost();
        game.Click(Splash.MultiplayerText);
        game.LoadWords("Be kind.\nPlay fair.");
        game.Host.Step();

        game.Click(button);

        Assert.False(game.Rules.Enabled);
        // With toMenu true the menu shows and the title does not; with false both turn round, so a
        // button that left both screens up, or neither, fails.
        Assert.Equal(toMenu, game.Menu.IsShowing);
        Assert.Equal(!toMenu, game.Splash.IsShowingMainMenu());
        Assert.Equal(toMenu, game.Gui.Controls.Any(static c => c.Text == MultiplayerWindow.BackToStartMenuText));
    }

    [Fact]
    public void A_text_arriving_while_the_window_is_open_replaces_the_placeholder_and_its_buttons()
    {
        using var game = new MenuHost();
        game.Click(Splash.MultiplayerText);
        Assert.True(game.Drawn(RulesGUI.Placeholder));

        // ShowRules is not called again: the open window has to take up the new text by itself
        // within one step.
        RulesGUI.TextToShow = "Be kind.\nPlay fair.";
        game.Host.Step();

        Assert.False(game.Drawn(RulesGUI.Placeholder));
        Assert.True(game.Drawn("Play fair."));
        Assert.True(game.Drawn(RulesGUI.AgreeText));
        Assert.True(game.Drawn(RulesGUI.DisagreeText));
        Assert.False(game.Drawn(RulesGUI.BackText));
    }

    /// <summary>The link words as the rules hold them, and what a click on each opens (null: nothing).</summary>
    [Theory]
    [InlineData("(www.example.org/rules),", "https://www.example.org/rules,")]
    [InlineData("http://www.example.org/rules", "https://www.example.org/rules")]
    [InlineData("www.example.org", "https://www.example.org")]
    [InlineData("https://www.example.org/rules?a=1", "https://www.example.org/rules?a=1")]
    [InlineData("WWW.EXAMPLE.ORG/Rules", "https://WWW.EXAMPLE.ORG/Rules")]
    [InlineData("HTTP://www.example.org", "https://www.example.org")]
    [InlineData("www.example.org:8443/rules", "https://www.example.org:8443/rules")]
    [InlineData("mailto:www@example.org", null)]
    [InlineData("ftp://www.example.org", null)]
    [InlineData("javascript:www.alert(1)", null)]
    public void A_clicked_link_opens_its_https_address_and_anything_else_is_refused_and_logged_once(string word, string? opened)
    {
        using var game = new MenuHost();
        var opener = new RecordingOpener();
        AppState.SetUrlOpener(opener);
        // Spaces part the words and punctuation stays with its word, so the control is found by
        // the whole of it. In the first case the brackets go from the opened address, but the
        // comma stays.
        RulesGUI.TextToShow = "Our rules:\nRead them at " + word + " before you play.";
        game.Rules.ShowRules();
        game.Host.Step(2);

        var link = game.Gui.FindControl(word)!.Value;
        Assert.Equal(GuiControlKind.Button, link.Kind);
        Assert.Equal("url label", link.StyleName);
        Assert.Equal(GuiControlKind.Label, game.Gui.FindControl("Read")!.Value.Kind);
        game.Click(link);
        // The second click tells the two outcomes apart: an accepted link opens again, a refused
        // one adds no second log entry.
        game.Click(game.Gui.FindControl(word)!.Value);

        if (opened is null)
        {
            Assert.Empty(opener.Opened);
            Assert.Single(game.Host.LogSink.Entries, e => e.Message.StartsWith("MPR: ", StringComparison.Ordinal) && e.Message.Contains(word, StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([opened, opened], opener.Opened);
        }

        Assert.True(game.Rules.Enabled);
    }

    [Fact]
    public void The_window_fits_a_short_text_and_stops_growing_at_its_largest_height_with_the_text_scrolling()
    {
        using var game = new MenuHost();
        RulesGUI.TextToShow = "Be kind.\nPlay fair.";
        game.Rules.ShowRules();
        game.Host.Step(2);
        var shortHeight = game.Rules.windowRect.height;
        Assert.True(shortHeight < game.Rules.maxHeight, shortHeight + " is less than the largest height");
        Assert.True(shortHeight > game.Rules.gapHeight);

        // Eighty lines are enough to pass the largest height, so the exact equality below shows
        // the height being capped.
        RulesGUI.TextToShow = string.Join("\n", Enumerable.Range(1, 80).Select(static i => "Rule number " + i + " of the pack."));
        game.Host.Step(2);

        Assert.Equal(game.Rules.maxHeight, game.Rules.windowRect.height);
        Assert.True(game.Drawn(RulesGUI.AgreeText));
        var window = game.Gui.Controls.Single(static c => c.Kind == GuiControlKind.Window && c.Text == RulesGUI.WindowTitle);
        var agree = game.Gui.FindControl(RulesGUI.AgreeText)!.Value;
        // Were the long text to push the buttons down instead of scrolling, this centre would fall
        // outside the window's rectangle.
        Assert.True(window.ScreenRect.Contains(agree.ScreenRect.Center), "the buttons stay inside the window");
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// OriginalString keeps the address as it was built. AbsoluteUri would lower-case the host
        /// and put a slash after a bare one, and the expected strings would no longer match.
        /// </summary>
        public void Open(Uri url) => Opened.Add(url.OriginalString);
    }
}
