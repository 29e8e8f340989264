/*
 * Draws the encounter's window on each GUI pass and turns the player's input into fields the turn
 * machine reads. OnGUI sets scale and skin and opens the window, whose callback, WindowFunction,
 * picks the contents of each box from state, hasMate and the result texts. A pressed choice runs
 * nothing here: it leaves its label and action in playerResults and playerAction, which Step
 * handles in Update. The naming form instead ends in ConfirmMateName, which moves state to Finish
 * itself. Init has to run first, since it computes windowRect.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The encounter's strip across the bottom of the screen: on the left the player's choices (or the mate-naming form
/// after a won courtship, or the player's result), on the right the stranger's answer and, in a courtship, its hearts.
/// </summary>
public sealed partial class SocialController
{
    /// <summary>The window the strip is drawn in (shared with the second episode's mission dialog, which never draws beside it).</summary>
    public const int WindowId = 20;

    public const string NameFieldName = "NameText";
    public const string MateNameLabel = "Mate Name:";
    public const string LeaveArenaText = "Leave Arena";

    /// <summary>The name a mate gets when the player confirms an empty field.</summary>
    public const string FallbackMateName = "Mate";

    /// <summary>Characters the mate-name field keeps.</summary>
    public const int MateNameLength = 11;

    public const float NameFieldWidth = 221f;

    /// <summary>
    /// Kept after the first draw so that later draws reuse one delegate instead of creating a new
    /// one each time.
    /// </summary>
    private WindowFunction? _drawWindow;
    /// <summary>
    /// Refreshed at the start of WindowFunction, before the debug panels and the right box read it.
    /// </summary>
    private float _guiWidth;

    protected override void OnGUI()
    {
        if (!isActive || WindowManager.isLocked)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        _drawWindow ??= WindowFunction;
        windowRect = Gui.Window(WindowId, windowRect, _drawWindow, string.Empty, "blank_bg");
        Gui.BringWindowToFront(WindowId);
    }

    /// <summary>Draws the strip's two boxes in window 20; nothing for another window or between encounters.</summary>
    public void WindowFunction(int windowID)
    {
        if (windowID != WindowId || state == SocialState.None)
        {
            return;
        }

        _guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        if (isDebug)
        {
            DebugPanels();
        }

        // Both boxes are placed relative to the window, which starts at x 0 and is guiXPosition
        // narrower than the GUI. With a GUI 1280 wide and the default sizes, the left box spans 64
        // to 289 and the right one 991 to 1216, ending exactly at the window's edge.
        GuiLayout.BeginArea(new Rect(guiXPosition, 0f, windowWidth, windowHeight));
        GuiLayout.BeginVertical("box");
        if (state == SocialState.Player)
        {
            Choices();
        }
        else if (hasMate)
        {
            NamingForm();
        }
        else
        {
            CentredLabel(playerResults);
        }

        GuiLayout.EndVertical();
        GuiLayout.EndArea();
        // While state is Npc only the left box shows; the stranger's side returns with the
        // following states.
        if (state == SocialState.Npc)
        {
            return;
        }

        GuiLayout.BeginArea(new Rect(_guiWidth - guiXPosition - windowWidth, 0f, windowWidth, windowHeight));
        GuiLayout.BeginVertical("box");
        if (missionType == SocialMissionType.Affiliative && npcHeartLevel > 1)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            // Level 1 is the start and earns no heart, so level 3 draws two. The count follows
            // npcHeartLevel, which NpcAction copies from npcBehaviorLevel, so a heart appears or
            // goes with the stranger's reply and not at the player's click.
            for (var i = 1; i < npcHeartLevel; i++)
            {
                GuiLayout.Box(string.Empty, "heart");
            }

            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            GuiLayout.Space(5f);
        }

        CentredLabel(npcResults);
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
    }

    /// <summary>Takes the name in the field as the mate's: once the word filter lets it through unchanged, the courtship closes.</summary>
    public void ConfirmMateName()
    {
        if (string.IsNullOrWhiteSpace(mateName))
        {
            mateName = FallbackMateName;
        }

        if (Lexicon.FilterNamesInSP)
        {
            var filtered = Lexicon.FilteredName(mateName, true, false, false, false);
            // A name the filter alters is not accepted yet: the altered text goes into the field,
            // the field blinks, and the player has to confirm again.
            if (filtered != mateName)
            {
                mateName = filtered;
                // The half blink taken off makes the field start hidden and end visible. With 0.5
                // seconds and 3 repeats the timer starts at 1.25, and NamingForm hides the text
                // from 1.25 to 1.0, 0.75 to 0.5 and 0.25 to 0: three blinks.
                nameBlinkTimer = nameBlinkDuration * (nameBlinkRepeats - 0.5f);
                if (_arenaAudio != null && blinkSound != null)
                {
                    _arenaAudio.PlayOneShot(blinkSound);
                }

                return;
            }
        }

        if (npcWolf != null)
        {
            npcWolf.ProperName = mateName;
        }

        state = SocialState.Finish;
    }

    private void Choices()
    {
        var style = GUIScaleManager.IsMobile() ? "button_social_mobile" : "button_social";
        Choice(GetRunText(), SocialAction.Run, style);
        Choice(GetAggressiveText(), SocialAction.Aggressive, style);
        // Only a courtship gets down to level 0, by wrong texts at level 1 once the attempts are
        // spent; then just running and aggression are offered.
        if (npcBehaviorLevel <= 0)
        {
            return;
        }

        if (missionType == SocialMissionType.Territorial)
        {
            Choice(GetNeutralText(), SocialAction.Neutral, style);
            // In a dispute all four answers are always on offer, whatever the level.
            Choice(GetSubmissiveText(), SocialAction.Submissive, style);
        }
        else if (affiliativeOrder == 1)
        {
            Choice(GetAffiliativeLevelText(), SocialAction.Affiliative, style);
            Choice(GetAffiliativeWildCardText(), SocialAction.Affiliative, style);
        }
        else
        {
            Choice(GetAffiliativeWildCardText(), SocialAction.Affiliative, style);
            Choice(GetAffiliativeLevelText(), SocialAction.Affiliative, style);
        }
    }

    /// <summary>
    /// Both courtship buttons send the same action, so the label is what tells them apart:
    /// SetNpcBehavior compares playerResults with the level's right line. The label must therefore
    /// be stored exactly as it was drawn.
    /// </summary>
    private void Choice(string label, SocialAction action, string style)
    {
        if (GuiLayout.Button(label, style))
        {
            playerResults = label;
            playerAction = action;
        }
    }

    private void NamingForm()
    {
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(MateNameLabel);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(10f);
        // Named ahead of either version of the field, so that FocusControl finds it during a blink
        // too.
        Gui.SetNextControlName(NameFieldName);
        if (nameBlinkTimer > 0f && nameBlinkTimer % nameBlinkDuration < nameBlinkDuration / 2f)
        {
            // The result is dropped here; storing it would overwrite mateName with the empty text
            // shown for the blink.
            _ = GuiLayout.TextField(string.Empty, "textfield_small", GuiLayout.Width(NameFieldWidth));
        }
        else
        {
            mateName = GuiLayout.TextField(mateName, "textfield_small", GuiLayout.Width(NameFieldWidth));
            if (mateName.Length > MateNameLength)
            {
                mateName = mateName[..MateNameLength];
            }
        }

        if (focus)
        {
            // Asked for once and then cleared, so later draws leave the keyboard focus where the
            // player puts it.
            Gui.FocusControl(NameFieldName);
            focus = false;
        }

        GuiLayout.EndHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Space(10f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var leave = GuiLayout.Button(LeaveArenaText, "button_social");
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.FlexibleSpace();
        var e = GuiEvent.Current;
        if (leave || (e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Return))
        {
            e.Use();
            ConfirmMateName();
        }
    }

    private void DebugPanels()
    {
        // The middle of the GUI, where the player's column on the left and the stranger's on the
        // right meet.
        var w = (int)(_guiWidth / 2f);
        _ = Gui.TextArea(new Rect(w - 200, 20, 200, 60), playerResults);
        _ = Gui.TextArea(new Rect(w, 20, 200, 60), npcChance);
        Gui.Box(new Rect(w - 200, 80, 200, 180), playerWolf != null ? playerWolf.GetSocialStats() : string.Empty);
        Gui.Box(new Rect(w, 80, 200, 180), (npcWolf != null ? npcWolf.GetSocialStats() : string.Empty) + "\nLevel : " + npcBehaviorLevel);
    }

    private static void CentredLabel(string text)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(text);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);
    }
}
