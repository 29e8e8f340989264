using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.View.Hud;

/// <summary>One layout of the emote panel (the desktop one or the touch one): its toggles and its description box.</summary>
public sealed class EmotePanelEntry
{
    /// <summary>The panel; active while it is open.</summary>
    public GameObject? emotePanel;

    /// <summary>Optional.</summary>
    public UiToggle? growlToggle;

    public UiToggle? tailConfidentToggle;

    public UiToggle? earsForwardToggle;

    /// <summary>Optional.</summary>
    public UiToggle? whineToggle;

    public UiToggle? grinToggle;

    public UiToggle? wagTailToggle;

    public UiToggle? playBowToggle;

    public UiToggle? rollOverToggle;

    public UiToggle? tailSubmissiveToggle;

    public UiToggle? avertGazeToggle;

    /// <summary>The box the hovered toggle's description shows in.</summary>
    public GameObject? descriptionPanel;

    public UiText? descriptionReadout;
}
