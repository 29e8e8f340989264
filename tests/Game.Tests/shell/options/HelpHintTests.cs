/*
 * Plays a new game past its opening and checks that the help hint overlaps none of three HUD
 * elements, then that the key it names opens the keyboard legend. The comparison needs one
 * coordinate space, so the badge and compass rectangles go through TopDown, while the hint's comes
 * from the GUI's own record of the control.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell.Options;

/// <summary>The on-screen help hint in a new game: where it shows, and the key it names.</summary>
public sealed class HelpHintTests
{
    // A HUD picture's rectangle with the origin at the top left, as the GUI measures.
    private static Rect TopDown(GUITexture picture)
    {
        // GetScreenRect measures y from the bottom. On a 768 high screen, a picture at y 700 with
        // height 60 has its top at 768 - 700 - 60 = 8.
        var r = picture.GetScreenRect();
        return new Rect(r.x, Screen.Height - r.y - r.height, r.width, r.height);
    }

    [Fact]
    public void After_the_opening_the_hint_shows_clear_of_the_frame_rate_counter_the_badge_and_the_compass_and_its_key_opens_the_legend()
    {
        // The counter is switched on in the settings before the game starts, so that it is there
        // for the hint to collide with.
        using var game = new PlayedGame(before: h => h.Settings.SetString(QualityMenu.ShowFpsKey, "True"));
        game.NewGame();
        game.AnswerOpening();
        game.Host.RunUntil(() => game.Shows(HelpHint.HintText), "the help hint shows");

        var hint = game.Gui.FindControl(HelpHint.HintText)!.Value.ScreenRect;
        var (fps, badge, compass) = game.Run(() =>
        {
            var counter = GameObject.FindObjectOfType<AveragedFPS>()!;
            var corner = counter.cornerOffset / 2f;
            return (new Rect(corner, corner, FpsDisplay.Size.x, FpsDisplay.Size.y),
                TopDown(GameObject.FindObjectOfType<WolfMeters>()!.background!),
                TopDown(CompassController.main!.compassOverlay!));
        });
        // Without this check the overlap test against the counter could pass while the counter is
        // not showing.
        Assert.True(game.Run(() => counter()), "the frame-rate counter is on");
        Assert.False(hint.Overlaps(fps), "the hint " + hint + " is clear of the counter " + fps);
        Assert.False(hint.Overlaps(badge), "the hint " + hint + " is clear of the badge " + badge);
        Assert.False(hint.Overlaps(compass), "the hint " + hint + " is clear of the compass " + compass);

        // "?" is where the hint says it is.
        game.Tap(Engine.Input.KeyCode.Slash);
        Assert.True(game.Run(() => GameObject.FindObjectOfType<KeyboardLegendWindow>()!.doGUIStuff));

        static bool counter() => GameObject.FindObjectOfType<AveragedFPS>() is { } fps && fps.Enabled;
    }
}
