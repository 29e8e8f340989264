using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Ui;

/// <summary>
/// One GUI pass for dialogs that are not components of their own (or whose objects are switched off):
/// it runs every registered drawing callback in the order of registration.
/// </summary>
public sealed class InGameGuiHub : Behaviour
{
    /// <summary>A drawing callback, run inside the hub's GUI pass.</summary>
    public delegate void DrawGuiDelegate();

    private static readonly RuntimeLocal<InGameGuiHub?> _main = new();

    private static InGameGuiHub? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The registered callbacks; a pair registered twice runs twice.</summary>
    public DrawGuiDelegate? drawGuiCallback;

    /// <summary>The level's hub, found in the level when none is known.</summary>
    public static InGameGuiHub? Main
    {
        get
        {
            if (main == null)
            {
                main = FindHub();
            }

            return main;
        }
    }

    /// <summary>Registers a callback and switches the hub on, or removes its last registration (the hub goes off when none is left).</summary>
    public static void SetGuiEnabled(DrawGuiDelegate callback, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var hub = Main;
        if (hub == null)
        {
            Log.Warning("GUI: no in-game GUI hub in this level; a dialog cannot draw");
            return;
        }

        if (enabled)
        {
            hub.drawGuiCallback += callback;
            hub.Enabled = true;
        }
        else
        {
            hub.drawGuiCallback -= callback;
            if (hub.drawGuiCallback is null)
            {
                hub.Enabled = false;
            }
        }
    }

    protected override void Awake()
    {
        if (drawGuiCallback is null)
        {
            Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    protected override void OnGUI() => drawGuiCallback?.Invoke();

    private static InGameGuiHub? FindHub()
    {
        // A switched-off hub is still the level's hub: look through every object, not only active ones.
        foreach (var go in Runtime.Current.Objects)
        {
            var hub = go.GetComponent<InGameGuiHub>();
            if (hub != null)
            {
                return hub;
            }
        }

        return null;
    }
}
