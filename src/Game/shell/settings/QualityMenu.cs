using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>
/// The player's game settings: keeps the display, sound and control settings in the stored settings,
/// applies them to the engine, the player's wolf, the landscape and the music, and draws the "Game Settings"
/// window while it is switched on. A menu opens the window with <see cref="Open"/>; the window closes itself
/// through <see cref="Close"/>.
/// </summary>
public sealed partial class QualityMenu : Behaviour, IMouseSteeringSettings, ISteeringSensitivitySource
{
    public const string QualitySettingKey = "qualitySetting";
    public const string KeyboardTurningSensitivityKey = "Keyboard Turning Sensitivity";
    public const string MobileSteeringSensitivityKey = "Mobile Steering Sensitivity";
    public const string MusicVolumeKey = MusicFSM.MusicVolumeKey;
    public const string ShowFpsKey = "Show FPS";
    public const string ShowTutorialsKey = "Show Tutorials";
    public const string EnableShadowsKey = "Enable Shadows";
    public const string FlipLumeauUvReversalKey = "Flip Lumeau UV Reversal";
    public const string UseMouseSteeringKey = IMouseSteeringSettings.UseMouseSteeringKey;
    public const string EnableFancyWaterKey = "Enable Fancy Water";
    public const string TargetFrameRateKey = "Target Frame Rate";
    public const string EnableChatSoundKey = "Enable Chat Sound";
    public const string DifficultyLevelKey = "Difficulty Level";
    public const string DetailDistanceLevelKey = "Detail Distance Level";

    /// <summary>Music volume (0 to 1) when none is stored.</summary>
    public const float DefaultMusicVolume = 0.8f;

    /// <summary>Target frame rate (frames a second) when none is stored.</summary>
    public const int DefaultTargetFrameRate = 30;

    /// <summary>Vegetation density when none is stored: medium.</summary>
    public const int DefaultDetailDistanceLevel = 1;

    /// <summary>Read the stored menu quality level at all.</summary>
    public bool rememberSettings = true;

    /// <summary>The menu-to-engine quality map.</summary>
    public QualityLevelSet androidQualityLevels = new();

    /// <summary>Menu level when none is stored and the device is not low on memory.</summary>
    public OurQualityLevel androidDefaultQuality = OurQualityLevel.Good;

    /// <summary>Engine quality levels whose choice switches the shadows off.</summary>
    public int[] defaultToNoShadowsOn = [0, 1];

    /// <summary>Water mode by engine quality level; nothing reads it yet.</summary>
    public int[] waterModes = [0, 0, 0, 0, 1, 2];

    /// <summary>System memory (MB) at or below which the device counts as low on memory.</summary>
    public float lowMemoryLimitInMB = 1024f;

    /// <summary>Range and default of the touch joystick's gain.</summary>
    public float minJoystickRange = 50f;

    public float maxJoystickRange = 150f;

    public float defaultJoystickRange = 100f;

    /// <summary>Range (degrees a second) of the wolf's turning speed under touch control.</summary>
    public float minMobileRotationSpeed = 60f;

    public float maxMobileRotationSpeed = 180f;

    /// <summary>Range and default of the keyboard turning sensitivity.</summary>
    public float minKeyboardTurningSensitivity = 50f;

    public float maxKeyboardTurningSensitivity = 200f;

    public float defaultKeyboardTurningSensitivity = 150f;

    /// <summary>The title level's theme music, used on the title level.</summary>
    public AudioSource? titleMusicSource;

    /// <summary>The in-game options menu (game levels); found on this object when not set.</summary>
    public ISettingsWindowOwner? mainMenu;

    /// <summary>The title menu (title level); found in the level when not set.</summary>
    public ISettingsWindowOwner? splash;

    /// <summary>The frame-rate counter, switched on while "Show FPS" is on.</summary>
    public AveragedFPS? fpsCounter;

    /// <summary>The level's music.</summary>
    public MusicFSM? volumeControl;

    /// <summary>Music volume in effect, 0 to 1.</summary>
    public float volumeSetting = 0.5f;

    /// <summary>The volume slider's value.</summary>
    public float newVol;

    /// <summary>The player moved the volume slider since the component started.</summary>
    public bool volumeModified;

    /// <summary>Owner of the tutorials switch.</summary>
    public QuestAlert? dialogs;

    public bool hasLowMemory;

    /// <summary>Alternate water reflection.</summary>
    public bool flipLumeauUvReversal;

    public bool useMouseSteering;

    /// <summary>True in a game level: the settings are applied as well as stored.</summary>
    public bool applySettings;

    public float keyboardTurningSensitivity;

    public float mobileSteeringSensitivity;

    /// <summary>Vegetation density: 0 low, 1 medium, 2 high.</summary>
    public int detailDistanceLevel;

    public PlayerControlState? playerControl;

    public MobileJoystick? joystick;

    /// <summary>The HUD is shown; read by the options menu and the chat windows.</summary>
    public bool showHUD = true;

    /// <summary>The window's HUD toggle.</summary>
    public bool newShowHUD = true;

    public string[] qualityStrings = ["Fast", "Good", "Beautiful", "Fantastic"];

    public OurQualityLevel ourQualitySetting;

    public int engineQualitySetting;

    public bool shadowsEnabled;

    /// <summary>
    /// "Smooth Edges": 4x multi-sampling of the window. The window is made with it, so a change shows from the
    /// next start; without a stored choice it follows the default quality level.
    /// </summary>
    public bool smoothEdges;

    /// <summary>"Enable Fancy Water": loaded and stored only.</summary>
    public bool waterEnabled;

    public LandscapeQualityManager? lqm;

    private const int MinTargetFrameRate = 10;
    private const int MaxTargetFrameRate = 240;

    private bool _openRequested;
    private bool _storedSettingsLoaded;
    private bool _showFps;
    private bool _showTutorials = true;

    /// <summary>Raised after the quality level was changed in the window; survives level loads.</summary>
    public static event Action? QualityLevelChanged
    {
        add => QualityLevelNotice.Changed += value;
        remove => QualityLevelNotice.Changed -= value;
    }

    /// <summary>Tells every listener that the quality level was changed.</summary>
    internal static void RaiseQualityLevelChanged() => QualityLevelNotice.Raise();

    /// <summary>The mobile steering sensitivity, first held to its range.</summary>
    public float MobileSteeringSensitivity
    {
        get
        {
            CorrectMobileSteeringSensitivity();
            return mobileSteeringSensitivity;
        }
    }

    public bool UseMouseSteering => useMouseSteering;

    /// <summary>The window is showing.</summary>
    public bool IsOpen => Enabled;

    /// <summary>
    /// Shows the window; the title menu and the options menu call this. The owner, when given, is told when
    /// the window is drawn and when it closes.
    /// </summary>
    public void Open(ISettingsWindowOwner? owner = null)
    {
        if (owner is not null)
        {
            if (applySettings)
            {
                mainMenu = owner;
            }
            else
            {
                splash = owner;
            }
        }

        _openRequested = true;
        Enabled = true;
    }

    /// <summary>Loads the stored settings and, in a game level, applies them to the player's wolf, the joystick and the landscape.</summary>
    public void SetWolf(GameObject? theWolf)
    {
        _storedSettingsLoaded = true;
        LoadWindowSettings();
        if (applySettings)
        {
            playerControl = theWolf != null ? theWolf.GetComponentInChildren<PlayerControlState>(true) : null;
            joystick = GameObject.FindObjectOfType<MobileJoystick>();
            ApplyControlSettings(logJoystick: false);
        }

        if (applySettings)
        {
            CheckForLQM();
            if (lqm != null)
            {
                lqm.SetDetailDistanceLevel(detailDistanceLevel);
            }

            SetLandscapeQualityByIndex(QualitySettings.GetQualityLevel());
            if (lqm != null)
            {
                lqm.EnableShadows(shadowsEnabled);
            }
        }
    }

    /// <summary>Loads the stored settings that <see cref="SetWolf"/> does not load itself.</summary>
    public void LoadStoredSettings()
    {
        _showFps = StoredSettings.GetFlag(ShowFpsKey, false);
        ShowFpsCounter(_showFps);
        _showTutorials = StoredSettings.GetFlag(ShowTutorialsKey, true);
        if (dialogs != null)
        {
            dialogs.ShowTutorials(_showTutorials);
        }

        shadowsEnabled = StoredSettings.GetFlag(EnableShadowsKey, false);
        smoothEdges = StoredSettings.HasKey(QualitySettings.MultisampleKey)
            ? StoredSettings.GetInt(QualitySettings.MultisampleKey, 0) != 0
            : QualitySettings.Levels[QualitySettings.DefaultLevel].Multisample;
        CheckForLQM();
        flipLumeauUvReversal = StoredSettings.GetFlag(FlipLumeauUvReversalKey, false);
        useMouseSteering = StoredSettings.GetFlag(UseMouseSteeringKey, true);
        waterEnabled = StoredSettings.GetFlag(EnableFancyWaterKey, false);
        AppState.TargetFrameRate = ValidFrameRate(StoredSettings.GetInt(TargetFrameRateKey, DefaultTargetFrameRate));
        ChatModes.EnableSound = StoredSettings.GetInt(EnableChatSoundKey, 1) == 1;
        if (applySettings)
        {
            LevelData.SetGrayscaleCapable(true);
        }

        detailDistanceLevel = Math.Clamp(StoredSettings.GetInt(DetailDistanceLevelKey, DefaultDetailDistanceLevel), 0, 2);
    }

    /// <summary>Corrects and stores every setting, applies the control settings and closes the window.</summary>
    public void Close()
    {
        CorrectMobileSteeringSensitivity();
        if (applySettings)
        {
            ApplyControlSettings(logJoystick: true);
        }
        else
        {
            Log.Info("IQ: Not applying settings");
        }

        StoredSettings.SetFloat(KeyboardTurningSensitivityKey, keyboardTurningSensitivity);
        StoredSettings.SetFloat(MobileSteeringSensitivityKey, mobileSteeringSensitivity);
        if (!(IsVoiceChatGame() && !volumeModified))
        {
            StoredSettings.SetFloat(MusicVolumeKey, volumeSetting);
        }

        StoredSettings.SetFlag(ShowFpsKey, _showFps);
        StoredSettings.SetFlag(EnableShadowsKey, shadowsEnabled);
        StoredSettings.SetInt(QualitySettings.MultisampleKey, smoothEdges ? 1 : 0);
        StoredSettings.SetFlag(FlipLumeauUvReversalKey, flipLumeauUvReversal);
        StoredSettings.SetFlag(UseMouseSteeringKey, useMouseSteering);
        StoredSettings.SetInt(TargetFrameRateKey, AppState.TargetFrameRate);
        StoredSettings.SetFlag(EnableFancyWaterKey, waterEnabled);
        StoredSettings.SetFlag(ShowTutorialsKey, TutorialsOn());
        StoredSettings.SetInt(EnableChatSoundKey, ChatModes.EnableSound ? 1 : 0);
        if (StoredSettings.GetInt(DifficultyLevelKey, 0) != GlobalStated.DifficultyLevel)
        {
            StoredSettings.SetInt(DifficultyLevelKey, GlobalStated.DifficultyLevel);
            if (applySettings)
            {
                GlobalStated.LowestDifficultyLevel = Math.Min(GlobalStated.LowestDifficultyLevel, GlobalStated.DifficultyLevel);
            }
            else
            {
                GlobalStated.IgnoreNextDifficultyChangeIfLoaded = true;
            }
        }

        StoredSettings.SetInt(DetailDistanceLevelKey, detailDistanceLevel);
        SetTutorials(TutorialsOn());
        StoredSettings.Save();
        _openRequested = false;
        if (applySettings)
        {
            mainMenu?.OnSettingsWindowClosed();
            Enabled = false;
        }
        else
        {
            Gui.UnfocusWindow();
            splash?.OnSettingsWindowClosed();
            StartCoroutine(SwitchOffAtEndOfFrame());
        }
    }

    public void SettingsByQualityLevel() => SetLandscapeQualityByIndex(QualitySettings.GetQualityLevel());

    public void SetLandscapeQualityByIndex(int index)
    {
        CheckForLQM();
        lqm?.SetQualityByIndex(index);
        SetWaterByIndex(index);
    }

    /// <summary>Water follows the landscape's own settings; nothing to do here.</summary>
    public void SetWaterByIndex(int index) => _ = index;

    public int GetIndexByQualityLevel()
    {
        CheckForLQM();
        return lqm != null ? (int)lqm.currentQualityLevel : 0;
    }

    /// <summary>The engine level of a menu level; any value outside Fast..Fantastic gives engine level 0.</summary>
    public int GetEngineQualityLevel(OurQualityLevel level) => level switch
    {
        OurQualityLevel.Fast => androidQualityLevels.fastQuality,
        OurQualityLevel.Good => androidQualityLevels.goodQuality,
        OurQualityLevel.Beautiful => androidQualityLevels.beautifulQuality,
        OurQualityLevel.Fantastic => androidQualityLevels.fantasticQuality,
        _ => 0,
    };

    /// <summary>Engine levels 0 to 3 give the menu level of the same number; any other gives Fast.</summary>
    public static OurQualityLevel GetOurQualityLevel(int engineQualityLevel) =>
        engineQualityLevel is >= 0 and <= 3 ? (OurQualityLevel)engineQualityLevel : OurQualityLevel.Fast;

    public QualityLevelSet GetCurrentQualityLevelSet() => androidQualityLevels;

    public OurQualityLevel GetDefaultOurQualityLevel()
    {
        Log.Info("IQ: GetDefaultOurQualityLevel, hasLowMemory: " + (hasLowMemory ? "True" : "False"));
        return hasLowMemory ? OurQualityLevel.Fast : androidDefaultQuality;
    }

    public void CheckForLQM()
    {
        if (lqm == null)
        {
            lqm = LandscapeQualityManager.Main;
        }
    }

    protected override void Awake()
    {
        hasLowMemory = lowMemoryLimitInMB >= DeviceFacts.SystemMemoryMB;
        applySettings = Levels.LoadedLevel != 0;
        ourQualitySetting = rememberSettings && StoredSettings.HasKey(QualitySettingKey)
            ? StoredQualityLevel(StoredSettings.GetInt(QualitySettingKey))
            : GetDefaultOurQualityLevel();
        engineQualitySetting = GetEngineQualityLevel(ourQualitySetting);
        QualitySettings.SetQualityLevel(engineQualitySetting);
        CheckForLQM();
        if (lqm != null)
        {
            lqm.SetDetailDistanceLevel(detailDistanceLevel);
        }
    }

    protected override void Start()
    {
        if (applySettings)
        {
            mainMenu ??= GetComponent<ISettingsWindowOwner>();
        }
        else
        {
            splash ??= GameObject.FindObjectOfType<ISettingsWindowOwner>();
        }

        if (fpsCounter == null)
        {
            fpsCounter = GetComponent<AveragedFPS>();
        }

        if (volumeControl == null)
        {
            volumeControl = MusicFSM.main != null ? MusicFSM.main : GameObject.FindObjectOfType<MusicFSM>();
        }

        if (dialogs == null)
        {
            dialogs = GameObject.FindObjectOfType<QuestAlert>();
        }

        float volume;
        if (IsVoiceChatGame())
        {
            volume = 0f;
        }
        else if (applySettings && volumeControl != null)
        {
            volume = volumeControl.GetVolume();
        }
        else
        {
            volume = StoredVolume();
        }

        volumeSetting = volume;
        ApplyVolume(volume);
        newVol = volume;
        volumeModified = false;
        CentreWindow();
        if (!applySettings)
        {
            SetWolf(null);
        }
        else if (!_storedSettingsLoaded)
        {
            // The HUD hands the wolf over once it is set up; until then the window must still show (and
            // Close keep) what is stored, or opening it before the wolf exists would write the defaults.
            LoadWindowSettings();
        }

        // The window stays hidden until a menu opens it (unless one already did this frame).
        if (!_openRequested)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (NetworkController.HasHostQuit())
        {
            Close();
            mainMenu?.OnHostQuit();
        }
    }

    /// <summary>Loads what <see cref="SetWolf"/> loads, without handing anything to a wolf or the landscape.</summary>
    private void LoadWindowSettings()
    {
        keyboardTurningSensitivity = StoredSettings.GetFloat(KeyboardTurningSensitivityKey, defaultKeyboardTurningSensitivity);
        mobileSteeringSensitivity = StoredSettings.GetFloat(MobileSteeringSensitivityKey, defaultJoystickRange);
        if (!float.IsFinite(keyboardTurningSensitivity))
        {
            keyboardTurningSensitivity = defaultKeyboardTurningSensitivity;
        }

        if (!float.IsFinite(mobileSteeringSensitivity))
        {
            mobileSteeringSensitivity = defaultJoystickRange;
        }

        CorrectMobileSteeringSensitivity();
        GlobalStated.DifficultyLevel = ClampDifficulty(StoredSettings.GetInt(DifficultyLevelKey, 0));
        LoadStoredSettings();
    }

    private static bool IsVoiceChatGame() => GlobalState.DoNetworking && ChatModes.GetPrimaryChat() == ChatMode.Voice;

    private static OurQualityLevel StoredQualityLevel(int stored) =>
        stored is >= (int)OurQualityLevel.Fast and <= (int)OurQualityLevel.Fantastic ? (OurQualityLevel)stored : OurQualityLevel.Fast;

    private static float StoredVolume()
    {
        var volume = StoredSettings.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DefaultMusicVolume;
    }

    /// <summary>A stored frame rate the loop can aim for; anything else falls back to the default.</summary>
    private static int ValidFrameRate(int stored) => stored is >= MinTargetFrameRate and <= MaxTargetFrameRate ? stored : DefaultTargetFrameRate;

    private int ClampDifficulty(int stored) => Math.Clamp(stored, 0, Math.Max(0, difficultyNames.Length - 1));

    private IEnumerator SwitchOffAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!_openRequested)
        {
            Enabled = false;
        }
    }

    private void ApplyControlSettings(bool logJoystick)
    {
        if (playerControl != null)
        {
            playerControl.SetKeyboardRotationSensitivity(keyboardTurningSensitivity);
        }

        if (joystick != null)
        {
            if (logJoystick)
            {
                Log.Info("IQ: Setting joystick sensitivity to: " + mobileSteeringSensitivity.ToString(CultureInfo.InvariantCulture));
            }

            joystick.SetSensitivity(mobileSteeringSensitivity);
        }
        else if (logJoystick)
        {
            Log.Info("IQ: Haven't found joystick");
        }

        if (playerControl != null)
        {
            playerControl.MobileRotationSpeed = MobileRotationSpeedFor(mobileSteeringSensitivity);
        }
    }

    /// <summary>The wolf's touch turning speed: grows linearly with the sensitivity across its range.</summary>
    public float MobileRotationSpeedFor(float sensitivity)
    {
        var span = maxJoystickRange - minJoystickRange;
        var t = span > 0f ? Math.Clamp((sensitivity - minJoystickRange) / span, 0f, 1f) : 0.5f;
        return minMobileRotationSpeed + ((maxMobileRotationSpeed - minMobileRotationSpeed) * t);
    }

    private void ApplyVolume(float volume)
    {
        if (applySettings)
        {
            if (volumeControl != null)
            {
                volumeControl.SetVolume(volume);
            }
        }
        else if (titleMusicSource != null)
        {
            titleMusicSource.Volume = volume;
        }
    }

    private void ShowFpsCounter(bool on)
    {
        _showFps = on;
        if (fpsCounter != null)
        {
            fpsCounter.Enabled = on;
        }
    }

    private bool TutorialsOn() => dialogs != null ? dialogs.TutorialsOn() : _showTutorials;

    private void SetTutorials(bool on)
    {
        _showTutorials = on;
        if (dialogs != null)
        {
            dialogs.ShowTutorials(on);
        }
    }

    private void CorrectMobileSteeringSensitivity() =>
        mobileSteeringSensitivity = Math.Clamp(mobileSteeringSensitivity, minJoystickRange, maxJoystickRange);
}
