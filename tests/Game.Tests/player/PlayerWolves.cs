using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player;

namespace Skarnveld.Game.Tests.Player;

/// <summary>Player wolves made from the game's own template, started by a frame.</summary>
internal static class PlayerWolves
{
    /// <summary>A wolf from the template at a place; it starts up in the next frame.</summary>
    public static WolfWalker Spawn(HeadlessHost host, Vector3? at = null)
    {
        WolfWalker walker = null!;
        host.Build(() => walker = TemplateRegistry.Current.Spawn(NetworkController.PlayerWolfTemplateName, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<WolfWalker>()!);
        return walker;
    }

    /// <summary>A wolf from the template that has run its start-up.</summary>
    public static WolfWalker Started(HeadlessHost host, Vector3? at = null)
    {
        var walker = Spawn(host, at);
        host.Step();
        return walker;
    }
}
