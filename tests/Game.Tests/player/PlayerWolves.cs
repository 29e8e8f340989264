using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player;

/// <summary>Player wolves made from the game's own template, started by a frame.</summary>
internal static class PlayerWolves
{
    /// <summary>A wolf from the template at a place; it starts up in the next frame.</summary>
    public static WolfWalker Spawn(HeadlessHost host, Vector3? at = null)
    {
        WolfWalker walker = null!;
        host.Build(() =>
        {
            EnsureGroundService();
            walker = TemplateRegistry.Current.Spawn(NetworkController.PlayerWolfTemplateName, at ?? Vector3.Zero, Quaternion.Identity).GetComponent<WolfWalker>()!;
        });
        return walker;
    }

    /// <summary>The level's ground service, which the template's wolf walks on (with no ground under it, it keeps its height).</summary>
    public static void EnsureGroundService()
    {
        if (GroundHeightManager.instance == null)
        {
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        }
    }

    /// <summary>A wolf from the template that has run its start-up.</summary>
    public static WolfWalker Started(HeadlessHost host, Vector3? at = null)
    {
        var walker = Spawn(host, at);
        host.Step();
        return walker;
    }
}
