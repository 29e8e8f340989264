using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Episode2;

/// <summary>The way out of the ranch: walking into it asks whether to go home to Vuzudi Dezoz.</summary>
public sealed class LoadSplashOnTrigger : Behaviour
{
    /// <summary>The collider that opened the current box; none while nothing is inside.</summary>
    public Collider? trig;
    public GuiSkin? skin;

    public void OnTriggerEnter(Collider other)
    {
        if (trig == null)
        {
            trig = other;
            _ = CattleExitMessage.Instantiate(RanchNames.ExitQuestion, skin);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        _ = other;
        trig = null;
    }

    /// <summary>Starts the ranch's departure, run by the box that asked.</summary>
    public static void LoadSplash(Behaviour message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (CattleRanch.Main is { } ranch)
        {
            _ = message.StartCoroutine(ranch.ReloadPlayerSave());
        }
    }
}
