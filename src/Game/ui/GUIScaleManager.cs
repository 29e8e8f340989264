using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Makes every window independent of the screen: windows are laid out on a virtual GUI screen of a fixed
/// reference height (divided by a per-device multiplier) and drawn through a uniform scale matrix. It
/// also picks the GUI skin by screen height, converts points between screen and GUI, tells phones from
/// other devices and fits the older HUD elements. One instance lives on the title level's persistent
/// object; everything else reaches it through the static operations.
/// </summary>
public sealed class GUIScaleManager : Behaviour
{
    private static readonly RuntimeLocal<GUIScaleManager?> _instance = new();

    private static GUIScaleManager? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public bool testAndroidInEditor;
    public bool androidTestIsPhone;

    /// <summary>Width in pixels of the screen the windows were laid out for.</summary>
    public int referenceScreenWidth = 1366;

    /// <summary>Height in pixels of that screen: the virtual GUI height before multipliers.</summary>
    public int referenceScreenHeight = 768;

    /// <summary>Desktop multipliers: small windows get a slightly larger GUI so text stays readable.</summary>
    public NonIOSScaleEntry[] standaloneScaleMultipliers = [new(1.15f, 1024), new(1f, 100000)];

    public NonIOSScaleEntry[] androidTabletScaleMultipliers = [new(1.25f, 100000)];

    /// <summary>Phones draw every window larger, for fingers.</summary>
    public NonIOSScaleEntry[] androidPhoneScaleMultipliers = [new(1.5f, 1280), new(1.35f, 100000)];

    /// <summary>Multiplier of HUD badges on phones when badge rules are asked for.</summary>
    public float badgeOnPhonesScaleMultiplier = 1.1f;

    /// <summary>Offset of HUD badges on phones, in reference-screen pixels.</summary>
    public Vector2 badgeOnPhonesShift;

    /// <summary>The game's skins by screen height (registered as resources by the skin content).</summary>
    public GUISkinEntry[] skinsByResolution =
    [
        new("GUISkins/SkarnveldCompact", 720),
        new("GUISkins/SkarnveldStandard", 1200),
        new("GUISkins/SkarnveldLarge", 100000),
    ];

    private int currentScreenHeight = -1;
    private string? pathToCurrentSkin;
    private GuiSkin? currentSkin;

    /// <summary>The instance; the first one found in the level when none is known yet.</summary>
    public static GUIScaleManager? Instance()
    {
        if (instance == null)
        {
            instance = GameObject.FindObjectOfType<GUIScaleManager>();
        }

        return instance;
    }

    private static GUIScaleManager? Current
    {
        get
        {
            var current = Instance();
            if (current == null && !WarnedMissing)
            {
                WarnedMissing = true;
                Log.Warning("GUI: no GUIScaleManager in the level; windows draw at the screen's own size");
            }

            return current;
        }
    }

    private static readonly RuntimeLocal<bool> _warnedMissingSlot = new();

    private static bool WarnedMissing
    {
        get => _warnedMissingSlot.Value;
        set => _warnedMissingSlot.Value = value;
    }

    private static int ScreenWidth => Screen.Width;

    private static int ScreenHeight => Screen.Height;

    /// <summary>The reference height; without an instance the screen's own, so windows draw unscaled.</summary>
    private static int ReferenceHeight
    {
        get
        {
            var current = Current;
            return current == null || current.referenceScreenHeight <= 0 ? Math.Max(1, ScreenHeight) : current.referenceScreenHeight;
        }
    }

    public static float GetScale() => GetScale(false, false, 1f);

    public static float GetScale(bool applyScalingMultipliers, bool applyBadgeSpecialRules, float scaleDownRatio) =>
        GetScaleMultiplier(applyScalingMultipliers, applyBadgeSpecialRules, scaleDownRatio) * ScreenHeight / (float)ReferenceHeight;

    /// <summary>The same as <c>GetScaleMultiplier(false, false, 1)</c>: 1.</summary>
    public static float GetScaleMultiplier() => GetScaleMultiplier(false, false, 1f);

    /// <summary>The device multiplier blended in from 1 by the ratio (clamped to 0..1).</summary>
    public static float GetScaleMultiplier(bool applyScalingMultipliers, bool applyBadgeSpecialRules, float scaleDownRatio) =>
        Mathf.Lerp(1f, DeviceMultiplier(applyScalingMultipliers, applyBadgeSpecialRules), scaleDownRatio);

    /// <summary>The GUI matrix: a uniform scale by <see cref="GetScale(bool, bool, float)"/>.</summary>
    public static Matrix4x4 GetMatrix(bool applyScalingMultipliers, bool applyBadgeSpecialRules, float scaleDownRatio)
    {
        var s = GetScale(applyScalingMultipliers, applyBadgeSpecialRules, scaleDownRatio);
        return Matrix4x4.Scale(new Vector3(s, s, s));
    }

    public static int GetGUIHeight(bool applyScalingMultipliers, bool applyBadgeSpecialRules, float scaleDownRatio) =>
        Mathf.RoundToInt(ReferenceHeight / GetScaleMultiplier(applyScalingMultipliers, applyBadgeSpecialRules, scaleDownRatio));

    /// <summary>The same as <c>GetGUIWidth(false, false, 1)</c>.</summary>
    public static int GetGUIWidth() => GetGUIWidth(false, false, 1f);

    public static int GetGUIWidth(bool applyScalingMultipliers, bool applyBadgeSpecialRules, float scaleDownRatio) =>
        Mathf.RoundToInt(ScreenWidth / (float)ScreenHeight * GetGUIHeight(applyScalingMultipliers, applyBadgeSpecialRules, scaleDownRatio));

    /// <summary>
    /// The GUI skin for the current screen height. It costs one comparison while the height is unchanged;
    /// a skin is loaded only when the height moves into a row with another resource path. When the new
    /// path cannot be loaded the skin in use stays.
    /// </summary>
    public static GuiSkin? GetSkin()
    {
        var current = Current;
        if (current == null)
        {
            return null;
        }

        var path = current.SkinPathForScreen(out var changed);
        if (changed && path is not null)
        {
            var loaded = Resources.Load<GuiSkin>(path);
            if (loaded is null)
            {
                Log.Warning("GUI: no skin at \"" + path + "\"; the current skin stays in use");
            }
            else
            {
                current.currentSkin = loaded;
            }
        }

        return current.currentSkin;
    }

    /// <summary>True on the touch profile (phone controls and styles), false on the desktop.</summary>
    public static bool IsMobile() => DeviceFacts.IsMobile;

    public static bool IsPhone()
    {
        var current = Current;
        if (DeviceFacts.IsEditor && current != null && current.testAndroidInEditor)
        {
            return current.androidTestIsPhone;
        }

        return DeviceFacts.Platform == PlatformId.Android;
    }

    public static bool IsTablet() => !IsPhone();

    public static bool IsAndroid()
    {
        var current = Current;
        return DeviceFacts.Platform == PlatformId.Android || (DeviceFacts.IsEditor && current != null && current.testAndroidInEditor);
    }

    public static float GetDiagonalInches()
    {
        var dpi = DeviceFacts.Dpi > 0f ? DeviceFacts.Dpi : 96f;
        var w = ScreenWidth / dpi;
        var h = ScreenHeight / dpi;
        return MathF.Sqrt((w * w) + (h * h));
    }

    public static int GetReferenceWidth()
    {
        var current = Current;
        return current != null ? current.referenceScreenWidth : ScreenWidth;
    }

    public static int GetReferenceHeight() => ReferenceHeight;

    public static int GetAspectRatioAdjustedReferenceWidth() =>
        Mathf.RoundToInt(ScreenWidth / (float)ScreenHeight * ReferenceHeight);

    public static Vector2 GetBadgeOnPhonesShift()
    {
        var current = Current;
        return current != null ? current.badgeOnPhonesShift : Vector2.Zero;
    }

    /// <summary>A screen point (pixels, origin bottom left) in virtual GUI units (origin top left).</summary>
    public static Vector3 ScreenToGUIPoint(Vector3 p)
    {
        var s = GetScale(true, false, 1f);
        var halfW = GetGUIWidth(true, false, 1f) / 2;
        var h = GetGUIHeight(true, false, 1f);
        return new Vector3(halfW + ((p.x - (0.5f * ScreenWidth)) / s), h - (p.y / s), p.z);
    }

    /// <summary>The inverse of <see cref="ScreenToGUIPoint"/>.</summary>
    public static Vector3 GUIToScreenPoint(Vector3 g)
    {
        var s = GetScale(true, false, 1f);
        var halfW = GetGUIWidth(true, false, 1f) / 2;
        var h = GetGUIHeight(true, false, 1f);
        return new Vector3((0.5f * ScreenWidth) + (s * (g.x - halfW)), s * (h - g.y), g.z);
    }

    /// <summary>
    /// The resource path of the skin for the current screen height; the row is looked up again only when
    /// the height changes. Null when the table is empty.
    /// </summary>
    internal string? SkinPathForScreen(out bool changed)
    {
        changed = false;
        var height = ScreenHeight;
        if (height == currentScreenHeight)
        {
            return pathToCurrentSkin;
        }

        currentScreenHeight = height;
        var row = ChooseSkinRow(skinsByResolution, height);
        if (row < 0)
        {
            return pathToCurrentSkin;
        }

        var path = skinsByResolution[row].resourcesPathToSkin;
        if (!string.Equals(path, pathToCurrentSkin, StringComparison.Ordinal))
        {
            pathToCurrentSkin = path;
            changed = true;
        }

        return pathToCurrentSkin;
    }

    /// <summary>Scales and re-anchors an older HUD picture; nothing when it is absent.</summary>
    public static void RescaleGUITexture(GUITexture? element, bool alignLeft, bool alignRight, bool alignTop, bool alignBottom, bool applyScalingMultipliers, bool applyBadgeSpecialRules)
    {
        var m = GetScaleMultiplier(applyScalingMultipliers, applyBadgeSpecialRules, 1f);
        if (element == null)
        {
            return;
        }

        var s = GetScale(false, false, 1f);
        var inset = element.pixelInset;
        if (applyBadgeSpecialRules && IsPhone())
        {
            var shift = GetBadgeOnPhonesShift();
            inset.x += shift.x;
            inset.y += shift.y;
        }

        var k = m * s;
        element.pixelInset = new Rect(inset.x * k, inset.y * k, inset.width * k, inset.height * k);
        AlignGUITextureOrText(element.Transform, alignLeft, alignRight, alignTop, alignBottom, m, Vector2.Zero);
    }

    /// <summary>Scales and re-anchors an older HUD text; nothing when it is absent.</summary>
    public static void RescaleGUIText(GUIText? element, bool alignLeft, bool alignRight, bool alignTop, bool alignBottom, bool applyScalingMultipliers, bool applyBadgeSpecialRules)
    {
        var m = GetScaleMultiplier(applyScalingMultipliers, applyBadgeSpecialRules, 1f);
        if (element == null)
        {
            return;
        }

        var s = GetScale(false, false, 1f);
        element.pixelOffset = element.pixelOffset * (m * s);
        var scale = element.Transform.LocalScale;
        element.Transform.LocalScale = new Vector3(m * scale.x * ScreenHeight / ScreenWidth, m * scale.y, scale.z);
        var shift = applyBadgeSpecialRules && IsPhone() ? GetBadgeOnPhonesShift() : Vector2.Zero;
        AlignGUITextureOrText(element.Transform, alignLeft, alignRight, alignTop, alignBottom, m, shift);
    }

    /// <summary>Moves an element's viewport position so it keeps its distance to the chosen screen edges.</summary>
    public static void AlignGUITextureOrText(Transform transform, bool alignLeft, bool alignRight, bool alignTop, bool alignBottom, float scaleMultiplier, Vector2 shift)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var rw = (float)GetReferenceWidth();
        var rh = (float)ReferenceHeight;
        var s = GetScale(false, false, 1f);
        var w = (float)ScreenWidth;
        var m = scaleMultiplier;
        var p = transform.Position;
        var px = shift.x + (rw * p.x);
        if (alignLeft)
        {
            p.x = s * px / w * m;
        }
        else if (alignRight)
        {
            p.x = 1f - ((1f - ((w - (s * (rw - px))) / w)) * m);
        }

        var fy = (shift.y + (rh * p.y)) / rh;
        if (alignBottom)
        {
            p.y = fy * m;
        }

        if (alignTop)
        {
            p.y = 1f - ((1f - fy) * m);
        }

        transform.Position = p;
    }

    protected override void Awake()
    {
        var known = Instance();
        if (known != null && known != this)
        {
            // A reload of the title level brings a second copy: the first one stays.
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    private static float DeviceMultiplier(bool applyScalingMultipliers, bool applyBadgeSpecialRules)
    {
        var current = Current;
        if (!applyScalingMultipliers || current == null)
        {
            return 1f;
        }

        NonIOSScaleEntry[] table;
        if (IsAndroid())
        {
            var phone = IsPhone();
            if (applyBadgeSpecialRules && phone)
            {
                return current.badgeOnPhonesScaleMultiplier;
            }

            table = phone ? current.androidPhoneScaleMultipliers : current.androidTabletScaleMultipliers;
        }
        else
        {
            table = current.standaloneScaleMultipliers;
        }

        return TableMultiplier(table, ScreenWidth);
    }

    /// <summary>The first row at least as wide as the screen, else the last row; 1 for an empty table.</summary>
    internal static float TableMultiplier(NonIOSScaleEntry[]? table, int screenWidth)
    {
        if (table is null || table.Length == 0)
        {
            return 1f;
        }

        foreach (var row in table)
        {
            if (row.maxResolutionWidth >= screenWidth)
            {
                return row.scaleMultiplier;
            }
        }

        return table[^1].scaleMultiplier;
    }

    /// <summary>
    /// The skin row for a screen height: of the rows whose limit lies above the height, the lowest limit
    /// (the first of equals). When no row covers the height the row with the largest limit stands in, so a
    /// window never draws without a skin; -1 only for an empty table.
    /// </summary>
    internal static int ChooseSkinRow(GUISkinEntry[]? rows, int screenHeight)
    {
        if (rows is null || rows.Length == 0)
        {
            return -1;
        }

        var best = -1;
        var largest = 0;
        for (var i = 0; i < rows.Length; i++)
        {
            var limit = rows[i].maxResolutionHeight;
            if (limit > screenHeight && (best < 0 || limit < rows[best].maxResolutionHeight))
            {
                best = i;
            }

            if (limit > rows[largest].maxResolutionHeight)
            {
                largest = i;
            }
        }

        return best >= 0 ? best : largest;
    }
}
