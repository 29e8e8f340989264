using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Facts about the machine, read by the game (the old-device warning, quality defaults, statistics), and the
/// device profile the game runs with. The desktop backend fills in the graphics facts at start-up; tests set
/// what they need. The window's size is <see cref="Rendering.Screen"/>'s.
/// </summary>
public static class DeviceFacts
{
    private const float DefaultDpi = 96f;

    // The profile is the game's choice (a start flag), so each game keeps its own; the rest are the machine's.
    private static readonly RuntimeLocal<DeviceProfile> _profile = new();

    static DeviceFacts() => StaticState.Register(typeof(DeviceFacts), Reset);

    public static PlatformId Platform { get; set; } = DetectPlatform();

    public static DeviceProfile Profile
    {
        get => _profile.Value;
        set => _profile.Value = value;
    }

    /// <summary>True on the Touch profile: mobile slider styles, touch controls and the phone paths.</summary>
    public static bool IsMobile => Profile == DeviceProfile.Touch;

    /// <summary>
    /// The developer switch (the executable's --dev): test keys, test modes and tool windows. Off by default
    /// and after every reset; nothing it gates runs in a normal start.
    /// </summary>
    public static bool IsEditor { get; set; }

    /// <summary>Installed memory in MB; each caller applies its own "low memory" rule.</summary>
    public static int SystemMemoryMB { get; set; } = DetectMemoryMB();

    /// <summary>Dots per inch of the screen; 96 when the backend cannot tell.</summary>
    public static float Dpi { get; set; } = DefaultDpi;

    public static string GraphicsDeviceName { get; set; } = string.Empty;

    public static string GraphicsDeviceVersion { get; set; } = string.Empty;

    /// <summary>Whether cameras can draw into pictures (reflections, screen effects); the desktop backend answers true.</summary>
    public static bool SupportsRenderTextures { get; set; } = true;

    /// <summary>Whether cameras can render depth pictures for shaders (the water's soft edges); the desktop backend answers true.</summary>
    public static bool SupportsDepthTextures { get; set; } = true;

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

    private static void Reset()
    {
        Platform = DetectPlatform();
        IsEditor = false;
        SystemMemoryMB = DetectMemoryMB();
        Dpi = DefaultDpi;
        GraphicsDeviceName = string.Empty;
        GraphicsDeviceVersion = string.Empty;
        SupportsRenderTextures = true;
        SupportsDepthTextures = true;
    }
}
