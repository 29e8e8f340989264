using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// The one road of a bite. The attacker's machine raises it; the machine that owns the victim applies it to the
/// victim's vital statistics. A bite on a victim another machine owns travels there as one remote call, through
/// the host when the host is neither end; the owner believes it only from the biter's owner (or the host passing
/// it on), within the biter's reach, damage and rate.
/// </summary>
public static partial class BiteRoute
{
    /// <summary>The remote call that carries a bite, on the attacker's object.</summary>
    public const string Call = nameof(Physiology.DoNetworkAttack);

    /// <summary>Metres added to a biter's reach for the lag between the two copies the owner sees.</summary>
    public const float ReachSlack = 3f;

    /// <summary>Seconds of hold damage that may arrive together (calls bunch up on the way).</summary>
    public const float HangBurstSeconds = 1f;

    /// <summary>Strikes that may arrive inside one strike interval: an interrupted bite may begin again at once.</summary>
    public const int StrikeBurst = 2;

    /// <summary>Metres within which a creature with no bite of its own (a kick, a swipe) reaches its victim.</summary>
    public const float CreatureReach = 5f;

    private const string Prefix = "PHYS: ";

    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter(Prefix));

    // What each remote biter may still do, by the biter's view id; kept by the owner of its victims.
    private static readonly RuntimeLocal<Dictionary<int, Allowance>> _allowances = new(static () => []);

    /// <summary>
    /// Lands a bite: here when this machine owns the victim or plays alone, else one call towards its owner, while
    /// the victim's copy here shows the hit at once (the owner's stream later sets its health).
    /// </summary>
    public static void Raise(in BiteEvent bite)
    {
        var targetView = bite.Target.View;
        var client = Client();
        if (client is not { InRoom: true } || targetView == null || targetView.IsMine)
        {
            Apply(bite);
            return;
        }

        bite.Target.ShowDamage(bite.Damage, bite.Kind == BiteKind.Bite);

        if (bite.Attacker.View is not { } attackerView)
        {
            Log.Warning(Prefix + bite.Attacker.Name + " has no network view to carry its bite on " + bite.Target.Name);
            return;
        }

        var zoneId = bite.Zone != null && bite.Zone.GetComponent<NetworkView>() is { } zoneView ? zoneView.ViewId : 0;
        object?[] args = [targetView.ViewId, bite.Damage, zoneId, (int)bite.Kind];
        if (!client.IsMasterClient)
        {
            attackerView.RPC(Call, RpcTarget.MasterClient, args);
        }
        else if (targetView.Owner is { } owner)
        {
            attackerView.RPC(Call, owner, args);
        }
    }

    /// <summary>
    /// A bite that came as a call on the attacker's copy here: the owner of the victim checks and applies it, the host
    /// passes on one for a victim a third machine owns, anyone else refuses it.
    /// </summary>
    public static void Receive(Physiology attacker, int targetViewId, float damage, int zoneViewId, int kind, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        ArgumentNullException.ThrowIfNull(call);
        if (Client() is not { } client || Scene() is not { } scene)
        {
            return;
        }

        var fromOwner = client.IsOwner(call.ViewId, call.Sender);
        if (!fromOwner && !call.SenderIsMasterClient)
        {
            Refuse("bite from a player who does not own the biter", call, attacker.Name);
            return;
        }

        if (!float.IsFinite(damage) || damage < 0f || kind is not ((int)BiteKind.Bite or (int)BiteKind.HangBite))
        {
            Refuse("attack of a bad amount or kind", call, damage.ToString(CultureInfo.InvariantCulture) + " / " + kind.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // A victim that is gone, or is no creature, takes nothing.
        if (scene.Find(targetViewId) is not { } targetView || targetView.GetComponent<Physiology>() is not { } target)
        {
            return;
        }

        if (!targetView.IsMine)
        {
            if (client.IsMasterClient && fromOwner && targetView.Owner is { IsLocal: false } owner && owner.Id != call.Sender.Id)
            {
                attacker.View?.RPC(Call, owner, targetViewId, damage, zoneViewId, kind);
                return;
            }

            Refuse("bite sent to a machine that does not own the victim", call, target.Name);
            return;
        }

        var zone = zoneViewId != 0 && scene.Find(zoneViewId) is { } zoneView && zoneView.Transform.Root == target.Transform.Root ? zoneView.Transform : null;
        var bite = new BiteEvent(attacker, target, zone, damage, (BiteKind)kind);
        if (Check(bite, call) is { } refusal)
        {
            Refuse(refusal, call, attacker.Name + " on " + target.Name);
            return;
        }

        Apply(bite);
    }

    /// <summary>The owner's reason to refuse a remote bite, or none: a dead biter, out of reach, too strong or too often.</summary>
    internal static string? Check(in BiteEvent bite, RemoteCall call)
    {
        if (bite.Attacker.Dead)
        {
            return "bite from a dead biter";
        }

        var spot = bite.Zone != null ? bite.Zone.Position : bite.Target.Transform.Position;
        var distance = Vector3.Distance(bite.Attacker.Transform.Position, spot);
        if (bite.Attacker.GetComponent<IBiter>() is not { } biter)
        {
            // A kick or a swipe: from close by, and never more than a whole life at once.
            return distance > CreatureReach + ReachSlack ? "attack out of reach"
                : bite.Damage > bite.Target.maxHealth ? "attack stronger than a life" : null;
        }

        var limits = biter.BiteLimits;
        if (distance > limits.Reach + ReachSlack)
        {
            return "bite out of reach";
        }

        var bonus = 1f + MathF.Max(0f, MathF.Max(bite.Attacker.strengthBonusPerDamOutsideSocial, bite.Attacker.maxStrengthBonusPerDamOutsideSocial));
        var allowances = _allowances.Value;
        if (!allowances.TryGetValue(call.ViewId, out var allowance))
        {
            allowance = new Allowance(StrikeBurst, limits.HangDamagePerSecond * bonus * HangBurstSeconds, Time.GameTime);
        }

        allowance = allowance.Refilled(limits, bonus, Time.GameTime);
        if (bite.Kind == BiteKind.Bite)
        {
            if (bite.Damage > (limits.StrikeDamage * bonus) + 1e-3f)
            {
                return "strike stronger than the biter's";
            }

            if (allowance.Strikes < 1f)
            {
                return "strikes faster than the biter's";
            }

            allowance = allowance with { Strikes = allowance.Strikes - 1f };
        }
        else
        {
            if (bite.Damage > allowance.HangDamage + 1e-3f)
            {
                return "hold stronger or faster than the biter's";
            }

            allowance = allowance with { HangDamage = allowance.HangDamage - bite.Damage };
        }

        allowances[call.ViewId] = allowance;
        return null;
    }

    /// <summary>The owner's side of every bite: the victim's vital statistics take the damage.</summary>
    private static void Apply(in BiteEvent bite) => bite.Target.Damage(bite.Damage, bite.Kind == BiteKind.Bite);

    private static NetworkScene? Scene() => Runtime.CurrentOrNull?.Services.Get<NetworkScene>();

    private static RoomClient? Client() => Scene()?.Client;

    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);

    /// <summary>Strikes and hold damage a remote biter may still land, as of a game time.</summary>
    private readonly record struct Allowance(float Strikes, float HangDamage, float At)
    {
        public Allowance Refilled(BiteLimits limits, float bonus, float now)
        {
            var elapsed = MathF.Max(0f, now - At);
            var strikes = limits.StrikeInterval > 0f ? Strikes + (elapsed / limits.StrikeInterval) : StrikeBurst;
            var hangRate = limits.HangDamagePerSecond * bonus;
            return new Allowance(MathF.Min(StrikeBurst, strikes), MathF.Min(hangRate * HangBurstSeconds, HangDamage + (hangRate * elapsed)), now);
        }
    }
}
