namespace Skarnveld.Game.Ui.Controls;

/// <summary>
/// Where the on-screen stick reads the player's chosen steering sensitivity when it sets itself up: the
/// settings window, which stores the choice.
/// </summary>
public interface ISteeringSensitivitySource
{
    /// <summary>The mobile steering sensitivity, held to its range.</summary>
    float MobileSteeringSensitivity { get; }
}
