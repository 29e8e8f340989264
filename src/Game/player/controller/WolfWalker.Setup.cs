using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles;

namespace Skarnveld.Game.Player.Controller;

// The wolf as its wolf file makes it, and the file's abilities as bonuses; each in a part of its own.
public sealed partial class WolfWalker
{
    /// <summary>The wolf-file sizes accepted as they are; anything else becomes 1.</summary>
    public const float MinSize = 0.798f;

    public const float MaxSize = 1.101f;

    /// <summary>The ability sum above which no stat bonus applies at all.</summary>
    public const float BonusSumLimit = 1.5f;

    /// <summary>The coat ramp columns of a new wolf: a cream tint over a light silver, a grey wolf's coat.</summary>
    public const float DefaultTintSelection = 12f;

    public const float DefaultGraySelection = 14f;

    /// <summary>The skin's style whose background is the coat's tint ramp.</summary>
    public const string TintRampStyle = "slider_ramp_tint";

    /// <summary>The skin's style whose background is the coat's grey ramp.</summary>
    public const string GrayRampStyle = "slider_ramp_gray";

    private readonly WolfFileLook _fileLook;
    private readonly WolfStatBonuses _statBonuses;

    /// <summary>The stat bonuses' shares (set on the template).</summary>
    public WolfStatBonusTuning statBonusTuning = new();

    public float speedBonusMaxPercent
    {
        get => statBonusTuning.SpeedBonusMaxPercent;
        set => statBonusTuning = statBonusTuning with { SpeedBonusMaxPercent = value };
    }

    public float speedBonusMinPercent
    {
        get => statBonusTuning.SpeedBonusMinPercent;
        set => statBonusTuning = statBonusTuning with { SpeedBonusMinPercent = value };
    }

    public float strengthBonusMaxPercent
    {
        get => statBonusTuning.StrengthBonusMaxPercent;
        set => statBonusTuning = statBonusTuning with { StrengthBonusMaxPercent = value };
    }

    public float strengthBonusMinPercent
    {
        get => statBonusTuning.StrengthBonusMinPercent;
        set => statBonusTuning = statBonusTuning with { StrengthBonusMinPercent = value };
    }

    public float staminaBonusMaxPercent
    {
        get => statBonusTuning.StaminaBonusMaxPercent;
        set => statBonusTuning = statBonusTuning with { StaminaBonusMaxPercent = value };
    }

    public float staminaBonusMinPercent
    {
        get => statBonusTuning.StaminaBonusMinPercent;
        set => statBonusTuning = statBonusTuning with { StaminaBonusMinPercent = value };
    }

    /// <summary>Applies the current wolf file to this wolf: body, attach points, coat, size, sex, experience, statistics, name and howl.</summary>
    public void SetupWolf() => _fileLook.SetupWolf();

    /// <summary>Applies the wolf file's speed, strength and stamina bonuses, once, on the values the wolf has then.</summary>
    public void SetStatBonuses() => _statBonuses.Apply();

    /// <summary>The coat colour of the two ramp columns (see <see cref="WolfFileLook.CoatColor"/>).</summary>
    public static Color CoatColor(float tintSelection, float graySelection) => WolfFileLook.CoatColor(tintSelection, graySelection);

    /// <summary>One ramp's pixel at the whole part of the selection, on row 1.</summary>
    public static Color RampColor(string style, float selection) => WolfFileLook.RampColor(style, selection);

    /// <summary>The current wolf file record; a new middling wolf becomes it when there is none.</summary>
    internal WolfDataFacade CurrentRecord() => _fileLook.CurrentRecord();
}
