namespace Skarnveld.Game.Player.Controller;

/// <summary>The death's tuning: how long the death view and its pauses take, and where and how the new wolf comes back.</summary>
public sealed record WolfDeathTuning
{
    /// <summary>The longest the death view may take to reach its viewpoint, seconds.</summary>
    public float CameraMaxSeconds { get; init; } = WolfWalker.DeathCameraMaxSeconds;

    /// <summary>Seconds at the death view before the dialog, and between the new wolf and the old one's going.</summary>
    public float PauseSeconds { get; init; } = WolfWalker.DeathPauseSeconds;

    /// <summary>Metres to the west of the place of death that the new wolf comes back.</summary>
    public float RespawnShiftX { get; init; } = WolfWalker.RespawnShiftX;

    /// <summary>Metres kept inside the outer fence by the new wolf.</summary>
    public float FenceMargin { get; init; } = WolfWalker.FenceMargin;

    /// <summary>How far the nearest creature is looked for, metres.</summary>
    public float NearestCreatureSearch { get; init; } = WolfWalker.NearestCreatureSearch;

    /// <summary>Metres: a creature this near the dead wolf puts the new wolf this far behind it (single player).</summary>
    public float RespawnBehindDistance { get; init; } = 10f;

    /// <summary>Experience a death costs in a multiplayer game.</summary>
    public int XpLossAfterRespawn { get; init; } = 200;

    /// <summary>Health the new wolf comes back with.</summary>
    public float HealthAfterRespawn { get; init; } = 30f;
}
