namespace Skarnveld.Game.Ui;

/// <summary>The player's choice of steering the wolf with the mouse, which the settings window keeps and the wolf's controls read.</summary>
public interface IMouseSteeringSettings
{
    /// <summary>The stored setting's key; without a settings window the wolf reads it from there.</summary>
    const string UseMouseSteeringKey = "Use Mouse Steering";

    /// <summary>Mouse steering is on.</summary>
    bool UseMouseSteering { get; }
}
