using Skarnveld.Engine.Input;
using Skarnveld.Game.Missions;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Closes the tutorials' lessons with Enter as they come, as a player who has read them does, while the steps
/// have the dialog answerer off (in a fight, a lesson left open would hold the wolf still).
/// </summary>
public sealed class LessonCloser : IPlayWatch
{
    private int _held;

    /// <summary>Lessons closed so far.</summary>
    public int Closed { get; private set; }

    public string? Check(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_held > 0)
        {
            if (--_held == 0)
            {
                player.Input.Release(KeyCode.Return);
            }

            return null;
        }

        if (!player.Answerer.Enabled && Engine.Core.GameObject.FindObjectOfType<QuestAlert>() is { currentDialog: not null } alert && alert != null && player.Answerer.Finder.Find(player.Gui) is not null)
        {
            player.Input.Hold(KeyCode.Return);
            _held = Player.PressFrames;
            Closed++;
        }

        return null;
    }
}
