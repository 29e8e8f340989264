/*
 * Checks how MobileScrolling lets a pointer drag the content of a scroll view. SetScrollViewRect
 * records a touch area for a numbered slot, and UpdateMobileScrolling takes the scroll position
 * and returns it moved against the pointer while a drag is on. Pointer sets the mouse and steps
 * the host, so it comes before the update that should see the change.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Touch;

public sealed class MobileScrollingTests
{
    private static readonly Rect ScrollView = new(10f, 20f, 300f, 200f);
    private static readonly Rect Window = new(100f, 50f, 400f, 300f);

    /// <summary>
    /// The area is the window's origin plus the view's, less 20 of width for the bar: 100 + 10, 50
    /// + 20 and 300 - 20. A width of 1 or less leaves the earlier area standing, while 21 still
    /// gives a width of 1.
    /// </summary>
    public static TheoryData<Rect, Rect, Rect> Areas => new()
    {
        { ScrollView, Window, new Rect(110f, 70f, 280f, 200f) },
        { new Rect(0f, 0f, 1f, 200f), Window, new Rect(1f, 2f, 4f, 4f) },
        { new Rect(0f, 0f, 0.5f, 200f), Window, new Rect(1f, 2f, 4f, 4f) },
        { new Rect(5f, 5f, 21f, 50f), new Rect(0f, 0f, 100f, 100f), new Rect(5f, 5f, 1f, 50f) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_touch_area_is_the_view_on_the_screen_less_the_bar_and_thin_views_leave_it_alone(Rect view, Rect window, Rect expected)
    {
        using var host = new HeadlessHost();
        // Gives the slot a known area first, (1, 2, 4, 4) with the width from 24 - 20, which the
        // thin views must leave unchanged.
        MobileScrolling.SetScrollViewRect(new Rect(0f, 0f, 24f, 4f), new Rect(1f, 2f, 0f, 0f), 3);

        MobileScrolling.SetScrollViewRect(view, window, 3);

        Assert.Equal(expected, MobileScrolling.Area(3));
    }

    /// <summary>
    /// The area runs from x = 110 to 390, so 50 lies to its left and 400 on the bar at its right.
    /// </summary>
    [Theory]
    [InlineData(200f, 150f, true)]
    [InlineData(50f, 150f, false)]
    [InlineData(400f, 150f, false)]
    public void Only_a_press_inside_the_area_and_clear_of_the_bar_drags_the_content(float x, float y, bool drags)
    {
        using var host = Level();
        Pointer(host, x, y, down: true);
        // The press itself moves nothing; it gives the point from which the next frame is
        // measured.
        var start = MobileScrolling.UpdateMobileScrolling(0, new Vector2(0f, 100f));

        Pointer(host, x + 10f, y - 30f, down: true);
        var moved = MobileScrolling.UpdateMobileScrolling(0, start);

        // The content goes against the pointer: 10 to the right and 30 up give (0 - 10, 100 + 30).
        Assert.Equal(drags ? new Vector2(-10f, 130f) : new Vector2(0f, 100f), moved);
    }

    [Fact]
    public void A_press_outside_does_not_drag_once_the_pointer_moves_in_and_a_drag_follows_the_pointer_out()
    {
        using var host = Level();
        Pointer(host, 50f, 150f, down: true);
        _ = MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero);
        Pointer(host, 200f, 150f, down: true);
        Assert.Equal(Vector2.Zero, MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero));

        // A frame with the button up separates the two presses, so the next one is judged by its
        // own starting point.
        Pointer(host, 200f, 150f, down: false);
        _ = MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero);
        Pointer(host, 200f, 150f, down: true);
        _ = MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero);
        Pointer(host, 700f, 600f, down: true);
        // The pointer went from (200, 150) to (700, 600), well outside the area, and the whole way
        // of 500 and 450 still counts.
        Assert.Equal(new Vector2(-500f, -450f), MobileScrolling.UpdateMobileScrolling(new Vector2(0f, 0f), new Rect(0f, 0f, 1f, 1f), 0));

        Pointer(host, 700f, 600f, down: false);
        _ = MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero);
        Assert.False(MobileScrolling.IsScrolling(0));
    }

    [Fact]
    public void Two_windows_on_one_slot_share_its_drag_and_a_reset_ends_it()
    {
        using var host = Level();
        Pointer(host, 200f, 150f, down: true);
        _ = MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero);

        // The second window records its own area on the same slot: the drag already under way goes on.
        MobileScrolling.SetScrollViewRect(new Rect(0f, 0f, 50f, 50f), new Rect(900f, 600f, 50f, 50f), 0);
        Pointer(host, 200f, 160f, down: true);
        // The slot's area now starts at (900, 600), far from the pointer. A drag under way is not
        // checked against it again, so 10 down gives -10.
        Assert.Equal(new Vector2(0f, -10f), MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero));
        Assert.False(MobileScrolling.IsScrolling(1));

        MobileScrolling.Reset();
        Pointer(host, 200f, 190f, down: true);
        // The button is still held and the pointer is 30 further down, but holding on does not
        // start a new drag.
        Assert.Equal(Vector2.Zero, MobileScrolling.UpdateMobileScrolling(0, Vector2.Zero));
    }

    [Fact]
    public void A_slot_outside_the_ten_warns_once_and_leaves_the_position()
    {
        using var host = Level();

        // Valid slots are 0 to 9, so this tries one past either end; both calls together may log a
        // single warning.
        Assert.Equal(new Vector2(3f, 4f), MobileScrolling.UpdateMobileScrolling(10, new Vector2(3f, 4f)));
        Assert.Equal(new Vector2(3f, 4f), MobileScrolling.UpdateMobileScrolling(-1, new Vector2(3f, 4f)));

        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("MS: scroll slot", StringComparison.Ordinal));
    }

    /// <summary>A host with slot 0's touch area at 110, 70 (280 by 200, GUI units) and the mouse up.</summary>
    private static HeadlessHost Level()
    {
        var host = new HeadlessHost();
        MobileScrolling.SetScrollViewRect(ScrollView, Window, 0);
        host.Step();
        return host;
    }

    /// <summary>Puts the pointer on a GUI point (y down) with the left button held or not, and runs the frame.</summary>
    private static void Pointer(HeadlessHost host, float guiX, float guiY, bool down)
    {
        // GUI y runs downwards, so the point is converted to the screen coordinates used for the
        // mouse.
        var screen = GUIScaleManager.GUIToScreenPoint(new Vector3(guiX, guiY, 0f));
        host.InputState.SetMousePosition(new Vector2(screen.x, screen.y));
        host.InputState.SetKey(KeyCode.Mouse0, down);
        host.Step();
    }
}
