using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.View.Hud;

/// <summary>The level-wide switch of the name tags, flipped with "Player Info Toggle" (I) or the on-screen "nameTap".</summary>
public sealed class TogglePlayerName : TogglePlayerNameBase
{
    public const string ToggleButton = "Player Info Toggle";
    public const string TapButton = "nameTap";

    /// <summary>The tags are switched on.</summary>
    public bool nametags;

    public override bool GetNametagStatus() => nametags;

    /// <summary>Switches every tag of the level on or off.</summary>
    public override void SetNametagStatus(bool flag)
    {
        nametags = flag;
        foreach (var tag in GameObject.FindObjectsOfType<PlayerNameDisplay>())
        {
            tag.ShowHideName(flag);
        }
    }

    protected override void Update()
    {
        if ((Input.GetButtonDown(ToggleButton) || Input.GetOnScreenButtonUp(TapButton))
            && !ChatInput.IsOpen && !StatsWindowOpen())
        {
            SetNametagStatus(!nametags);
        }
    }

    private static bool StatsWindowOpen() => StatsWindow.main is { } stats && stats.Enabled;
}
