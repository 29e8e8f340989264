using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The small "At Rendezvous" window of the final journey: it lists the family (the players' wolves, the mate and
/// the pups) and stars those standing inside the rendezvous circle, with a sound as a member enters or leaves it.
/// The journey shows it at the howl stage; the shown state travels to the others, buffered for late joiners.
/// </summary>
public sealed class RendezvousGUI : Behaviour
{
    /// <summary>The window's id among the game's windows.</summary>
    public const int WindowId = 23412;

    public const string Heading = "At Rendezvous";

    /// <summary>The styles of the window, its rows, its star and the names inside and outside the circle.</summary>
    public const string WindowStyle = "rendezvous_bg";
    public const string HeadingStyle = "label_trebuchet_orange";
    public const string EntryStyle = "rendezvous_dark_bg";
    public const string StarStyle = "rendezvous_star";
    public const string InsideStyle = "label_rendezvous_white";
    public const string OutsideStyle = "label_rendezvous_yellow";

    /// <summary>
    /// Layout in GUI units of the virtual screen: the window's place (and on phones), its width and its height
    /// without entries. On the desktop <see cref="windowX"/> counts from the right edge, so the window keeps clear
    /// of the wolf's badge and the compass at the left.
    /// </summary>
    public int windowX = 20;
    public int windowY = 140;
    public int windowXOnPhones = 20;
    public int windowYOnPhones = 120;
    public int windowWidth = 260;
    public int windowMinHeight = 100;

    /// <summary>GUI units: one entry's height, the spaces round the heading and the inner column's width.</summary>
    public int entryHeight = 34;
    public int spaceOnTop = 10;
    public int headingHeight = 30;
    public int spaceBelowHeading = 6;
    public int darkBackgroundWidth = 230;

    /// <summary>GUI units: the star's place and size in an entry, and the room left of a name without a star.</summary>
    public int spaceLeftOfStar = 10;
    public int spaceLeftOfNoStar = 44;
    public int starShiftDown = 5;
    public int starWidth = 24;
    public int starHeight = 24;
    public int spaceBetweenStarAndName = 10;

    public AudioClip? enteredSound;
    public AudioClip? exitedSound;

    /// <summary>The window is shown.</summary>
    public bool displaying;

    /// <summary>The circle's centre and its radius in metres.</summary>
    public Vector3 center;
    public float distance;

    /// <summary>The family members inside the circle, in the order they came in.</summary>
    public readonly List<CreatureFSM> familyMembersInside = [];

    private readonly List<(CreatureFSM Member, bool Inside)> _entries = [];
    private AudioSource? _audio;
    private NetworkView? _view;
    private WindowFunction? _drawWindow;

    // On phones the window sits under the badge, placed from the left.
    private bool _fromRightEdge = true;

    /// <summary>Shows or hides the window round that circle; a change of the shown state travels to the others (buffered).</summary>
    public void SetDisplaying(bool displaying, Vector3 center, float distance)
    {
        var changed = this.displaying != displaying;
        (this.displaying, this.center, this.distance) = (displaying, center, distance);
        if (changed && GlobalState.DoNetworking && _view != null)
        {
            _ = _view.RPC(nameof(RemoteSetDisplaying), RpcTarget.OthersBuffered, displaying, center, distance);
        }
    }

    /// <summary>
    /// Any player's window state, sent on to no one: a finite centre and a finite radius of 0 or more; anything
    /// else is ignored.
    /// </summary>
    [RemoteCallable]
    public void RemoteSetDisplaying(bool displaying, Vector3 center, float distance, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!float.IsFinite(distance) || distance < 0f || !RemoteRefusals.IsFinite(center))
        {
            RemoteRefusals.Refuse("FJ: ", "a rendezvous window state out of bounds is ignored", call, Name);
            return;
        }

        (this.displaying, this.center, this.distance) = (displaying, center, distance);
    }

    /// <summary>The window's entries in order (the players, the mate, the pups), each with whether it is starred.</summary>
    public IReadOnlyList<(CreatureFSM Member, bool Inside)> Entries()
    {
        _entries.Clear();
        foreach (var player in PupManager.Players)
        {
            Entry(player);
        }

        Entry(PupManager.Mate);
        foreach (var pup in PupManager.Pups)
        {
            Entry(pup);
        }

        return _entries;
    }

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        _view = GetComponent<NetworkView>();
    }

    protected override void Start()
    {
        if (GUIScaleManager.IsPhone())
        {
            var shift = GUIScaleManager.GetBadgeOnPhonesShift();
            windowX = (int)(windowXOnPhones + shift.x);
            windowY = (int)(windowYOnPhones + shift.y);
            _fromRightEdge = false;
        }
    }

    /// <summary>The window's left edge in GUI units: from the right edge on the desktop, as set on phones.</summary>
    public int WindowLeft => _fromRightEdge ? GUIScaleManager.GetGUIWidth(true, true, 1f) - windowWidth - windowX : windowX;

    /// <summary>Each frame, shown or not: who stands inside the circle; the dead and the destroyed leave it.</summary>
    protected override void Update()
    {
        foreach (var player in PupManager.Players)
        {
            UpdateMember(player);
        }

        if (PupManager.Mate is { } mate && mate != null)
        {
            UpdateMember(mate);
        }

        foreach (var pup in PupManager.Pups)
        {
            if (pup != null)
            {
                UpdateMember(pup);
            }
        }

        for (var i = familyMembersInside.Count - 1; i >= 0; i--)
        {
            var member = familyMembersInside[i];
            if (member == null || member.IsDead())
            {
                familyMembersInside.RemoveAt(i);
                Play(exitedSound);
            }
        }
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, true, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        if (!displaying)
        {
            return;
        }

        var count = Entries().Count;
        _drawWindow ??= DrawWindow;
        _ = Gui.Window(WindowId, new Rect(WindowLeft, windowY, windowWidth, windowMinHeight + (count * entryHeight)), _drawWindow, string.Empty, WindowStyle);
    }

    private void DrawWindow(int id)
    {
        _ = id;
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.BeginVertical(GuiLayout.Width(darkBackgroundWidth));
        GuiLayout.Space(spaceOnTop);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(Heading, HeadingStyle, GuiLayout.Height(headingHeight));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(spaceBelowHeading);
        foreach (var (member, inside) in _entries)
        {
            DrawEntry(member, inside);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    private void DrawEntry(CreatureFSM member, bool inside)
    {
        GuiLayout.BeginHorizontal(EntryStyle, GuiLayout.Height(entryHeight));
        if (inside)
        {
            GuiLayout.Space(spaceLeftOfStar);
            GuiLayout.BeginVertical();
            GuiLayout.Space(starShiftDown);
            GuiLayout.Label(string.Empty, StarStyle, GuiLayout.Width(starWidth), GuiLayout.Height(starHeight));
            GuiLayout.FlexibleSpace();
            GuiLayout.EndVertical();
            GuiLayout.Space(spaceBetweenStarAndName);
        }
        else
        {
            GuiLayout.Space(spaceLeftOfNoStar);
        }

        GuiLayout.Label(NameOf(member), inside ? InsideStyle : OutsideStyle, GuiLayout.Height(entryHeight));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    // A member not yet named (a new mate) shows as what it is.
    private static string NameOf(CreatureFSM member) =>
        member.physiology is { ProperName: { Length: > 0 } name } ? name : member is Companions.PupFSM ? "Pup" : "Mate";

    private void Entry(CreatureFSM? member)
    {
        if (member != null)
        {
            _entries.Add((member, familyMembersInside.Contains(member)));
        }
    }

    private void UpdateMember(CreatureFSM member)
    {
        var inside = !member.IsDead() && HelperFunctions.FlatDistance(center, member.Transform.Position) <= distance;
        var listed = familyMembersInside.Contains(member);
        if (inside && !listed)
        {
            Play(enteredSound);
            familyMembersInside.Add(member);
        }
        else if (!inside && listed)
        {
            Play(exitedSound);
            _ = familyMembersInside.Remove(member);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (_audio != null && clip != null)
        {
            _audio.PlayOneShot(clip);
        }
    }
}
