/*
 * Tests the way out of the ranch from the trigger to the departure. Entering the trigger opens a
 * CattleExitMessage box; Cancel closes it and leaves the ranch running, while accepting it stores
 * the wolf's meters in the static fields of CattleRanch and leaves. The trigger is called by hand
 * in one test and reached by moving the wolf in another. The touch test needs no ranch and checks
 * the button's hit test alone.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The way out of the ranch: one box per entry, Cancel to stay, OK to go home once, a touch only on OK.</summary>
public sealed class RanchExitTests
{
    private static LoadSplashOnTrigger Exit() => GameObject.FindObjectOfType<LoadSplashOnTrigger>()!;

    private static int Boxes() => GameObject.FindObjectsOfType<CattleExitMessage>().Length;

    [Fact]
    public void Walking_in_opens_one_box_and_walking_out_and_in_again_opens_another()
    {
        using var rig = new RanchRig();
        var exit = Exit();
        var wolfCollider = rig.Wolf.GetComponent<Collider>()!;
        // Two entries with no exit between them count as one. The exit below arms the trigger
        // again, and as nothing closed the first box, two are open at the end.
        exit.OnTriggerEnter(wolfCollider);
        exit.OnTriggerEnter(wolfCollider);
        rig.Host.Step();
        Assert.Equal(1, Boxes());
        exit.OnTriggerExit(wolfCollider);
        exit.OnTriggerEnter(wolfCollider);
        rig.Host.Step();
        Assert.Equal(2, Boxes());
    }

    [Fact]
    public void The_wolf_walking_into_the_way_out_is_asked_and_Cancel_closes_the_box_and_locks_the_cursor()
    {
        using var rig = new RanchRig();
        // Only the position is set here; the running host has to notice the overlap and open the
        // box.
        rig.Wolf.Transform.Position = Exit().Transform.Position;
        rig.Host.RunUntil(() => Boxes() == 1, "the box at the way out", 2f);
        rig.Host.Step();
        Assert.Equal(Engine.Device.CursorLock.None, Engine.Device.AppState.CursorLock);
        rig.Host.ClickControl(CattleExitMessage.CancelText);
        rig.Host.Step();
        Assert.Equal(0, Boxes());
        Assert.Equal(Engine.Device.CursorLock.Locked, Engine.Device.AppState.CursorLock);
        Assert.NotNull(CattleRanch.Main);
    }

    [Fact]
    public void OK_takes_the_wolf_home_once_with_its_meters_even_when_pressed_again_or_shot_meanwhile()
    {
        using var rig = new RanchRig(health: 0.4f, extra: 1f);
        rig.Host.ExpectError("Couldn't find last save!");
        // These differ from the 0.4 and 1 the visit began with, so the saved values can only have
        // come from the wolf.
        rig.Wolf.WolfFood = 0.9f;
        rig.Wolf.ExtraFood = 3f;
        var box = CattleExitMessage.Instantiate(RanchNames.ExitQuestion, null);
        rig.Host.Step();
        box.Accept();
        box.Accept();
        // Starts the reload that follows a gunshot on top of the accepted departure. The ranch may
        // already be gone, hence the null check.
        _ = rig.Ranch == null ? null : rig.Ranch.StartCoroutine(rig.Ranch.ReloadPlayerSave());
        Assert.Equal(0.9f, CattleRanch.savedWolfFood);
        Assert.Equal(3f, CattleRanch.savedExtraFood);
        rig.Host.Step(3);
        Assert.Null(CattleRanch.Main);

        // One departure: with no autosave here it gives up once, for the title.
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message.Contains("the ranch's autosave could not be loaded", StringComparison.Ordinal));
        Assert.Equal(0, Levels.LoadedLevel);
    }

    /// <summary>Where a touch ends, in the box's own coordinates, and whether it counts as the button.</summary>
    [Theory]
    [InlineData(150f, 90f, true)]
    [InlineData(20f, 20f, false)]
    [InlineData(150f, 150f, false)]
    public void A_touch_counts_only_when_it_ends_on_the_button(float x, float y, bool counts)
    {
        using var host = new Engine.Testing.HeadlessHost();
        host.InstallGui(1280, 720);
        var area = new Rect(450f, 260f, 380f, 200f);
        // In the box's coordinates the button spans 140 to 240 across and 80 to 110 down: (150,
        // 90) is on it, (20, 20) is up and left of it, and (150, 150) is below it.
        var button = new Rect(140f, 80f, 100f, 30f);
        var screen = Engine.Gui.Gui.GuiToScreenPoint(new Vector2(area.x + x, area.y + y));
        // The input state counts y from the opposite edge to the GUI, so y is flipped within the
        // 720 pixel height.
        host.InputState.SetTouch(1, new Vector2(screen.x, 720f - screen.y));
        host.Step();
        // The touch is held for one step and let go before the next, so the check runs in the
        // frame where it ends.
        host.InputState.ReleaseTouch(1);
        host.Step();
        Assert.Equal(counts, host.Do(() => CattleExitMessage.CheckTouches(area, button, null)));
    }
}
