using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.PlayThrough;

// Spring at the den: the wolf picks a pup up with the mouse on its panel's "Pick up", carries it a few metres with
// the movement keys, puts it down with "Drop", then walks to a hungry pup and feeds it with "Feed". A raid that
// comes meanwhile is fought off between these steps before the care goes on.
//
// A pup's button can be out of reach for many reasons: the camera behind the wolf leaves a pup close under it out
// of the picture, a pup at the screen's side hides its buttons, litter-mates' panels lie over each other, the pup
// walks on (at the window's slow frames its panel jumps between two frames), or the mate fed it first so it is no
// longer hungry. The wolf plays it as a player would: it faces the pup, waits for the panel to hold still, clicks
// a part of the button no other panel covers, walks off and comes again, and otherwise turns to another pup.
public sealed partial class EpisodeTwo
{
    /// <summary>Metres from a pup at which the wolf stops to use its panel (inside the buttons' reach).</summary>
    public const float PanelReach = 1.8f;

    /// <summary>Seconds the wolf carries the pup with the forward key held.</summary>
    public const float CarrySeconds = 1.5f;

    /// <summary>Seconds the whole care may take.</summary>
    public const float CareSeconds = 120f;

    /// <summary>Seconds of game time the wolf may take to come home to the den before it cares for the pups.</summary>
    public const float HomeSeconds = 180f;

    /// <summary>Seconds of game time after a click on "Pick up" within which the pick-up starts if the game took the click.</summary>
    public const float ClickTakeSeconds = 2f;

    /// <summary>Times the wolf comes to a pup for its "Feed" button to show whole and clear.</summary>
    public const int PanelAttempts = 3;

    /// <summary>Seconds of game time the wolf turns to a pup, and then waits for its button to show clear.</summary>
    public const float PanelSeconds = 3f;

    /// <summary>Degrees off the wolf's heading within which it faces a pup.</summary>
    public const float FacingDegrees = 20f;

    /// <summary>Metres and seconds of the walk off from a pup whose button did not show.</summary>
    public const float StepAwayMetres = 6f;
    public const float StepAwaySeconds = 2f;

    /// <summary>Pups tried in turn for a pick-up whose panel is clear.</summary>
    public const int PickUpAttempts = 4;

    /// <summary>Seconds of game time the wolf waits for a pup's panel to hold still before it clicks anyway.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>Screen pixels a panel may move from one frame to the next and still count as holding still.</summary>
    public const float SteadyPixels = 6f;

    /// <summary>Frames in a row a panel holds still before the click.</summary>
    public const int SteadyFrames = 2;

    /// <summary>Seconds the orbit key is held to swing the camera round to the wolf's side (about seventy degrees).</summary>
    public const float OrbitSeconds = 0.8f;

    /// <summary>Times the wolf tries for the carried pup's "Drop" button, stepping on between tries.</summary>
    public const int DropAttempts = 3;

    private readonly WolfSteering _carer = new();
    private PupFSM? _carried;
    private PupFSM? _fed;
    private Vector3 _pickedUpAt;
    private float _careFrom;

    // Whether the last approach brought a pup's "Feed" button clear, and whether the last click on a panel was taken.
    private bool _feedReady;
    private bool _clickTaken;

    // The panel's click point as the last frames showed it, for the wait until it holds still.
    private Vector2 _steadyPoint;
    private int _steadyFrame = -1;
    private int _steadyCount;

    /// <summary>At the den in spring with the pups: pick a pup up, carry it, drop it, and feed a hungry pup, all on the panels.</summary>
    public IEnumerable<Wait> CareForThePups(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        yield return player.BeginMilestone("the wolf carries a pup and feeds a hungry one with the pups' buttons");
        yield return player.Do(_ => _careFrom = Time.GameTime);
        yield return player.RunUntil(static () => PupManager.Pups.Count > 0 && !Sight.WindowLocked, "the pups at the den", 60f);

        // A wolf that ran far after a raider comes home first.
        yield return player.RunUntil(static () => PupManager.DenCenter is not { } den || Flat(den.Position - Sight.WolfPosition) <= DenWatch * 2f, "the wolf back at the den", HomeSeconds, p =>
        {
            if (PupManager.DenCenter is { } den)
            {
                _carer.Toward(p, den.Position, Flat(den.Position - Sight.WolfPosition) > DenWatch * 4f ? Gait.Gallop : Gait.Trot);
            }
        });
        yield return player.Do(p => _carer.Stop(p));
        yield return player.Steps(FendOffRaid(player, _carer));

        // The hungriest pup is fed afterwards; of the others the one farthest from its litter-mates is carried, so
        // that no other pup's panel lies over its own.
        yield return player.Do(_ => _fed = PupManager.Pups.Where(static p => p.IsHungry).OrderBy(static p => p.physiology != null ? p.physiology.health : 0f).FirstOrDefault());
        for (var attempt = 0; attempt < PickUpAttempts && Sight.Wolf?.pupCarried == null; attempt++)
        {
            yield return player.Steps(FendOffRaid(player, _carer));
            yield return player.Do(_ => _carried = Loneliest(_fed) ?? Loneliest(null));
            yield return player.RunUntil(() => _carried != null, "a living pup to carry", 1f);
            yield return player.RunUntil(() => Near(_carried), "the wolf beside " + _carried!.PupName, 30f, p => _carer.Toward(p, _carried!.Transform.Position, Gait.Stalk));
            yield return player.Do(p => _carer.Stop(p));
            yield return player.RunUntil(static () => Sight.Wolf is { localMovement: 0f }, "the wolf standing beside the pup", 5f);
            var standing = 0f;
            yield return player.Do(_ => standing = Time.GameTime);
            yield return player.RunUntil(() => PanelClear(_carried, static panel => panel.pickupButton) || !Near(_carried) || Time.GameTime - standing > PanelSeconds, "the \"Pick up\" button of " + _carried!.PupName + " in view and clear of the other panels", PanelSeconds * 2f);
            if (!PanelClear(_carried, static panel => panel.pickupButton))
            {
                yield return player.Do(p => Log.Info("PT: the panel of " + _carried!.PupName + " was not clear; another try"));
                continue;
            }

            yield return player.Steps(ClickPanel(player, () => _carried, static panel => panel.pickupButton, "the \"Pick up\" button of " + _carried!.PupName));

            // A slow frame can carry the panel from under the pointer between the press and the release: a click
            // the game did not take is made again.
            var clickedAt = 0f;
            yield return player.Do(_ => clickedAt = Time.GameTime);
            yield return player.RunUntil(() => PickingUp() || Time.GameTime - clickedAt > ClickTakeSeconds, "the pick-up to start or the click to be missed", ClickTakeSeconds * 2f);
            if (!PickingUp())
            {
                yield return player.Do(p => Log.Info("PT: the click on the \"Pick up\" button of " + _carried!.PupName + " was not taken; another try"));
                continue;
            }

            yield return player.RunUntil(static () => Sight.Wolf?.pupCarried is { } pup && pup.IsBeingCarried() && Sight.Wolf.currentAction != Game.Player.WolfAction.Pickup && !Busy(), "a pup in the wolf's mouth", 10f);
        }

        yield return player.RunUntil(static () => Sight.Wolf?.pupCarried != null, "a pup in the wolf's mouth after " + PickUpAttempts + " tries", 1f);
        yield return player.Do(p =>
        {
            if (Sight.Wolf!.pupCarried != _carried)
            {
                p.Fail("the click on the panel of " + _carried!.PupName + " picked up " + Sight.Wolf.pupCarried!.PupName);
            }
        });
        yield return player.Do(p =>
        {
            _pickedUpAt = Sight.WolfPosition;
            p.Picture("the wolf holds " + _carried!.PupName + " in its mouth");
            p.Input.Hold(KeyCode.W);
        });
        yield return player.Seconds(CarrySeconds);
        yield return player.Do(static p => p.Input.Release(KeyCode.W));
        yield return player.RunUntil(static () => Sight.Wolf is { } w && w.phys != null && !w.isInBiteProcess, "the wolf standing with the pup", 5f);
        yield return player.Do(p => p.Picture("the wolf carried " + _carried!.PupName + " " + Metres(Vector3.Distance(Sight.WolfPosition, _pickedUpAt)) + " m"));
        for (var attempt = 1; attempt <= DropAttempts && Sight.Wolf?.pupCarried != null; attempt++)
        {
            var waited = 0f;
            yield return player.Do(_ => waited = Time.GameTime);
            yield return player.RunUntil(() => PanelClear(_carried, static panel => panel.dropButton) || Time.GameTime - waited > PanelSeconds, "the \"Drop\" button in view and clear", PanelSeconds * 2f);
            if (PanelClear(_carried, static panel => panel.dropButton))
            {
                yield return player.Steps(ClickPanelUntil(player, () => _carried, static panel => panel.dropButton, "the carried pup's \"Drop\" button", () => !_carried!.IsBeingCarried() || Sight.Wolf?.pupCarried == null));
                if (_clickTaken)
                {
                    break;
                }
            }

            // The panel over the wolf's head was out of the picture or would not hold still: a few steps on and again.
            yield return player.Do(p =>
            {
                Log.Info("PT: the \"Drop\" button of " + _carried!.PupName + " was not to be had; the wolf steps on and tries again");
                p.Input.Hold(KeyCode.W);
            });
            yield return player.Seconds(CarrySeconds / 2f);
            yield return player.Do(static p => p.Input.Release(KeyCode.W));
            yield return player.RunUntil(static () => Sight.Wolf is { localMovement: 0f }, "the wolf standing with the pup", 5f);
        }

        yield return player.RunUntil(() => !_carried!.IsBeingCarried() && Sight.Wolf?.pupCarried == null && !Busy(), "the pup on its feet again", 10f);
        yield return player.Do(p => p.Picture("the wolf put " + _carried!.PupName + " down"));

        // The hungry pup the wolf meant to feed may have been fed by the mate meanwhile, or its button would not come
        // clear: the wolf turns to another hungry pup.
        var tried = new List<PupFSM>();
        var before = 0f;
        yield return player.Do(_ => _clickTaken = false);
        for (var attempt = 0; attempt < PickUpAttempts; attempt++)
        {
            yield return player.Steps(FendOffRaid(player, _carer));
            yield return player.Do(_ => _fed = _fed != null && Feedable(_fed) && !tried.Contains(_fed) ? _fed : PupManager.Pups.FirstOrDefault(p => Feedable(p) && !tried.Contains(p)));
            if (_fed == null)
            {
                break;
            }

            yield return player.Do(_ => tried.Add(_fed!));
            yield return player.Steps(ComeToFeed(player, () => _fed, "the hungry pup " + _fed.PupName));
            if (!_feedReady)
            {
                continue;
            }

            yield return player.Do(_ => before = _fed!.foodReceived);
            yield return player.Steps(ClickPanelUntil(player, () => _fed, static panel => panel.feedButton, "the hungry pup's \"Feed\" button", () => _fed!.foodReceived > before || Feeding()));
            if (_clickTaken)
            {
                break;
            }
        }

        if (_fed == null || !_clickTaken)
        {
            yield return player.Do(static _ => Log.Info("PT: no hungry pup's \"Feed\" button was to be had in the care; the growing feeds them"));
            yield break;
        }

        // The wolf's body hides the food at its head from the camera behind it: the player swings the camera round to
        // the wolf's side with the orbit keys to watch the pup eat, and lets it back behind the wolf once it has.
        WolfCamera? camera = null;
        yield return player.Do(_ => camera = GameObject.FindObjectOfType<WolfCamera>());
        yield return player.Press(KeyCode.O);
        yield return player.Do(static p => p.Input.Hold(KeyCode.E));
        yield return player.Seconds(OrbitSeconds);
        yield return player.Do(static p => p.Input.Release(KeyCode.E));
        yield return player.PictureWhenOrAfter(() => _fed!.foodReceived > before && _fed.IsInState(_fed.eatFromParentState), _fed.PupName + " eats the food the wolf brought up", 10f);
        yield return player.RunUntil(() => _fed!.foodReceived > before, "the pup eating what the wolf brought up", 10f);
        yield return player.RunUntil(static () => !Busy() && Sight.Wolf is { } w && w.currentAction != Game.Player.WolfAction.Regurgitate, "the feeding to end", 20f);
        if (camera is { orbitOn: true })
        {
            yield return player.Press(KeyCode.O);
        }

        yield return player.RunUntil(() => camera is not { orbitOn: true }, "the camera back behind the wolf", 5f);
        yield return player.Do(_ => Log.Info("PT: the pups cared for in " + (Time.GameTime - _careFrom).ToString("0.0", CultureInfo.InvariantCulture) + " s: " + _carried!.PupName + " carried and dropped, "
            + _fed!.PupName + " (extra food left " + (Sight.Wolf?.phys != null ? Sight.Wolf.phys.ExtraFood : 0f).ToString("0.00", CultureInfo.InvariantCulture) + ") fed " + _fed.foodReceived.ToString("0.00", CultureInfo.InvariantCulture) + " to health " + (_fed.physiology != null ? _fed.physiology.health : 0f).ToString("0", CultureInfo.InvariantCulture)));
    }

    // To the pup, standing still and facing it, until its "Feed" button shows whole and clear: the camera behind
    // the wolf can leave a pup close under it out of the picture, so the wolf then walks off a few metres and
    // comes to it again from there. A wolf still on the move walks off its feeding, so it stands first.
    private IEnumerable<Wait> ComeToFeed(Player player, Func<PupFSM?> pup, string name)
    {
        _feedReady = false;
        for (var attempt = 1; attempt <= PanelAttempts; attempt++)
        {
            if (!Feedable(pup()))
            {
                yield return player.Do(_ => Log.Info("PT: " + name + " can no longer be fed (fed by the mate, full, or lost)"));
                yield break;
            }

            yield return player.RunUntil(() => Near(pup()) || !Feedable(pup()), "the wolf beside " + name, 30f, p => _carer.Toward(p, pup()!.Transform.Position, Gait.Stalk));
            if (!Feedable(pup()))
            {
                continue;
            }

            yield return player.Do(p => _carer.Stop(p));
            yield return player.RunUntil(static () => Sight.Wolf is { localMovement: 0f } && !Sight.WindowLocked, "the wolf standing beside " + name, 5f);
            var from = 0f;
            yield return player.Do(_ => from = Time.GameTime);
            yield return player.RunUntil(() => Facing(pup()) || Time.GameTime - from > PanelSeconds, "the wolf to face " + name, PanelSeconds * 2f, p =>
            {
                _carer.Toward(p, pup()!.Transform.Position, Gait.Stalk);
                p.Input.Release(KeyCode.W);
            });
            yield return player.Do(p => _carer.Stop(p));
            yield return player.Do(_ => from = Time.GameTime);
            yield return player.RunUntil(() => PanelClear(pup(), static panel => panel.feedButton) || Time.GameTime - from > PanelSeconds, "the \"Feed\" button of " + name + " in view and clear", PanelSeconds * 2f);
            if (PanelClear(pup(), static panel => panel.feedButton))
            {
                _feedReady = true;
                yield break;
            }

            if (attempt == PanelAttempts)
            {
                yield return player.Do(_ => Log.Info("PT: the \"Feed\" button of " + name + " did not come clear in " + PanelAttempts + " approaches"));
                yield break;
            }

            var away = Vector3.Zero;
            yield return player.Do(_ =>
            {
                var off = Sight.WolfPosition - pup()!.Transform.Position;
                off.y = 0f;
                away = Sight.WolfPosition + ((off.Magnitude > 0.1f ? off.Normalized : -Sight.Wolf!.Transform.Forward) * StepAwayMetres);
                Log.Info("PT: the \"Feed\" button of " + name + " was not in view; the wolf walks off and comes again");
            });
            yield return player.Seconds(StepAwaySeconds, p => _carer.Toward(p, away, Gait.Trot));
            yield return player.Do(p => _carer.Stop(p));
        }
    }

    // The wolf's heading points at the pup.
    private static bool Facing(PupFSM? pup) =>
        pup != null && Sight.Wolf is { } wolf && MathF.Abs(WolfSteering.TurnDegrees(wolf.Transform.Forward, pup.Transform.Position - wolf.Transform.Position)) < FacingDegrees;

    // A click on a pup's button, made again while the game has not taken it: a slow frame can carry the panel from
    // under the pointer between the press and the release.
    private IEnumerable<Wait> ClickPanelUntil(Player player, Func<PupFSM?> pup, Func<PuppyButtonHandler, OnScreenButtonView?> button, string because, Func<bool> taken)
    {
        _clickTaken = false;
        for (var attempt = 1; attempt <= PanelAttempts; attempt++)
        {
            yield return player.Steps(ClickPanel(player, pup, button, because));
            var clickedAt = 0f;
            yield return player.Do(_ => clickedAt = Time.GameTime);
            yield return player.RunUntil(() => taken() || Time.GameTime - clickedAt > ClickTakeSeconds, because + " to be taken", ClickTakeSeconds * 2f);
            if (taken())
            {
                _clickTaken = true;
                yield break;
            }

            if (PanelButton(pup(), button) is null)
            {
                yield return player.Do(_ => Log.Info("PT: " + because + " is gone"));
                yield break;
            }

            yield return player.Do(_ => Log.Info("PT: the click on " + because + " was not taken; another click"));
        }
    }

    // The wolf brings up food for a pup.
    private static bool Feeding() => Sight.Wolf is { currentAction: Game.Player.WolfAction.Regurgitate };

    // A click on a pup's button as a player's hand makes it: the pointer follows the button while the pup moves under
    // it, so the press and the release both land on the button (a slow frame carries a walking pup's panel far).
    private IEnumerable<Wait> ClickPanel(Player player, Func<PupFSM?> pup, Func<PuppyButtonHandler, OnScreenButtonView?> button, string because)
    {
        yield return player.RunUntil(() => PanelButton(pup(), button) is not null, because + " to show", 10f);

        // A pup still trotting carries its panel on between two frames: the hand waits for it to hold still.
        var from = 0f;
        yield return player.Do(_ =>
        {
            from = Time.GameTime;
            _steadyFrame = -1;
        });
        yield return player.RunUntil(() => PanelSteady(pup(), button) || Time.GameTime - from > SettleSeconds, because + " to hold still", SettleSeconds * 2f);
        yield return player.Do(p => FollowPanel(p, pup(), button));
        yield return player.Frames(1);
        yield return player.Do(p =>
        {
            FollowPanel(p, pup(), button);
            p.Input.Hold(KeyCode.Mouse0);
        });
        for (var i = 1; i < Player.PressFrames; i++)
        {
            yield return player.Frames(1);
            yield return player.Do(p => FollowPanel(p, pup(), button));
        }

        yield return player.Do(p =>
        {
            FollowPanel(p, pup(), button);
            p.Input.Release(KeyCode.Mouse0);
        });
        yield return player.Frames(2);
    }

    private static void FollowPanel(Player player, PupFSM? pup, Func<PuppyButtonHandler, OnScreenButtonView?> button)
    {
        if ((ClickPoint(pup, button) ?? PanelButton(pup, button)?.ScreenRect.Center) is { } at)
        {
            player.Input.PointAt(at);
        }
    }

    // The button's click point moved no more than a few pixels over the last frames.
    private bool PanelSteady(PupFSM? pup, Func<PuppyButtonHandler, OnScreenButtonView?> button)
    {
        if (ClickPoint(pup, button) is not { } at)
        {
            _steadyCount = 0;
            _steadyFrame = -1;
            return false;
        }

        if (Time.FrameCount != _steadyFrame)
        {
            _steadyCount = _steadyFrame >= 0 && Vector2.Distance(at, _steadyPoint) <= SteadyPixels ? _steadyCount + 1 : 0;
            (_steadyPoint, _steadyFrame) = (at, Time.FrameCount);
        }

        return _steadyCount >= SteadyFrames;
    }

    // A living pup the wolf can feed from its panel: hungry, not in a mouth, and food in the wolf.
    private static bool Feedable(PupFSM? pup) =>
        pup != null && PupManager.Pups.Contains(pup) && !pup.IsDead() && pup.IsHungry && !pup.IsBeingCarried() && Sight.Wolf?.phys is { ExtraFood: > 0f };

    // The pup, other than the one kept for feeding, whose nearest litter-mate is farthest from it.
    private static PupFSM? Loneliest(PupFSM? except)
    {
        PupFSM? best = null;
        var bestGap = -1f;
        foreach (var pup in PupManager.Pups)
        {
            if (pup == null || (except != null && pup == except) || pup.IsDead() || pup.IsBeingCarried())
            {
                continue;
            }

            var gap = float.PositiveInfinity;
            foreach (var other in PupManager.Pups)
            {
                if (other != null && other != pup)
                {
                    gap = Math.Min(gap, Flat(other.Transform.Position - pup.Transform.Position));
                }
            }

            if (gap > bestGap)
            {
                (best, bestGap) = (pup, gap);
            }
        }

        return best;
    }

    // The pup's button shows whole on the screen with some part of it that no button of another pup's panel covers.
    private static bool PanelClear(PupFSM? pup, Func<PuppyButtonHandler, OnScreenButtonView?> button) => ClickPoint(pup, button) is not null;

    // Where on the pup's button a click lands clear of every other pup's buttons: its middle when nothing lies over
    // it, else the first of a few points across it that nothing covers; null when the button is not whole on the
    // screen or covered all over. (Litter-mates lying together keep their panels close even after they are pushed apart.)
    private static Vector2? ClickPoint(PupFSM? pup, Func<PuppyButtonHandler, OnScreenButtonView?> button)
    {
        if (PanelButton(pup, button) is not { } mine || mine.Rect.x < 0f || mine.Rect.y < 0f || mine.Rect.XMax > Screen.Width || mine.Rect.YMax > Screen.Height)
        {
            return null;
        }

        var r = mine.Rect;
        foreach (var (u, v) in ClickSpots)
        {
            var at = new Vector2(r.x + (r.width * u), r.y + (r.height * v));
            if (!Covered(pup, at))
            {
                return at;
            }
        }

        return null;
    }

    // Points across a button, as fractions of its width and height, in the order a hand tries them.
    private static readonly (float U, float V)[] ClickSpots = [(0.5f, 0.5f), (0.25f, 0.5f), (0.75f, 0.5f), (0.5f, 0.3f), (0.5f, 0.7f), (0.2f, 0.3f), (0.8f, 0.3f), (0.2f, 0.7f), (0.8f, 0.7f)];

    private static readonly Func<PuppyButtonHandler, OnScreenButtonView?>[] AnyButton = [static b => b.feedButton, static b => b.pickupButton, static b => b.dropButton];

    // A button of another pup's panel lies over this point of the screen.
    private static bool Covered(PupFSM? pup, Vector2 at)
    {
        foreach (var other in PupManager.Pups)
        {
            if (other == pup)
            {
                continue;
            }

            foreach (var theirs in AnyButton)
            {
                if (PanelButton(other, theirs) is { } record && record.Rect.Contains(at))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The wolf has a pup in its mouth or is taking one up.
    private static bool PickingUp() => Sight.Wolf is { } wolf && (wolf.pupCarried != null || wolf.currentAction == Game.Player.WolfAction.Pickup);

    private static bool Near(PupFSM? pup) => pup != null && Flat(pup.Transform.Position - Sight.WolfPosition) <= PanelReach;

    // The button of the pup's panel as it shows on the screen, as a control the player can click.
    private static GuiControlRecord? PanelButton(PupFSM? pup, Func<PuppyButtonHandler, OnScreenButtonView?> button)
    {
        if (pup == null || PupManager.main is not { } manager)
        {
            return null;
        }

        var slot = PupManager.Pups.IndexOf(pup);
        if (slot < 0 || slot >= manager.PuppyButtons.Length || manager.PuppyButtons[slot] is not { } panel
            || button(panel) is not { up: { } up } view || !view.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        // The picture's rectangle counts from the bottom left; a click counts from the top left.
        var r = up.GetScreenRect();
        var onScreen = new Rect(r.x, Screen.Height - r.y - r.height, r.width, r.height);
        return new GuiControlRecord(GuiControlKind.Button, view.GameObject.Name, string.Empty, onScreen, 0, true, 0, onScreen);
    }

    private static string Metres(float d) => d.ToString("0.0", CultureInfo.InvariantCulture);
}
