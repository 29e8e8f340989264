/*
 * Draws the body of the statistics window in immediate mode: StatsWindow.DrawWindow calls
 * DrawLeft, then DrawMiddle when there is a mate or pup section to show, then DrawRight. The class
 * holds no state. Measures, labels and the counts taken on opening come from the StatsWindow
 * passed in, while health, experience, abilities and pack affinity are read afresh on every draw.
 * Edited names go back into that window's mateName and pupNames, and reach the animals only
 * through StatsWindow.Done.
 */
using System.Globalization;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.View.Windows;

/// <summary>The three columns of the statistics window: the wolf, the mate and pups with their name fields, the hunting record.</summary>
internal static class StatsColumns
{
    public static void DrawLeft(StatsWindow w)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(w.leftColumnWidth));
        GuiLayout.Label("Your Wolf: " + (w.wolfPointer != null ? w.wolfPointer.GetName() : string.Empty), StatsWindow.Heading18);
        GuiLayout.Space(w.spaceBelowSubheadings);
        var local = NetworkController.GetLocalPlayer();
        var physiology = local != null ? local.GetPhysiology() : null;
        var badge = w.wolfPointer != null ? w.wolfPointer.phys : null;
        // The HUD badge's physiology comes first, the local player's is second, and 0 is shown
        // when neither exists.
        Line(w, "Health: " + ((badge != null ? badge.health : physiology != null ? physiology.health : 0f).ToString("N0", CultureInfo.InvariantCulture)) + "%");
        Line(w, "Experience: " + (physiology != null ? physiology.Experience : 0).ToString(CultureInfo.InvariantCulture));
        // A missing facade gives 0 for each ability, so the line reads "0%" with no modifier
        // behind it.
        var wolf = LoadSaveGame.wolfDataFacade;
        Line(w, "Strength: " + StatsWindow.GetStatString(wolf?.strength ?? 0f) + " " + StatsWindow.GetModifierString(wolf?.strengthModifier ?? 0f));
        Line(w, "Stamina: " + StatsWindow.GetStatString(wolf?.stamina ?? 0f) + " " + StatsWindow.GetModifierString(wolf?.staminaModifier ?? 0f));
        Line(w, "Speed: " + StatsWindow.GetStatString(wolf?.speed ?? 0f) + " " + StatsWindow.GetModifierString(wolf?.speedModifier ?? 0f));
        Line(w, "Time in Game: " + w.gameTime);
        Line(w, string.Empty);
        // Spacing goes before each line but the first one drawn, so a skipped null value (Rank
        // without a physiology, for instance) leaves no double gap and no gap at the end.
        var first = true;
        for (var i = 0; i < w.statStringsLeft.Length; i++)
        {
            if (i >= w.statValuesLeft.Length || w.statValuesLeft[i] is not { } value)
            {
                continue;
            }

            if (!first)
            {
                GuiLayout.Space(w.spaceBetweenLines);
            }

            first = false;
            GuiLayout.Label(w.statStringsLeft[i] + ": " + value, StatsWindow.Body16);
        }

        GuiLayout.EndVertical();
    }

    private static void Line(StatsWindow w, string text)
    {
        GuiLayout.Label(text, StatsWindow.Body16);
        GuiLayout.Space(w.spaceBetweenLines);
    }

    /// <summary>
    /// Either section can stand alone: hasMate is false in the multiplayer layout, where the pups
    /// may still be listed. The gap between the sections is added only when both apply.
    /// </summary>
    public static void DrawMiddle(StatsWindow w, bool hasMate)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(w.middleColumnWidth));
        var mate = StatsWindow.Mate();
        if (hasMate && mate != null)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.Label("Your Mate:", StatsWindow.Heading18);
            w.mateName = NameField(w, w.mateName, w.nameBlinkTimerMate, w.mateNameFieldWidth);
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            GuiLayout.Space(w.spaceBelowSubheadings);
            // A mate without a Physiology component is shown with health 0.
            var health = mate.GetComponent<Physiology>() is { } p ? p.Health : 0f;
            GuiLayout.Label("Health: " + health.ToString("N0", CultureInfo.InvariantCulture), StatsWindow.Body16);
        }

        if (hasMate && w.trainPupsUnlocked)
        {
            GuiLayout.Space(w.spaceBetweenMateAndPups);
        }

        if (w.trainPupsUnlocked)
        {
            DrawPups(w);
        }

        GuiLayout.EndVertical();
    }

    private static void DrawPups(StatsWindow w)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label("Your Puppies", StatsWindow.Heading18);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(w.spaceBelowSubheadings);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Name", StatsWindow.HeadingBold, GuiLayout.Width(w.pupNameColumnWidth));
        CentredCell("Health", StatsWindow.HeadingBold, w.pupHealthColumnWidth);
        CentredCell("Weight", StatsWindow.HeadingBold, w.pupWeightColumnWidth);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        // Rows follow the array copied when the window opened, so row i keeps belonging to
        // pupNames[i] and nameBlinkTimersPups[i] even if the pack changes meanwhile.
        for (var i = 0; i < w.pupListCopy.Length; i++)
        {
            var pup = w.pupListCopy[i];
            GuiLayout.BeginHorizontal();
            // A row gets a text field only if naming is open, the pup still exists, this player
            // may name it and a name slot exists for it. Any other row falls back to a plain
            // label.
            if (Ep2MissionManager.CanNamePups && pup != null && pup.CanBeNamedByLocal() && i < w.pupNames.Length)
            {
                w.pupNames[i] = NameField(w, w.pupNames[i], i < w.nameBlinkTimersPups.Length ? w.nameBlinkTimersPups[i] : 0f, w.pupNameColumnWidth);
            }
            else
            {
                // A pup that is gone, or has no physiology to ask, shows the "dead" text in place
                // of a name, and its health below comes out as 0.
                var label = pup != null && PupPhysiology(pup) is { } named ? named.ProperName : StatsWindow.DeadText;
                GuiLayout.Label(label, StatsWindow.Body16, GuiLayout.Width(w.pupNameColumnWidth + w.unnamablePupColumnShift));
            }

            var health = pup != null && PupPhysiology(pup) is { } body ? body.Health : 0f;
            CentredCell(health.ToString("0", CultureInfo.InvariantCulture), StatsWindow.Body16, w.pupHealthColumnWidth);
            CentredCell((pup != null ? pup.Weight : 0f).ToString("0", CultureInfo.InvariantCulture), StatsWindow.Body16, w.pupWeightColumnWidth);
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }

        GuiLayout.Space(w.spaceAboveAffinity);
        // PackAffinity is a fraction here: 0.45 is shown as "45%".
        GuiLayout.Label("Pack Affinity: " + (PupManager.PackAffinity * 100f).ToString("0", CultureInfo.InvariantCulture) + "%", StatsWindow.Centred18);
    }

    /// <summary>
    /// Centres by putting flexible space on both sides of a label 60 units wide, inside a group of
    /// the column's width. The heading and the numbers both use it, which keeps them in line.
    /// </summary>
    private static void CentredCell(string text, string style, float width)
    {
        GuiLayout.BeginHorizontal(GuiLayout.Width(width));
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(text, style, GuiLayout.Width(60f));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>A name field: drawn empty during a blink (what it returns is then ignored), its text cut and cleared of control characters.</summary>
    private static string NameField(StatsWindow w, string name, float blinkTimer, float width)
    {
        // The name is hidden in the lower half of each blink period. With a duration of 0.5, a
        // timer at 1.2 leaves 0.2, below 0.25, so the field is empty; at 0.9 it leaves 0.4 and the
        // name shows. A duration of 0 or less turns blinking off.
        if (blinkTimer > 0f && w.nameBlinkDuration > 0f && (blinkTimer % w.nameBlinkDuration) < w.nameBlinkDuration / 2f)
        {
            // Still draws a field of the same width, so the row keeps its shape, and returns the
            // old name so that the empty text never replaces it.
            _ = GuiLayout.TextField(string.Empty, StatsWindow.FieldStyle, GuiLayout.Width(width));
            return name;
        }

        return StatsWindow.CleanTypedName(GuiLayout.TextField(name, StatsWindow.FieldStyle, GuiLayout.Width(width)));
    }

    /// <summary>
    /// Flexible space pushes each row to the right edge, and the fixed width of the number cell
    /// makes the colons line up whatever the length of the label.
    /// </summary>
    public static void DrawRight(StatsWindow w)
    {
        GuiLayout.BeginVertical(GuiLayout.Width(w.rightColumnWidth));
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label("Hunting Experience", StatsWindow.Heading18);
        GuiLayout.Space(w.spaceRightOfRightColumnSubheading);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(w.spaceBelowSubheadings);
        for (var i = 0; i < w.statStringsRight.Length; i++)
        {
            if (i > 0)
            {
                GuiLayout.Space(w.spaceBetweenLines);
            }

            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            GuiLayout.Label(w.statStringsRight[i] + ":", StatsWindow.Body16);
            // Labels and values are paired by index; a label without a value gets an empty cell.
            GuiLayout.Label(i < w.statValuesRight.Length ? w.statValuesRight[i] : string.Empty, StatsWindow.Body16, GuiLayout.Width(w.rightColumnNumberColumnWidth));
            GuiLayout.EndHorizontal();
        }

        GuiLayout.EndVertical();
    }

    /// <summary>
    /// Prefers the pup's own field and searches its components only when that is null; the result
    /// may still be null. StatsWindow.Done uses it too, so the name shown and the name written
    /// belong to the same Physiology.
    /// </summary>
    internal static Physiology? PupPhysiology(PupFSM pup) => pup.physiology != null ? pup.physiology : pup.GetComponent<Physiology>();
}
