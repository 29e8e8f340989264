namespace Skarnveld.Game.Player;

// Death, respawn and the death dialog of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>The wolf has died and waits for its respawn.</summary>
    public bool isDead;

    public bool GetIsDead() => isDead;

    /// <summary>The death dialog is showing: the player chooses there between loading a game and the title.</summary>
    public bool isInDeathDialog;

    // TODO: the death routine sets isInDeathDialog while its dialog shows.
    public bool IsInDeathDialog() => isInDeathDialog;

    // TODO: the death dialog acts on the dialogs that end here.
    /// <summary>A dialog of the level's quest-alert panel was dismissed.</summary>
    public void AlertDone(int index) => _ = index;
}
