using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player.Controller;

// Death, respawn and the death dialog of the player's wolf, handed to its death part.
public sealed partial class WolfWalker
{
    /// <summary>The clip the dying wolf falls with.</summary>
    public const string FallClip = "Fall_down_die";

    /// <summary>The longest the death view may take to reach its viewpoint, seconds.</summary>
    public const float DeathCameraMaxSeconds = 7f;

    /// <summary>Seconds at the death view before the dialog, and between the new wolf and the old one's going.</summary>
    public const float DeathPauseSeconds = 2f;

    /// <summary>Metres to the west of the place of death that the new wolf comes back.</summary>
    public const float RespawnShiftX = 10f;

    /// <summary>Metres kept inside the outer fence by the new wolf.</summary>
    public const float FenceMargin = 2f;

    public const string LeftFenceName = "Outer fence 2k/Left";
    public const string RightFenceName = "Outer fence 2k/Right";

    /// <summary>How far the nearest creature is looked for, metres.</summary>
    public const float NearestCreatureSearch = 999f;

    private readonly WolfDeath _death;

    /// <summary>The death's tuning (set on the template).</summary>
    public WolfDeathTuning deathTuning = new();

    /// <summary>The wolf has died and waits for its respawn.</summary>
    public bool isDead
    {
        get => _death.isDead;
        set => _death.isDead = value;
    }

    /// <summary>The death dialog is showing; the death waits while it is set.</summary>
    public bool isInDeathDialog
    {
        get => _death.isInDeathDialog;
        set => _death.isInDeathDialog = value;
    }

    /// <summary>Where the death view looks from.</summary>
    public Transform? deathCameraDestination;

    /// <summary>Metres: a creature this near the dead wolf puts the new wolf this far behind it (single player).</summary>
    public float respawnBehindDistance1
    {
        get => deathTuning.RespawnBehindDistance;
        set => deathTuning = deathTuning with { RespawnBehindDistance = value };
    }

    /// <summary>Experience a death costs in a multiplayer game.</summary>
    public int xpLossAfterRespawn
    {
        get => deathTuning.XpLossAfterRespawn;
        set => deathTuning = deathTuning with { XpLossAfterRespawn = value };
    }

    /// <summary>Health the new wolf comes back with.</summary>
    public float healthAfterRespawn
    {
        get => deathTuning.HealthAfterRespawn;
        set => deathTuning = deathTuning with { HealthAfterRespawn = value };
    }

    /// <summary>The new wolf made by the last respawn, for the tests and the log.</summary>
    public GameObject? newPlayer => _death.newPlayer;

    public bool GetIsDead() => isDead;

    public bool IsInDeathDialog() => isInDeathDialog;

    /// <summary>The death, started by the wolf's "Death" message.</summary>
    public IEnumerator Death() => _death.Death();

    /// <summary>Removes the dead wolf: offline at once, over the network by its owner only.</summary>
    public void DestroyMe() => _death.DestroyMe();
}
