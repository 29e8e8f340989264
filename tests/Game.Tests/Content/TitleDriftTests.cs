using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.Shell;

namespace Skarnveld.Game.Tests.Content;

/// <summary>
/// The title's view: it pans to and fro over a picture of the valley its camera keeps, so the title is never
/// still and yet shows a world that stands, until "Choose Your Wolf" brings its live preview.
/// </summary>
public sealed class TitleDriftTests
{
    [Fact]
    public void The_title_pans_across_the_valley_its_camera_keeps_and_the_preview_brings_the_world_back_to_life()
    {
        using var game = new PlayedGame();
        game.Host.Step(5);
        var (camera, drift, placed) = game.Run(static () =>
        {
            var camera = Camera.Main!;
            return (camera, camera.GetComponent<TitleDrift>()!, camera.Transform.Position);
        });
        Assert.Same(drift.Picture, camera.KeptPicture);
        Assert.True(game.Run(() => RenderWorld.Of(game.Host.Runtime).ShowsKeptPicturesOnly(out _)), "the title's world stands");

        // A 720-pixel-high view with a 60-degree lens turned 8 degrees: the middle moves by up to 88 pixels.
        Assert.InRange(drift.Picture.Margin, 86, 90);
        var shifts = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            game.Host.Step(200);
            shifts.Add(drift.Picture.Shift);
        }

        Assert.All(shifts, s => Assert.InRange(s, -drift.Picture.Margin, drift.Picture.Margin));
        Assert.True(shifts.Max() - shifts.Min() > 80f, "the view pans: " + string.Join(", ", shifts));
        Assert.Equal(placed, game.Run(() => camera.Transform.Position));

        game.Press(Splash.SinglePlayerText);
        game.Press(Splash.RiraveriText);
        game.Host.RunUntil(() => game.Shows("Continue"), "\"Choose Your Wolf\" opens");
        Assert.False(game.Run(() => RenderWorld.Of(game.Host.Runtime).ShowsKeptPicturesOnly(out _)), "the turning wolf is live");
    }
}
