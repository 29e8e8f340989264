/*
 * Checks the small scene helpers: a timer, timed removal, numbered screenshots, the active state,
 * and the components that set frame rate, quality, title music and title shadows. Each test first
 * makes its own headless host, which supplies the frame clock and the data folder. Components are
 * made inside Build, whose end runs their Awake, so fields assigned there are already in place.
 * The tests then step frames where time or updates matter and read the component or the engine's
 * static state.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell.Utilities;
using Timer = Skarnveld.Game.Shell.Utilities.Timer;

namespace Skarnveld.Game.Tests.Shell;

public sealed class SceneUtilityTests
{
    [Fact]
    public void A_paused_timer_keeps_its_reading_and_runs_on_from_it()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        // Moves the clock on before the timer exists, so the reading is shown to count from the
        // timer's own start: four frames of 0.5 s give 2 s.
        host.Step();
        var timer = new Timer();
        host.Step(4);
        Assert.Equal(2f, timer.ReadTime(), 4);

        timer.Pause();
        // Five seconds pass unread. After Start the timer goes on from 2 s, and two more frames
        // make 3 s.
        host.Step(10);
        Assert.Equal(2f, timer.ReadTime(), 4);

        timer.Start();
        host.Step(2);
        Assert.Equal(3f, timer.ReadTime(), 4);
    }

    [Fact]
    public void Setting_or_resetting_a_timer_moves_its_reading_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.5f);
        host.Step();
        var timer = new Timer();
        host.Step(2);

        timer.SetTime(10f);
        Assert.Equal(10f, timer.ReadTime(), 4);
        host.Step();
        Assert.Equal(10.5f, timer.ReadTime(), 4);

        timer.Pause();
        // Setting the time works on a paused timer too. Reset then does two things: it takes the
        // reading to zero and ends the pause.
        timer.SetTime(4f);
        Assert.Equal(4f, timer.ReadTime(), 4);
        timer.Reset();
        Assert.False(timer.IsPaused);
        Assert.Equal(0f, timer.ReadTime(), 4);
    }

    [Fact]
    public void An_object_with_the_default_lifetime_is_removed_ten_seconds_after_it_starts()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        GameObject? spark = null;
        host.Build(() => spark = new GameObject("Spark", typeof(DestroyAfterXSeconds)));
        host.Step();

        // With the step above this makes about 9.9 s, just short of the ten; the next 0.3 s passes
        // the limit.
        host.RunFor(9.8f);
        Assert.True(spark != null);
        host.RunFor(0.3f);
        // The variable still holds its reference; it is the engine's own == that reports a removed
        // object as null, so Assert.Null would not do here.
        Assert.True(spark == null);
    }

    [Fact]
    public void The_next_screenshot_goes_into_the_data_folder_and_skips_the_numbers_already_taken()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolder, GameFiles.GameFolderName, ScreenCapture.FolderName);
        GameFiles.CreateDirectory(folder);
        // Numbers 1 and 2 are taken before the component is created, so the next free one is 3.
        // What the files hold does not matter.
        GameFiles.WriteAllText(Path.Combine(folder, "screenshot1.png"), "x");
        GameFiles.WriteAllText(Path.Combine(folder, "screenshot2.png"), "x");
        TakeScreenshot? shooter = null;
        host.Build(() => shooter = new GameObject("Camera").AddComponent<TakeScreenshot>());
        Assert.Equal(folder, shooter!.folder);

        host.InputState.SetKey(Engine.Input.KeyCode.F9, true);
        host.Step();

        // The request is checked by its name, so the test does not wait for an image to be
        // written.
        Assert.Equal(["screenshot3.png"], ScreenCapture.PendingRequests);
        Assert.Equal(3, shooter.screenshotCount);
    }

    [Fact]
    public void An_object_is_active_only_when_it_and_its_parents_are()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Den");
        var child = new GameObject("Pup");
        child.Transform.SetParent(parent.Transform);

        Assert.True(child.GetActive());
        parent.SetActive(false);
        Assert.False(child.GetActive());
        // Works on null because GetActive is an extension method; a missing object counts as
        // inactive instead of throwing.
        Assert.False(((GameObject?)null)!.GetActive());
    }

    [Fact]
    public void The_frame_rate_setters_set_the_target_when_created()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var setter = new GameObject("Rate").AddComponent<TargetFrameRateSetter>();
            setter.targetFrameRate = 30;
        });
        // The field is set after AddComponent, so Awake (at the end of the build) sees 30.
        Assert.Equal(30, AppState.TargetFrameRate);

        // This setter is given no value and brings its own 60, which replaces the 30 left by the
        // first one.
        host.Build(() => _ = new GameObject("Rate 60", typeof(FrameRateSetter)));
        Assert.Equal(60, AppState.TargetFrameRate);
    }

    [Fact]
    public void The_title_theme_is_started_again_when_it_falls_silent()
    {
        using var host = new HeadlessHost();
        AudioSource? theme = null;
        host.Build(() =>
        {
            var music = new GameObject("Theme-Music");
            theme = music.AddComponent<AudioSource>();
            theme.Clip = AudioClip.Create("Theme", new float[44100], 1, 44100);
            theme.Loop = true;
            // With PlayOnAwake off, the source does not start itself, so a playing theme is the
            // enforcer's work, both at first and after the Stop below.
            theme.PlayOnAwake = false;
            music.AddComponent<TitleSceneMusicEnforcer>();
        });
        host.Step();
        Assert.True(theme!.IsPlaying);

        theme.Stop();
        host.Step();

        Assert.True(theme.IsPlaying);
    }

    /// <summary>
    /// The limit itself still keeps the shadows: 1023 is below 1024 and loses them, 1024 is not and
    /// stays soft.
    /// </summary>
    [Theory]
    [InlineData(512, LightShadows.None)]
    [InlineData(1023, LightShadows.None)]
    [InlineData(1024, LightShadows.Soft)]
    [InlineData(8192, LightShadows.Soft)]
    public void The_title_drops_its_shadows_below_the_memory_limit(int memoryMB, LightShadows shadows)
    {
        using var host = new HeadlessHost();
        DeviceFacts.SystemMemoryMB = memoryMB;
        Light? sun = null;
        host.Build(() =>
        {
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.Shadows = LightShadows.Soft;
            var shadows = new GameObject("Title shadows").AddComponent<TitleSceneShadows>();
            shadows.androidMemoryLimit = 1024f;
            // The empty entry checks that a missing light in the list is passed over.
            shadows.shadowCastingLights = [sun, null!];
        });
        host.Step();

        Assert.Equal(shadows, sun!.Shadows);
    }

    [Fact]
    public void The_quality_setter_sets_the_level_when_created()
    {
        using var host = new HeadlessHost();
        host.Build(() => new GameObject("Quality").AddComponent<QualitySettingsSetter>().qualityLevel = 1);

        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }
}
