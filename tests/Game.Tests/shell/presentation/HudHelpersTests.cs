/*
 * Checks three HUD helpers on a headless host with 0.1 s frames, so that times in the tests are
 * small whole numbers of frames. The Messenger tests post through its static methods and read the
 * GUIText on the same object. The GUIObject tests build a panel, call Init to measure it, then
 * toggle visible and follow the position as it slides. The EventHelper test calls the pointer
 * handlers directly and counts the events that come out.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Tests.Shell.Presentation;

/// <summary>The debug line list, the sliding HUD groups and the pointer events helper.</summary>
public sealed class HudHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Six_posts_show_the_last_five_lines_and_the_text_clears_eight_seconds_after_the_first()
    {
        GUIText text = null!;
        // Both components sit on one object, and the step after the build runs before the first
        // post so that the Messenger can receive it.
        _host.Build(() => text = new GameObject("Debug Lines").AddComponent<Messenger>().GameObject.AddComponent<GUIText>());
        _host.Step();
        Messenger.PostDebug("line 1");
        for (var i = 2; i <= 6; i++)
        {
            _host.RunFor(1f);
            Messenger.Post("line " + i);
        }

        Assert.Equal("line 2\nline 3\nline 4\nline 5\nline 6\n", text.text);
        _host.RunFor(3.2f);
        Assert.Equal(string.Empty, text.text);

        Messenger.Post("line 7");
        Assert.StartsWith("line 3\n", text.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_posted_while_the_level_has_no_messenger_is_dropped_and_never_shown_later()
    {
        // No level object exists yet, so this post has no receiver. The list checked below must
        // hold only the later line.
        Messenger.PostDebug("nobody listens");
        GUIText text = null!;
        _host.Build(() => text = new GameObject("Debug Lines").AddComponent<Messenger>().GameObject.AddComponent<GUIText>());
        _host.Step();
        Messenger.Post("first heard");

        Assert.Equal(["first heard\n"], Messenger.singleton!.messages);
        Assert.Equal("first heard\n", text.text);
    }

    /// <summary>
    /// The picture is parented and placed before Init, because Init measures the elements the group
    /// holds at that moment.
    /// </summary>
    private GUIObject Panel()
    {
        GUIObject panel = null!;
        _host.Build(() =>
        {
            panel = new GameObject("Prey Panel").AddComponent<GUIObject>();
            var texture = new GameObject("Prey Picture").AddComponent<GUITexture>();
            texture.Transform.SetParent(panel.Transform, false);
            texture.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            texture.pixelInset = new Rect(-64f, -36f, 128f, 72f);
        });
        panel.Init();
        return panel;
    }

    [Fact]
    public void A_group_records_its_screen_area_and_slides_out_and_back()
    {
        var panel = Panel();
        // The picture is centred at 0.5 and is 128 by 72 pixels, so a tenth of a 1280 by 720
        // screen each way: it starts at 0.5 - 64/1280 = 0.45. Rounding to three places removes
        // float noise before the exact comparison.
        Assert.Equal(new Rect(0.45f, 0.45f, 0.1f, 0.1f), new Rect(MathF.Round(panel.boundingRect.x, 3), MathF.Round(panel.boundingRect.y, 3), MathF.Round(panel.boundingRect.width, 3), MathF.Round(panel.boundingRect.height, 3)));

        panel.visible = false;
        _host.RunFor(0.5f);
        Assert.True(panel.animating);
        // Half a second in, the slide must be under way but not at either end; one second more
        // must bring it to rest at exactly y = 1.
        Assert.InRange(panel.Transform.Position.y, 0.2f, 0.8f);
        _host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), panel.Transform.Position);
        Assert.False(panel.animating);
    }

    [Fact]
    public void Hiding_and_showing_within_one_slide_runs_the_hide_slide_then_the_show_slide()
    {
        var panel = Panel();
        panel.visible = false;
        // Only 0.2 s of the hide slide has run when the group is shown again, so the two requests
        // overlap.
        _host.Step(2);
        panel.visible = true;
        _host.Step();

        // The highest y over the next 1.2 s tells the cases apart: a slide that turned round at
        // once would never pass 0.8.
        var highest = 0f;
        for (var i = 0; i < 12; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, panel.Transform.Position.y);
        }

        Assert.True(highest > 0.8f, "the hide slide ran to its end first");
        _host.RunFor(1.5f);
        Assert.Equal(Vector3.Zero, panel.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0.05f, true)]   // up, from near the top: lengthened
    [InlineData(0f, -0.3f, true)]   // down
    [InlineData(-0.2f, 0f, true)]   // left
    [InlineData(0.1f, 0.1f, true)]  // up and right: the nearer edge is enough
    [InlineData(0f, 1f, false)]     // already clear of the top
    [InlineData(0f, 0f, false)]     // no slide at all
    public void A_hide_offset_is_lengthened_along_its_way_until_the_group_is_off_the_screen(float x, float y, bool lengthened)
    {
        // The area spans 0.7 to 0.95 across and 0.85 to 0.95 up. Going up needs at least 0.15 to
        // clear the top, so 0.05 is too short, while down or left needs 0.95. For the diagonal,
        // 0.15 past the top is enough although the right edge would need 0.3.
        var area = new Rect(0.7f, 0.85f, 0.25f, 0.1f);
        var offset = new Vector3(x, y, 0f);
        var result = GUIObject.OffScreenOffset(offset, area);

        Assert.Equal(lengthened, result != offset);
        if (offset != Vector3.Zero)
        {
            // Along the same way, and the moved area lies past an edge.
            Assert.True(Vector3.Cross(offset, result).Magnitude < 1e-5f && Vector3.Dot(offset, result) > 0f);
            var moved = new Rect(area.x + result.x, area.y + result.y, area.width, area.height);
            Assert.True(moved.XMin >= 1f || moved.XMax <= 0f || moved.YMin >= 1f || moved.YMax <= 0f, "still on the screen: " + moved);
        }
    }

    [Fact]
    public void A_group_without_elements_warns()
    {
        GUIObject panel = null!;
        _host.Build(() => panel = new GameObject("Empty Panel").AddComponent<GUIObject>());
        panel.Init();

        Assert.Contains(_host.LogSink.Entries, e => e.Message == "There are no GUIElements in the GUIObject. That'll cause problems.");
    }

    [Fact]
    public void Pointer_events_become_press_hold_release_and_hover_events()
    {
        EventHelper helper = null!;
        _host.Build(() => helper = new GameObject("Howl Button").AddComponent<EventHelper>());
        // The slots count, in order, press, hold, release, hover enter, hover stay and hover exit.
        var counts = new int[6];
        helper.onPress += () => counts[0]++;
        helper.onHold += () => counts[1]++;
        helper.onRelease += () => counts[2]++;
        helper.onHoverEnter += () => counts[3]++;
        helper.onHoverStay += () => counts[4]++;
        helper.onHoverExit += () => counts[5]++;

        helper.OnPointerEnter(null!);
        helper.OnPointerDown(null!);
        // Three steps with the pointer down give three holds and three hover stays; the step after
        // the release adds a fourth hover stay but no hold.
        _host.Step(3);
        helper.OnPointerUp(null!);
        _host.Step();
        // No pointer exit is sent, so the single hover exit expected below comes from disabling
        // the helper while the pointer is still over it.
        helper.Enabled = false;

        Assert.Equal([1, 3, 1, 1, 4, 1], counts);
        Assert.False(helper.holding);
        Assert.False(helper.hovering);
    }
}
