using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The pack rally as a player calls it in a joined game: the wolf howls with H, the rally window gathers the pack,
/// the host's wolf (played by a script on the windowless host's game) trots up beside it, and both wolves wag, bow
/// and howl until the host's verdict gives the pack its strength bonus.
/// </summary>
public static class RallyStep
{
    /// <summary>Game seconds the joined game may take to be ready for a howl (the wolf standing, the welcome closed).</summary>
    public const float ReadySeconds = 120f;

    /// <summary>
    /// The keys of the player's acts, in turn: the bow is the quickest, so five bows make the player's share in
    /// time; a wag and a howl follow while the phase runs on (they go out to the pack but no longer count).
    /// </summary>
    private static readonly KeyCode[] ActKeys = [KeyCode.B, KeyCode.B, KeyCode.B, KeyCode.B, KeyCode.B, KeyCode.T, KeyCode.H];

    /// <summary>The host's wolf's acts, in turn (its howl would call for a key to end it).</summary>
    private static readonly WolfAction[] HostActs = [WolfAction.WagTail, WolfAction.Bow];

    /// <summary>
    /// Calls a rally in the joined game and wins it. <paramref name="windowlessHost"/> answers the host's game, whose
    /// wolf joins the rally; its frames are the caller's to run (the two-game rig steps it with this game's).
    /// </summary>
    public static IEnumerable<Wait> RallyThePack(Player player, Func<Runtime?> windowlessHost)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(windowlessHost);
        yield return player.BeginMilestone("a howl calls the pack's rally");
        yield return player.RunUntil(static () => TheRally() is { doGUIStuff: false } && Ready(), "the wolf to stand in the joined game, free to howl", ReadySeconds);
        yield return player.Press(KeyCode.H);
        yield return player.PictureWhen(static () => TheRally() is { gatherFlag: true } rally && rally.rallyText.StartsWith(Game.Multiplayer.Rally.JoinText, StringComparison.Ordinal), "the rally window gathering the pack round the caller", 5f);

        yield return player.BeginMilestone("the host's wolf joins the rally");
        yield return player.Do(_ => HostWolfJoins(windowlessHost()));
        yield return player.PictureWhen(static () => TheRally() is { rallyFlag: true }, "the rally under way, the keys of the acts beside the window", 10f);

        yield return player.BeginMilestone("the pack howls, wags and bows");
        var hostActs = 0;
        for (var i = 0; i < ActKeys.Length && TheRally() is { rallyFlag: true }; i++)
        {
            // Meanwhile the host's wolf wags and bows whenever it is free to.
            yield return player.RunUntil(static () => Ready() || TheRally() is not { rallyFlag: true }, "the wolf to be free for its next act", 5f, _ => hostActs += HostWolfActs(windowlessHost(), HostActs[hostActs % HostActs.Length]));
            if (TheRally() is not { rallyFlag: true })
            {
                break;
            }

            // A quick tap: the act starts on the key going down, and at a slow window's rate a press held the usual
            // frames would spend most of the phase on the keys.
            yield return player.Press(ActKeys[i], 1);
        }

        yield return player.RunUntil(static () => TheRally() is { isBonus: true, rallyText: Game.Multiplayer.Rally.StrengthBonusText }, "the strength bonus won", 15f);

        // The HUD's icon shows from the next drawn frame: the picture waits for it.
        yield return player.Frames(2);
        yield return player.Do(static p => p.Picture("the strength bonus won, its icon on the HUD"));
    }

    private static Rally? TheRally() => GameObject.Find(Game.Multiplayer.Rally.ObjectName) is { } go ? go.GetComponent<Rally>() : null;

    private static bool Ready() => WolfWalker.singleton is { } wolf && wolf.CanPlayEmote(true);

    /// <summary>On the host's game: its wolf stands two metres beside its copy of the caller, inside the zone.</summary>
    private static void HostWolfJoins(Runtime? host)
    {
        if (host is null)
        {
            Log.Warning("Play: no windowless host to bring its wolf to the rally");
            return;
        }

        using (host.MakeCurrent())
        {
            if (WolfWalker.singleton is not { } wolf || Others(wolf).FirstOrDefault() is not { } caller)
            {
                Log.Warning("Play: the host has no wolf, or sees no caller");
                return;
            }

            wolf.Transform.Position = caller.Transform.Position + (caller.Transform.Right * 2f);
            wolf.Transform.Rotation = caller.Transform.Rotation;
        }
    }

    /// <summary>On the host's game: its wolf makes an act when it is free to; answers whether it did.</summary>
    private static int HostWolfActs(Runtime? host, WolfAction act)
    {
        if (host is null)
        {
            return 0;
        }

        using (host.MakeCurrent())
        {
            if (WolfWalker.singleton is { } wolf && wolf.CanPlayEmote(false))
            {
                wolf.PlayEmote(act);
                return 1;
            }

            return 0;
        }
    }

    private static IEnumerable<CreatureFSM> Others(WolfWalker own) => NetworkController.GetPlayers().Where(p => p != null && p.GameObject != own.GameObject);
}
