using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Levels;

/// <summary>The pack statistics window's layout values: the sizes of its seven layouts, its columns and gaps, and the pack section's buttons.</summary>
public static class StatsWindowContent
{
    /// <summary>Lays out the level's statistics window (on the options menu's object), when there is one.</summary>
    public static void Apply()
    {
        if (GameObject.FindObjectOfType<StatsWindow>() is not { } window)
        {
            return;
        }

        window.sizeSPNoMate = new Vector2(600f, 500f);
        window.sizeSPWithMate = new Vector2(860f, 500f);
        window.sizeSPWithPups = new Vector2(860f, 560f);
        window.sizeMPLeaderNoPups = new Vector2(800f, 720f);
        window.sizeMPLeaderWithPups = new Vector2(880f, 740f);
        window.sizeMPNonLeaderNoPups = new Vector2(800f, 720f);
        window.sizeMPNonLeaderWithPups = new Vector2(880f, 740f);
        window.spaceOnTop = 8;
        window.spaceToTheLeft = 12;
        window.leftColumnWidth = 240;
        window.middleColumnWidth = 250;
        window.rightColumnWidth = 250;
        window.spaceBelowSubheadings = 8;
        window.spaceBetweenLines = 1;
        window.spaceRightOfRightColumnSubheading = 12;
        window.rightColumnNumberColumnWidth = 40;
        window.mateNameFieldWidth = 120;
        window.spaceBetweenMateAndPups = 16;
        window.pupNameColumnWidth = 110;
        window.unnamablePupColumnShift = 6;
        window.pupHealthColumnWidth = 64;
        window.pupWeightColumnWidth = 64;
        window.spaceAboveAffinity = 10;
        window.spaceAboveMP = 10;
        window.spaceBelowOKButtonWolf = 12;
        window.spaceBelowOKButtonPack = 12;
    }
}
