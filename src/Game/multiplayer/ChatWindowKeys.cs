using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The input both chat windows read the same way: a click on the closed window told from a drag of its transcript,
/// and the open window's line ended by its buttons, Escape or Return.
/// </summary>
public static class ChatWindowKeys
{
    /// <summary>
    /// Called each frame: when the primary button goes down its place is kept and the press counts as a click; once
    /// the held pointer has moved more than <paramref name="maxMovement"/> screen pixels from there it no longer does.
    /// </summary>
    public static void TrackPress(ref Vector2 pressedAt, ref bool movedSincePress, float maxMovement)
    {
        if (Input.GetMouseButtonDown(0))
        {
            pressedAt = Input.MousePosition;
            movedSincePress = false;
        }
        else if (Input.GetMouseButton(0) && !movedSincePress && Vector2.Distance(Input.MousePosition, pressedAt) > maxMovement)
        {
            movedSincePress = true;
        }
    }

    /// <summary>
    /// Reads the current GUI event for the open window: "Cancel" or a released Escape cancels, "Send" or a released
    /// Return sends. Only a Return pressed after the window's opening frame arms the send, so the release of the
    /// press that opened the window ends unread. A deciding event is used up.
    /// </summary>
    public static ChatLineEnd ReadLineEnd(ref bool returnArmed, bool cancel, bool send, int openedFrame)
    {
        var e = GuiEvent.Current;
        if (e.Type == GuiEventType.KeyDown && e.KeyCode == KeyCode.Return && Time.FrameCount > openedFrame)
        {
            returnArmed = true;
        }

        var keyUp = e.Type == GuiEventType.KeyUp;
        if (cancel || (keyUp && e.KeyCode == KeyCode.Escape))
        {
            e.Use();
            return ChatLineEnd.Cancel;
        }

        if (keyUp && e.KeyCode == KeyCode.Return && !returnArmed)
        {
            e.Use();
            return ChatLineEnd.None;
        }

        if (send || (keyUp && e.KeyCode == KeyCode.Return))
        {
            e.Use();
            return ChatLineEnd.Send;
        }

        return ChatLineEnd.None;
    }
}
