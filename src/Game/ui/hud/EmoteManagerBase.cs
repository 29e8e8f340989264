using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// The emote panel as the wolf and the saves ask it: whether it is open, and that a mate was gained.
/// The screens' panel derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class EmoteManagerBase : Behaviour
{
    private static readonly RuntimeLocal<EmoteManagerBase?> _main = new();

    /// <summary>The level's emote panel; looked up again when unset or destroyed, never on the title level.</summary>
    protected static EmoteManagerBase? Current
    {
        get
        {
            var current = _main.Value;
            if (current != null)
            {
                return current;
            }

            if (Levels.LoadedLevel == 0)
            {
                return null;
            }

            var found = GameObject.FindObjectOfType<EmoteManagerBase>();
            _main.Value = found;
            return found != null ? found : null;
        }

        set => _main.Value = value;
    }

    /// <summary>The panel held now, without a lookup.</summary>
    protected static EmoteManagerBase? Held => _main.Value;

    /// <summary>The emote panel is open; the wolf then leaves the mouse button to the panel.</summary>
    public static bool IsMenuOpen() => Current is { } m && m.PanelShown;

    /// <summary>Starts the tutorial countdown: the long delay after a load that restored a mate, the short one for a mate gained in play.</summary>
    public static void OnMateGained(bool wasLoaded)
    {
        if (Current is { } m)
        {
            m.StartMateTutorial(wasLoaded);
        }
    }

    /// <summary>The panel of the layout in use is showing.</summary>
    protected abstract bool PanelShown { get; }

    /// <summary>Starts the tutorial countdown for a mate gained.</summary>
    protected abstract void StartMateTutorial(bool wasLoaded);
}
