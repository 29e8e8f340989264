/*
 * Sets screen sizes and device facts on a headless host and checks the scale, GUI size, skin
 * choice and picture placement that GUIScaleManager derives from them. The constructor builds one
 * manager with a 1024 x 768 reference screen and small tables, and the static methods under test
 * answer from that instance. A test therefore sets the screen size first and may replace a table
 * before it asks. The expected numbers follow from these tables, so changing a row in the
 * constructor changes results in several tests.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class GuiScalingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private GUIScaleManager _scale = null!;

    public GuiScalingTests()
    {
        _host.Build(() => _scale = new GameObject("GUI").AddComponent<GUIScaleManager>());
        _scale.referenceScreenWidth = 1024;
        _scale.referenceScreenHeight = 768;
        // A row holds a multiplier and the greatest screen width it serves: 1.5 up to 800, 1.25 up
        // to 1280, 1.1 up to 1920 and, being last, beyond.
        _scale.standaloneScaleMultipliers = [new(1.5f, 800), new(1.25f, 1280), new(1.1f, 1920)];
        _scale.androidPhoneScaleMultipliers = [new(2f, 4000)];
        // The rows are out of order so that the skin choice has to compare limits and can't rely
        // on position. The row numbers expected below are indexes into this order: 0 is Large, 1
        // is Small, 2 is Medium.
        _scale.skinsByResolution = [new("GUISkins/Large", 1200), new("GUISkins/Small", 800), new("GUISkins/Medium", 1000)];
    }

    public void Dispose() => _host.Dispose();

    private static void Screen(int width, int height)
    {
        // Inside this class the name Screen means the helper method, so the engine's type needs
        // its namespace.
        Engine.Rendering.Screen.SetSize(width, height);
    }

    /// <summary>
    /// The widths sit on and just past the limits: 800 still takes the first row, 801 moves on to
    /// the second, and 2560 is past them all and stays with the last.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 1.5f)]
    [InlineData(801, 600, 1.25f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1920, 1080, 1.1f)]
    [InlineData(2560, 1440, 1.1f)]
    public void The_desktop_table_gives_the_first_row_as_wide_as_the_screen_or_the_last(int width, int height, float multiplier)
    {
        Screen(width, height);

        Assert.Equal(multiplier, GUIScaleManager.GetScaleMultiplier(true, false, 1f), 5);
        // At 1280 x 720 the scale is 1.25 x 720 / 768 = 1.171875, and the GUI height is 768 / 1.25
        // = 614.4, rounded to 614. A larger multiplier thus means bigger elements on a smaller GUI
        // screen.
        Assert.Equal(multiplier * height / 768f, GUIScaleManager.GetScale(true, false, 1f), 5);
        Assert.Equal(Mathf.RoundToInt(768 / multiplier), GUIScaleManager.GetGUIHeight(true, false, 1f));
    }

    /// <summary>
    /// The height stays at 768 and the width follows the aspect: 768 x 1280 / 720 = 1365.3 gives
    /// 1365, while both 4:3 screens give 1024.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 768, 1365)]
    [InlineData(1920, 1080, 768, 1365)]
    [InlineData(1024, 768, 768, 1024)]
    [InlineData(800, 600, 768, 1024)]
    public void Without_multipliers_the_gui_screen_is_the_reference_height_at_the_screen_aspect(int width, int height, int guiHeight, int guiWidth)
    {
        Screen(width, height);

        Assert.Equal(guiHeight, GUIScaleManager.GetGUIHeight(false, false, 1f));
        Assert.Equal(guiWidth, GUIScaleManager.GetGUIWidth(false, false, 1f));
        Assert.Equal(guiWidth, GUIScaleManager.GetGUIWidth());
        Assert.Equal(height / 768f, GUIScaleManager.GetScale(), 5);
        // The matrix has to carry the same factor as GetScale, so a point at x = 1 lands at x =
        // scale.
        Assert.Equal(GUIScaleManager.GetScale(), GUIScaleManager.GetMatrix(false, false, 1f).MultiplyPoint(Vector3.One).x, 5);
    }

    /// <summary>
    /// The ratio is held to 0..1 before it blends: 1 + (1.25 - 1) x 0.5 = 1.125, while -3 counts as
    /// 0 and 4 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(0.5f, 1.125f)]
    [InlineData(1f, 1.25f)]
    [InlineData(4f, 1.25f)]
    public void The_scale_down_ratio_blends_from_one_to_the_table_value(float ratio, float multiplier)
    {
        Screen(1280, 720);

        Assert.Equal(multiplier, GUIScaleManager.GetScaleMultiplier(true, false, ratio), 5);
    }

    [Fact]
    public void Rounding_of_the_gui_height_goes_to_the_even_neighbour()
    {
        Screen(1280, 720);
        _scale.referenceScreenHeight = 5;
        _scale.standaloneScaleMultipliers = [new(2f, 4000)];

        // 5 / 2 = 2.5 lies halfway between two integers and goes to the even 2, where rounding
        // halves up would give 3.
        Assert.Equal(2, GUIScaleManager.GetGUIHeight(true, false, 1f));
    }

    [Fact]
    public void An_empty_table_gives_one()
    {
        Screen(1280, 720);
        _scale.standaloneScaleMultipliers = [];

        Assert.Equal(1f, GUIScaleManager.GetScaleMultiplier(true, false, 1f));
    }

    /// <summary>
    /// At this width the desktop table would give 1.25, so neither expected value can come from
    /// looking there. The phone table gives 2, and the badge rules replace it with 1.1.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1.1f)]
    public void An_android_phone_uses_its_table_or_the_badge_multiplier(bool badgeRules, float multiplier)
    {
        DeviceFacts.Platform = PlatformId.Android;
        Screen(1280, 720);

        Assert.True(GUIScaleManager.IsPhone());
        Assert.False(GUIScaleManager.IsTablet());
        Assert.Equal(multiplier, GUIScaleManager.GetScaleMultiplier(true, badgeRules, 1f), 5);
    }

    [Theory]
    [InlineData(DeviceProfile.Desktop, false)]
    [InlineData(DeviceProfile.Touch, true)]
    public void Mobile_follows_the_device_profile(DeviceProfile profile, bool mobile)
    {
        DeviceFacts.Profile = profile;

        Assert.Equal(mobile, GUIScaleManager.IsMobile());
        Assert.False(GUIScaleManager.IsPhone(), "only Android counts as a phone");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(801, 600)]
    public void Screen_and_gui_points_convert_back_and_forth(int width, int height)
    {
        Screen(width, height);
        var screenPoint = new Vector3(123.5f, 456.25f, 7f);

        // The depth of 7 must pass through both conversions untouched, while x and y may lose a
        // little to float arithmetic.
        var back = GUIScaleManager.GUIToScreenPoint(GUIScaleManager.ScreenToGUIPoint(screenPoint));

        Assert.Equal(screenPoint.x, back.x, 3);
        Assert.Equal(screenPoint.y, back.y, 3);
        Assert.Equal(7f, back.z);
        // The round trip would also succeed if both conversions did nothing, so the middle of the
        // screen is checked against the middle of the GUI width as well.
        var centre = GUIScaleManager.ScreenToGUIPoint(new Vector3(width / 2f, height / 2f, 0f));
        Assert.Equal(GUIScaleManager.GetGUIWidth(true, false, 1f) / 2, centre.x, 3);
    }

    /// <summary>
    /// A limit equal to the height doesn't count as above it: 799 takes the 800 row, but 800 moves
    /// on to the 1000 row. At 1200 and 2160 no limit is higher, so the largest row serves.
    /// </summary>
    [Theory]
    [InlineData(768, 1)]
    [InlineData(799, 1)]
    [InlineData(800, 2)]
    [InlineData(1080, 0)]
    [InlineData(1200, 0)]
    [InlineData(2160, 0)]
    public void The_skin_row_is_the_lowest_limit_above_the_screen_height_falling_back_to_the_largest(int screenHeight, int row) =>
        Assert.Equal(row, GUIScaleManager.ChooseSkinRow(_scale.skinsByResolution, screenHeight));

    [Fact]
    public void The_first_of_equal_skin_rows_wins_and_an_empty_table_gives_none()
    {
        GUISkinEntry[] rows = [new("A", 900), new("B", 900)];

        Assert.Equal(0, GUIScaleManager.ChooseSkinRow(rows, 700));
        Assert.Equal(-1, GUIScaleManager.ChooseSkinRow([], 700));
    }

    [Fact]
    public void The_skin_path_is_looked_up_again_only_when_the_screen_height_changes()
    {
        Screen(1280, 720);
        Assert.Equal("GUISkins/Small", _scale.SkinPathForScreen(out var changed));
        Assert.True(changed);
        Assert.Equal("GUISkins/Small", _scale.SkinPathForScreen(out changed));
        Assert.False(changed);

        Screen(1280, 760);
        Assert.Equal("GUISkins/Small", _scale.SkinPathForScreen(out changed));
        Assert.False(changed, "another height in the same row keeps the loaded skin");

        // 1080 is past the limits 800 and 1000, so the choice moves to the 1200 row and the path
        // is reported as changed.
        Screen(1920, 1080);
        Assert.Equal("GUISkins/Large", _scale.SkinPathForScreen(out changed));
        Assert.True(changed);
    }

    [Fact]
    public void A_second_scale_manager_from_a_reloaded_title_removes_itself()
    {
        GUIScaleManager? second = null;
        _host.Build(() => second = new GameObject("GUI again").AddComponent<GUIScaleManager>());
        _host.Step();

        // Build has assigned the variable, so it equals null here because a destroyed engine
        // object compares equal to null. Assert.Null would look at the reference instead.
        Assert.True(second == null);
        Assert.Same(_scale, GUIScaleManager.Instance());
        Assert.True(_scale.GameObject.IsPersistent);
    }

    [Fact]
    public void The_screen_diagonal_is_measured_in_inches()
    {
        Screen(1920, 1080);
        DeviceFacts.Dpi = 96f;

        // 1920 / 96 = 20 inches across and 1080 / 96 = 11.25 inches down, a diagonal of about
        // 22.9.
        Assert.Equal(MathF.Sqrt((20f * 20f) + (11.25f * 11.25f)), GUIScaleManager.GetDiagonalInches(), 4);
    }

    [Fact]
    public void A_hud_picture_is_scaled_to_the_screen_and_kept_at_its_left_edge()
    {
        Screen(1536, 1152);
        GUITexture? badge = null;
        _host.Build(() =>
        {
            badge = new GameObject("Badge").AddComponent<GUITexture>();
            badge.Transform.Position = new Vector3(0.25f, 0.5f, 0f);
            badge.pixelInset = new Rect(10f, 20f, 64f, 32f);
        });

        GUIScaleManager.RescaleGUITexture(badge, true, false, false, false, false, false);

        // The scale is 1152 / 768 = 1.5, applied to offset and size alike. The desktop row for
        // this width isn't used, since 1.1 x 1.5 would turn the 10 into 16.5.
        Assert.Equal(new Rect(15f, 30f, 96f, 48f), badge!.pixelInset);
        // 1.5 x (0.25 x 1024) = 384 screen pixels from the left edge of a 1536-wide screen.
        Assert.Equal(0.25f, badge.Transform.Position.x, 5);
        Assert.Equal(0.5f, badge.Transform.Position.y, 5);
        // A missing picture is accepted, and the call passes by returning without an exception.
        GUIScaleManager.RescaleGUITexture(null, true, false, false, false, true, false);
    }

    [Fact]
    public void Right_and_top_alignment_keep_the_distance_to_those_edges_with_the_multiplier()
    {
        Screen(1024, 768);
        var t = new GameObject("Corner badge").Transform;
        t.Position = new Vector3(0.9f, 0.8f, 0f);

        // The distance to the right edge doubles from 0.1 to 0.2, giving x = 0.8, and the distance
        // to the top doubles from 0.2 to 0.4, giving y = 0.6.
        GUIScaleManager.AlignGUITextureOrText(t, false, true, true, true, 2f, Vector2.Zero);

        Assert.Equal(0.8f, t.Position.x, 5);
        Assert.Equal(0.6f, t.Position.y, 5);
    }
}
