using Skarnveld.Engine.Device;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>The settings component's stored settings: first-start defaults, correction of bad values, and their application.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly SettingsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private QualityMenu Menu => _scene.Menu;

    public static TheoryData<string, string> FirstStartTexts => new()
    {
        { QualityMenu.ShowFpsKey, "False" },
        { QualityMenu.ShowTutorialsKey, "True" },
        { QualityMenu.EnableShadowsKey, "False" },
        { QualityMenu.FlipLumeauUvReversalKey, "False" },
        { QualityMenu.UseMouseSteeringKey, "True" },
        { QualityMenu.EnableFancyWaterKey, "False" },
    };

    public static TheoryData<string, float> FirstStartNumbers => new()
    {
        { QualityMenu.KeyboardTurningSensitivityKey, 150f },
        { QualityMenu.MobileSteeringSensitivityKey, 100f },
        { QualityMenu.MusicVolumeKey, 0.8f },
    };

    public static TheoryData<string, int> FirstStartWholeNumbers => new()
    {
        { QualityMenu.TargetFrameRateKey, 30 },
        { QualityMenu.EnableChatSoundKey, 1 },
        { QualityMenu.DetailDistanceLevelKey, 1 },
        { QualitySettings.MultisampleKey, 0 },
    };

    [Fact]
    public void First_start_on_a_low_memory_device_reads_every_default()
    {
        _scene.Dispose();
        using var scene = new SettingsScene(memoryMB: 512).Load(SettingsScene.Title);
        var menu = scene.Menu;

        Assert.True(menu.hasLowMemory);
        Assert.False(menu.applySettings);
        Assert.Equal(OurQualityLevel.Fast, menu.ourQualitySetting);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(30, AppState.TargetFrameRate);
        Assert.True(scene.Alerts.TutorialsOn());
        Assert.False(menu.shadowsEnabled);
        Assert.True(menu.UseMouseSteering);
        Assert.True(ChatModes.EnableSound);
        Assert.Equal(1, menu.detailDistanceLevel);
        Assert.Equal(0.8f, menu.volumeSetting);
        Assert.Equal(150f, menu.keyboardTurningSensitivity);
        Assert.Equal(100f, menu.MobileSteeringSensitivity);
        Assert.False(menu.Enabled);
        Assert.False(StoredSettings.HasKey(QualityMenu.QualitySettingKey));
    }

    [Fact]
    public void Without_low_memory_the_default_quality_is_the_objects_own()
    {
        _scene.Load(SettingsScene.Title);

        Assert.False(Menu.hasLowMemory);
        Assert.Equal(OurQualityLevel.Good, Menu.ourQualitySetting);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [MemberData(nameof(FirstStartTexts))]
    public void Closing_after_a_first_start_stores_each_switch_as_its_default_text(string key, string text)
    {
        _scene.Load(SettingsScene.Title);
        Menu.Open();
        Menu.Close();

        Assert.Equal(text, StoredSettings.GetString(key));
    }

    [Theory]
    [MemberData(nameof(FirstStartNumbers))]
    public void Closing_after_a_first_start_stores_each_number_as_its_default(string key, float value)
    {
        _scene.Load(SettingsScene.Title);
        Menu.Open();
        Menu.Close();

        Assert.True(StoredSettings.HasKey(key));
        Assert.Equal(value, StoredSettings.GetFloat(key, -1f), 3);
    }

    [Theory]
    [MemberData(nameof(FirstStartWholeNumbers))]
    public void Closing_after_a_first_start_stores_each_whole_number_as_its_default(string key, int value)
    {
        _scene.Load(SettingsScene.Title);
        Menu.Open();
        Menu.Close();

        Assert.Equal(value, StoredSettings.GetInt(key, -1));
    }

    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(400f, 150f)]
    [InlineData(120f, 120f)]
    [InlineData(float.NaN, 100f)]
    public void A_stored_mobile_sensitivity_is_held_to_the_joystick_range(float stored, float read)
    {
        StoredSettings.SetFloat(QualityMenu.MobileSteeringSensitivityKey, stored);
        _scene.Load(SettingsScene.Title);

        Assert.Equal(read, Menu.mobileSteeringSensitivity);
    }

    [Theory]
    [InlineData(QualityMenu.DetailDistanceLevelKey, 7, 2)]
    [InlineData(QualityMenu.DetailDistanceLevelKey, -3, 0)]
    [InlineData(QualityMenu.TargetFrameRateKey, 0, 30)]
    [InlineData(QualityMenu.TargetFrameRateKey, 100000, 30)]
    [InlineData(QualityMenu.TargetFrameRateKey, 60, 60)]
    [InlineData(QualityMenu.DifficultyLevelKey, 9, 2)]
    [InlineData(QualityMenu.DifficultyLevelKey, -1, 0)]
    [InlineData(QualityMenu.QualitySettingKey, 9, 0)]
    [InlineData(QualityMenu.QualitySettingKey, 3, 3)]
    public void Stored_whole_numbers_out_of_range_are_corrected(string key, int stored, int read)
    {
        StoredSettings.SetInt(key, stored);
        _scene.Load(SettingsScene.Title);

        var actual = key switch
        {
            QualityMenu.DetailDistanceLevelKey => Menu.detailDistanceLevel,
            QualityMenu.TargetFrameRateKey => AppState.TargetFrameRate,
            QualityMenu.DifficultyLevelKey => GlobalStated.DifficultyLevel,
            _ => (int)Menu.ourQualitySetting,
        };
        Assert.Equal(read, actual);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void A_stored_music_volume_is_held_to_0_to_1_on_the_title(float stored, float read)
    {
        StoredSettings.SetFloat(QualityMenu.MusicVolumeKey, stored);
        _scene.Load(SettingsScene.Title);

        Assert.Equal(read, Menu.volumeSetting);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    [InlineData("true", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Only_the_text_True_switches_a_stored_switch_on(string text, bool on)
    {
        StoredSettings.SetString(QualityMenu.EnableShadowsKey, text);
        StoredSettings.SetString(QualityMenu.UseMouseSteeringKey, text);
        StoredSettings.SetString(QualityMenu.ShowFpsKey, text);
        _scene.Load(SettingsScene.Title);

        Assert.Equal(on, Menu.shadowsEnabled);
        Assert.Equal(on, Menu.useMouseSteering);
        Assert.Equal(on, Menu.fpsCounter!.Enabled);
    }

    [Theory]
    [InlineData(1, true, false, 0)]
    [InlineData(0, false, true, 1)]
    public void Smooth_edges_are_read_from_the_stored_choice_the_window_opens_with_and_stored_on_closing(int stored, bool read, bool chosen, int written)
    {
        StoredSettings.SetInt(QualitySettings.MultisampleKey, stored);
        _scene.Load(SettingsScene.Title);
        Menu.Open();
        Assert.Equal(read, Menu.smoothEdges);

        Menu.smoothEdges = chosen;
        Menu.Close();

        Assert.Equal(written, StoredSettings.GetInt(QualitySettings.MultisampleKey));
    }

    [Fact]
    public void Rememberless_settings_ignore_the_stored_quality_level()
    {
        _scene.Dispose();
        using var scene = new SettingsScene(m => m.rememberSettings = false);
        StoredSettings.SetInt(QualityMenu.QualitySettingKey, 3);
        scene.Load(SettingsScene.Title);

        Assert.Equal(OurQualityLevel.Good, scene.Menu.ourQualitySetting);
    }

    [Fact]
    public void Setting_up_the_wolf_hands_the_stored_controls_and_density_to_the_wolf_and_the_landscape()
    {
        StoredSettings.SetFloat(QualityMenu.KeyboardTurningSensitivityKey, 80f);
        StoredSettings.SetFloat(QualityMenu.MobileSteeringSensitivityKey, 150f);
        StoredSettings.SetInt(QualityMenu.DetailDistanceLevelKey, 2);
        StoredSettings.SetString(QualityMenu.EnableShadowsKey, "True");
        StoredSettings.SetInt(QualityMenu.QualitySettingKey, (int)OurQualityLevel.Fantastic);
        _scene.Load(SettingsScene.Game);

        Menu.SetWolf(_scene.Wolf!.GameObject);

        Assert.True(Menu.applySettings);
        Assert.Equal(80f, _scene.Wolf.playerMoving!.keyboardRotationSensitivity);
        Assert.Equal(Menu.maxMobileRotationSpeed, _scene.Wolf.MobileRotationSpeed);
        Assert.Equal(2, _scene.Landscape.detailDistanceLevel);
        Assert.Equal(5, (int)_scene.Landscape.currentQualityLevel);
        Assert.True(_scene.Landscape.shadowsEnabled);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(100f)]
    [InlineData(150f)]
    public void The_touch_turning_speed_grows_with_the_sensitivity_within_its_range(float sensitivity)
    {
        _scene.Load(SettingsScene.Game);

        var speed = Menu.MobileRotationSpeedFor(sensitivity);

        Assert.InRange(speed, Menu.minMobileRotationSpeed, Menu.maxMobileRotationSpeed);
        Assert.True(Menu.MobileRotationSpeedFor(sensitivity + 1f) >= speed);
        Assert.Equal(Menu.minMobileRotationSpeed + ((Menu.maxMobileRotationSpeed - Menu.minMobileRotationSpeed) * (sensitivity - 50f) / 100f), speed, 3);
    }

    [Fact]
    public void In_a_voice_chat_game_the_music_starts_silent_and_an_untouched_volume_is_not_stored()
    {
        GlobalState.DoNetworking = true;
        ChatModes.SetPrimaryChat(ChatMode.Voice);
        StoredSettings.SetFloat(QualityMenu.MusicVolumeKey, 0.6f);
        _scene.Load(SettingsScene.Game);

        Assert.Equal(0f, Menu.volumeSetting);
        Assert.Equal(0f, _scene.Music.GetVolume());
        Menu.Open(_scene.MenuOwner);
        Menu.Close();

        Assert.Equal(0.6f, StoredSettings.GetFloat(QualityMenu.MusicVolumeKey));
    }

    [Fact]
    public void Changing_the_difficulty_on_the_title_keeps_it_from_a_loaded_save()
    {
        _scene.Load(SettingsScene.Title);
        Menu.Open();
        GlobalStated.DifficultyLevel = 2;
        Menu.Close();

        Assert.True(GlobalStated.IgnoreNextDifficultyChangeIfLoaded);
        Assert.Equal(2, StoredSettings.GetInt(QualityMenu.DifficultyLevelKey));
    }

    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 0)]
    public void Changing_the_difficulty_in_a_game_lowers_the_lowest_level_only_downwards(int lowest, int chosen, int expectedLowest)
    {
        StoredSettings.SetInt(QualityMenu.DifficultyLevelKey, 2);
        _scene.Load(SettingsScene.Game);
        Menu.SetWolf(_scene.Wolf!.GameObject);
        GlobalStated.LowestDifficultyLevel = lowest;
        Menu.Open(_scene.MenuOwner);
        GlobalStated.DifficultyLevel = chosen;
        Menu.Close();

        Assert.Equal(expectedLowest, GlobalStated.LowestDifficultyLevel);
        Assert.False(GlobalStated.IgnoreNextDifficultyChangeIfLoaded);
        Assert.Equal(1, _scene.MenuOwner.Closed);
        Assert.False(Menu.Enabled);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 0)]
    public void Menu_levels_map_to_engine_levels_and_anything_else_to_0(int menuLevel, int engineLevel)
    {
        _scene.Load(SettingsScene.Title);

        Assert.Equal(engineLevel, Menu.GetEngineQualityLevel((OurQualityLevel)menuLevel));
    }

    [Theory]
    [InlineData(0, OurQualityLevel.Fast)]
    [InlineData(3, OurQualityLevel.Fantastic)]
    [InlineData(4, OurQualityLevel.Fast)]
    [InlineData(-2, OurQualityLevel.Fast)]
    public void Engine_levels_above_3_read_back_as_fast(int engineLevel, OurQualityLevel menuLevel) =>
        Assert.Equal(menuLevel, QualityMenu.GetOurQualityLevel(engineLevel));
}
