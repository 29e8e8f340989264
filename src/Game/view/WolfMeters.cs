using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The HUD meters of the player's wolf.</summary>
// TODO: the player view fills this in.
public sealed class WolfMeters : Behaviour
{
    /// <summary>The wolf's name as the badge shows it.</summary>
    public string nameText = string.Empty;

    /// <summary>The player's wolf the meters show.</summary>
    public GameObject? playerWolf;

    /// <summary>Shows the local wolf's experience (sent by name to "Wolf Displays").</summary>
    public void SetExp()
    {
    }

    // TODO: the HUD shows and hides its mate icon from this flag.
    /// <summary>The HUD's mate icon is shown.</summary>
    public bool mateStatusVisible;

    /// <summary>Shows or hides the HUD's mate icon.</summary>
    public void SetMateStatus(bool isVisible) => mateStatusVisible = isVisible;
    public void SetPlayerWolf(GameObject wolf) => playerWolf = wolf;

    /// <summary>The notice a wolf that can eat no more sees.</summary>
    public const string FullMessage = "You're Full!";

    /// <summary>Seconds the full-stomach notice stays.</summary>
    public float fullMessageSeconds = 2f;

    /// <summary>How often the full-stomach notice was shown.</summary>
    public int fullMessagesShown;

    // TODO: the HUD gives the full-stomach notice its own look; until then it is the shared notice box.
    /// <summary>Tells the player that the wolf can eat no more.</summary>
    public void ShowFullMessage()
    {
        fullMessagesShown++;
        Shell.PopupInfo.Notify(FullMessage, fullMessageSeconds, true);
    }
}
