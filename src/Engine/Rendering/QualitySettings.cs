using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (fastest) to 5 (fantastic), and what each level draws. Listeners (the
/// fur and particle reducers, the landscape) hear every change.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 3;

    private static readonly QualityLevel[] Table =
    [
        new("Fastest", 500f, 250f, 30f, 0.5f, 0f, 0, 0.25f),
        new("Fast", 800f, 400f, 45f, 0.75f, 20f, 0, 0.5f),
        new("Simple", 1200f, 550f, 60f, 1f, 40f, 1, 0.75f),
        new("Good", 1800f, 700f, 80f, 1.25f, 70f, 2, 1f),
        new("Beautiful", 2400f, 900f, 110f, 1.5f, 100f, 3, 1f) { Multisample = true },
        new("Fantastic", 3000f, 1200f, 150f, 2f, 150f, 4, 1f) { Multisample = true },
    ];

    // Each game has its own level and listeners.
    private static readonly RuntimeLocal<int> _level = new(static () => DefaultLevel);
    private static readonly RuntimeLocal<Action<int>?> _changed = new();
    private static readonly RuntimeLocal<int?> _pixelLights = new();
    private static readonly RuntimeLocal<float?> _shadowDistance = new();
    private static readonly RuntimeLocal<int> _textureLimit = new();

    /// <summary>Raised with the new level after it changes.</summary>
    public static event Action<int>? Changed
    {
        add => _changed.Value += value;
        remove => _changed.Value -= value;
    }

    public static IReadOnlyList<QualityLevel> Levels => Table;

    public static string[] Names => [.. Table.Select(l => l.Name)];

    public static QualityLevel Current => Table[_level.Value];

    /// <summary>Lights worked out per pixel: the level's unless set (the water's reflection sets 0 while it draws); a level change drops the set value.</summary>
    public static int PixelLightCount
    {
        get => _pixelLights.Value ?? Current.PixelLightCount;
        set => _pixelLights.Value = Math.Max(0, value);
    }

    /// <summary>Metres within which the sun's shadows are drawn: the level's unless set; a level change drops the set value.</summary>
    public static float ShadowDistance
    {
        get => _shadowDistance.Value ?? Current.ShadowDistance;
        set => _shadowDistance.Value = Math.Max(0f, value);
    }

    /// <summary>
    /// Texture resolution: 0 full, 1 half, 2 quarter (held to 0..3). The desktop renderer uploads each
    /// texture at that fraction of its size; the pixels in memory stay whole.
    /// </summary>
    public static int MasterTextureLimit
    {
        get => _textureLimit.Value;
        set => _textureLimit.Value = Math.Clamp(value, 0, 3);
    }

    /// <summary>The stored choice of edge smoothing (1 on, 0 off), read when the window opens; absent, the default level's.</summary>
    public const string MultisampleKey = "multisample";

    public static int GetQualityLevel() => _level.Value;

    /// <summary>Sets the level, held to 0..5; listeners hear only real changes.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var clamped = Math.Clamp(level, 0, Table.Length - 1);
        if (clamped == _level.Value)
        {
            return;
        }

        _level.Value = clamped;
        _pixelLights.Value = null;
        _shadowDistance.Value = null;
        _changed.Value?.Invoke(clamped);
    }

    public static void IncreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(_level.Value + 1, applyExpensiveChanges);

    public static void DecreaseLevel(bool applyExpensiveChanges = true) => SetQualityLevel(_level.Value - 1, applyExpensiveChanges);
}
