using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Facts about the machine, read by the game (the old-device warning, quality defaults, statistics), and the
/// device profile the game runs with. The desktop backend fills in the graphics facts at start-up; tests set
/// what they need. Each game keeps its own copy, starting from what this machine reports, so a test that
/// pretends to be an old phone changes nothing for a game beside it. The window's size is
/// <see cref="Rendering.Screen"/>'s.
/// </summary>
public static class DeviceFacts
{
    private const float DefaultDpi = 96f;

    private static readonly RuntimeLocal<Facts> _facts = new(static () => new Facts());

    private static Facts F => _facts.Value;

    public static PlatformId Platform
    {
        get => F.platform;
        set => F.platform = value;
    }

    /// <summary>The game's choice (a start flag): Desktop unless it asks for Touch.</summary>
    public static DeviceProfile Profile
    {
        get => F.profile;
        set => F.profile = value;
    }

    /// <summary>True on the Touch profile: mobile slider styles, touch controls and the phone paths.</summary>
    public static bool IsMobile => Profile == DeviceProfile.Touch;

    /// <summary>
    /// The developer switch (the executable's --dev): test keys, test modes and tool windows. Off unless the
    /// game was started with it; nothing it gates runs in a normal start.
    /// </summary>
    public static bool IsEditor
    {
        get => F.isEditor;
        set => F.isEditor = value;
    }

    /// <summary>Installed memory in MB; each caller applies its own "low memory" rule.</summary>
    public static int SystemMemoryMB
    {
        get => F.systemMemoryMB;
        set => F.systemMemoryMB = value;
    }

    /// <summary>Dots per inch of the screen; 96 when the backend cannot tell.</summary>
    public static float Dpi
    {
        get => F.dpi;
        set => F.dpi = value;
    }

    public static string GraphicsDeviceName
    {
        get => F.graphicsDeviceName;
        set => F.graphicsDeviceName = value;
    }

    public static string GraphicsDeviceVersion
    {
        get => F.graphicsDeviceVersion;
        set => F.graphicsDeviceVersion = value;
    }

    /// <summary>Whether cameras can draw into pictures (reflections, screen effects); the desktop backend answers true.</summary>
    public static bool SupportsRenderTextures
    {
        get => F.supportsRenderTextures;
        set => F.supportsRenderTextures = value;
    }

    /// <summary>Whether cameras can render depth pictures for shaders (the water's soft edges); the desktop backend answers true.</summary>
    public static bool SupportsDepthTextures
    {
        get => F.supportsDepthTextures;
        set => F.supportsDepthTextures = value;
    }

    /// <summary>The name of the platform in the word-list bundle's file name.</summary>
    public static Web.BundlePlatform BundlePlatform => Platform switch
    {
        PlatformId.Android => Web.BundlePlatform.Android,
        PlatformId.iOS => Web.BundlePlatform.iOS,
        PlatformId.Windows => Web.BundlePlatform.Windows,
        PlatformId.macOS => Web.BundlePlatform.OSX,
        _ => Web.BundlePlatform.Linux,
    };

    public static PlatformId DetectPlatform()
    {
        if (OperatingSystem.IsAndroid())
        {
            return PlatformId.Android;
        }

        if (OperatingSystem.IsIOS())
        {
            return PlatformId.iOS;
        }

        if (OperatingSystem.IsWindows())
        {
            return PlatformId.Windows;
        }

        if (OperatingSystem.IsMacOS())
        {
            return PlatformId.macOS;
        }

        return OperatingSystem.IsLinux() ? PlatformId.Linux : PlatformId.Other;
    }

    /// <summary>The memory the runtime sees as installed, in MB.</summary>
    public static int DetectMemoryMB() =>
        (int)Math.Clamp(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024), 0, int.MaxValue);

    /// <summary>One game's facts; a new game starts from the machine's own.</summary>
    private sealed class Facts
    {
        public PlatformId platform = DetectPlatform();
        public DeviceProfile profile;
        public bool isEditor;
        public int systemMemoryMB = DetectMemoryMB();
        public float dpi = DefaultDpi;
        public string graphicsDeviceName = string.Empty;
        public string graphicsDeviceVersion = string.Empty;
        public bool supportsRenderTextures = true;
        public bool supportsDepthTextures = true;
    }
}
