namespace Skarnveld.Game.Multiplayer;

/// <summary>What the open chat window's buttons and keys did to the line this GUI event.</summary>
public enum ChatLineEnd
{
    /// <summary>Nothing: the line stays open.</summary>
    None,

    /// <summary>"Cancel" or Escape: the window closes, nothing is sent.</summary>
    Cancel,

    /// <summary>"Send" or Return: the line is sent.</summary>
    Send,
}
