using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The cattle ranch and what the wolf carries back from its last visit.</summary>
// TODO: episode two fills this in (the ranch itself).
public static class CattleRanch
{
    private static readonly RuntimeLocal<bool> _diedOnLastVisit = new();
    private static readonly RuntimeLocal<float> _savedWolfFood = new();
    private static readonly RuntimeLocal<float> _savedExtraFood = new();

    /// <summary>The wolf died on its last visit to the ranch.</summary>
    public static bool diedOnLastVisit
    {
        get => _diedOnLastVisit.Value;
        set => _diedOnLastVisit.Value = value;
    }

    /// <summary>The wolf's food on leaving the ranch, 0 to 1.</summary>
    public static float savedWolfFood
    {
        get => _savedWolfFood.Value;
        set => _savedWolfFood.Value = value;
    }

    /// <summary>The wolf's extra food on leaving the ranch.</summary>
    public static float savedExtraFood
    {
        get => _savedExtraFood.Value;
        set => _savedExtraFood.Value = value;
    }
}
