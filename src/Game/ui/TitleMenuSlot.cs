using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui;

/// <summary>The title menu of the loaded title level, which the title menu sets as it wakes and clears as it goes; none elsewhere.</summary>
public static class TitleMenuSlot
{
    /// <summary>The name of the title's logo object, which holds the title menu and the windows over it.</summary>
    public const string LogoName = "Logo";

    private static readonly RuntimeLocal<ITitleMenu?> _current = new();

    /// <summary>The title menu, or none outside the title level.</summary>
    public static ITitleMenu? Current
    {
        get => _current.Value;
        set => _current.Value = value;
    }
}
