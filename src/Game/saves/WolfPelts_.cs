using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Saves;

/// <summary>
/// A wolf's coat: the pelt texture it wears and the colour over it, remembered for saving and for the other
/// players; and the coat genetics that give episode two's pups their coats from their parents.
/// </summary>
public class WolfPelts_ : Behaviour, IWolfCoat
{
    /// <summary>The shader vector that carries the coat colour beside the material colour.</summary>
    public const string EchoRGBAProperty = "_echoRGBA";

    /// <summary>A pelt's thumbnail is its texture's resource name followed by this.</summary>
    public const string ThumbSuffix = "_thumb";

    /// <summary>A pelt whose texture name holds this (exactly, lower case) is a black coat, which pups inherit.</summary>
    public const string BlackMarker = "black";

    /// <summary>The pup that can be white: the fourth.</summary>
    public const int WhitePupIndex = 3;

    /// <summary>The pelt packages; package 0 is the base package every pup wears.</summary>
    public List<WolfPeltPackage> packages = [];

    /// <summary>The white pup's pelt in package 0.</summary>
    public int whitePupPeltIndexInPackage;

    public int packageIndex;
    public int peltIndexInPackage;
    public Color peltColor = new(0.5f, 0.5f, 0.5f, 1f);

    private bool _reportedBadPelt;

    int IWolfCoat.packageIndex => packageIndex;

    int IWolfCoat.peltIndexInPackage => peltIndexInPackage;

    Color IWolfCoat.peltColor => peltColor;

    /// <summary>The package's thumbnails (an empty list for a package that does not exist).</summary>
    public List<Texture2D?> GetThumbs(int packageIndex)
    {
        if (packageIndex < 0 || packageIndex >= packages.Count)
        {
            return [];
        }

        // PERF: a thumbnail is made from its pelt's picture, and painting every pelt took half a second of
        // the level's start; they are made the first time the coat window asks for them.
        var package = packages[packageIndex];
        if (package.thumbs.Count != package.textureNames.Count)
        {
            var thumbs = new List<Texture2D?>(package.textureNames.Count);
            foreach (var name in package.textureNames)
            {
                thumbs.Add(Resources.Load<Texture2D>(name + ThumbSuffix));
            }

            package.thumbs = thumbs;
        }

        return package.thumbs;
    }

    /// <summary>The pelt lies inside the packages.</summary>
    public bool HasPelt(int packageIndex, int peltIndexInPackage) =>
        packageIndex >= 0 && packageIndex < packages.Count
        && peltIndexInPackage >= 0 && peltIndexInPackage < packages[packageIndex].textureNames.Count;

    /// <summary>The pelt's texture name; none for a pelt outside the packages.</summary>
    public string? TextureName(int packageIndex, int peltIndexInPackage) =>
        HasPelt(packageIndex, peltIndexInPackage) ? packages[packageIndex].textureNames[peltIndexInPackage] : null;

    /// <summary>
    /// Puts a pelt on every figure on the wolf or below it (each figure's own material) and remembers which.
    /// A pelt outside the packages (a hand-edited file) is logged once and pelt 0 of package 0 is worn
    /// instead; the indices asked for are still remembered, so saving the wolf does not rewrite its file.
    /// </summary>
    public void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf)
    {
        var name = TextureName(packageIndex, peltIndexInPackage);
        if (name is null)
        {
            if (!_reportedBadPelt)
            {
                _reportedBadPelt = true;
                Log.Warning("WP: pelt " + packageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndexInPackage.ToString(CultureInfo.InvariantCulture)
                    + " is not among the " + packages.Count.ToString(CultureInfo.InvariantCulture) + " pelt packages of " + GameObject.Name + "; it wears the first pelt");
            }

            name = TextureName(0, 0);
        }

        var texture = name is null ? null : Resources.Load<Texture2D>(name);
        if (wolf != null)
        {
            foreach (var renderer in wolf.GetComponentsInChildren<FigureRenderer>(true))
            {
                if (renderer.Material is { } material)
                {
                    material.MainTexture = texture;
                }
            }
        }

        this.packageIndex = packageIndex;
        this.peltIndexInPackage = peltIndexInPackage;
    }

    /// <summary>
    /// The same as the three-argument form: the two flags are taken by older callers and change nothing.
    /// </summary>
    public void SetPeltTexture(int packageIndex, int peltIndexInPackage, Transform? wolf, bool preserveIndexInPackage, bool preserveForLater)
    {
        _ = (preserveIndexInPackage, preserveForLater);
        SetPeltTexture(packageIndex, peltIndexInPackage, wolf);
    }

    /// <summary>
    /// Colours the coat of the first figure on the wolf or below it: its material colour and its echo vector.
    /// A channel of r, g or b outside 0 to 1 (or not a number) becomes 0; alpha is kept.
    /// </summary>
    public void SetPeltColor(Color color, Transform? wolf)
    {
        var safe = new Color(Channel(color.r), Channel(color.g), Channel(color.b), color.a);
        peltColor = safe;
        if (wolf == null || wolf.GetComponentInChildren<FigureRenderer>(true) is not { } renderer || renderer.Material is not { } material)
        {
            return;
        }

        material.Color = safe;
        material.SetVector(EchoRGBAProperty, new Vector4(safe.r, safe.g, safe.b, safe.a));
    }

    /// <summary>The pelt's texture name holds "black" (case-sensitive).</summary>
    public bool PeltIsBlack(int packageIndex, int peltIndexInPackage) =>
        TextureName(packageIndex, peltIndexInPackage) is { } name && name.Contains(BlackMarker, StringComparison.Ordinal);

    /// <summary>Both parents black: a black pup; one parent black: pups 0 to 2 black; else not.</summary>
    public bool PupIsBlack(int packageIndex1, int peltIndexInPackage1, int packageIndex2, int peltIndexInPackage2, int pupIndex)
    {
        var first = PeltIsBlack(packageIndex1, peltIndexInPackage1);
        var second = PeltIsBlack(packageIndex2, peltIndexInPackage2);
        return (first && second) || ((first || second) && pupIndex < WhitePupIndex);
    }

    /// <summary>
    /// A pup's coat from its two parents' coats, looked up in this component's packages. The pup always wears
    /// a pelt of package 0. The fourth pup of a pack leader with enough experience is white; black coats are
    /// inherited; otherwise the pup takes one parent's colour and that parent's pelt as a pup pelt.
    /// </summary>
    public void GeneratePupPelt(int pupIndex, WolfPelts_ p1, WolfPelts_ p2, out int packageIndex, out int peltIndexInPackage, out Color peltColor)
    {
        ArgumentNullException.ThrowIfNull(p1);
        ArgumentNullException.ThrowIfNull(p2);
        packageIndex = 0;
        if (pupIndex == WhitePupIndex && LeaderEarnedWhitePup())
        {
            peltIndexInPackage = whitePupPeltIndexInPackage;
            peltColor = Color.White;
            return;
        }

        peltIndexInPackage = 0;
        peltColor = Color.White;
        if (PupIsBlack(p1.packageIndex, p1.peltIndexInPackage, p2.packageIndex, p2.peltIndexInPackage, pupIndex))
        {
            var a = p1.peltColor;
            var b = p2.peltColor;
            peltColor = new Color((a.r + b.r) / 2f, (a.g + b.g) / 2f, (a.b + b.b) / 2f, (a.a + b.a) / 2f);
            peltIndexInPackage = FirstBlackPupPelt();
            return;
        }

        WolfPelts_ parent;
        if (PeltIsBlack(p1.packageIndex, p1.peltIndexInPackage))
        {
            parent = p2;
        }
        else if (PeltIsBlack(p2.packageIndex, p2.peltIndexInPackage))
        {
            parent = p1;
        }
        else
        {
            parent = GameRandom.Value < 0.5f ? p1 : p2;
        }

        peltColor = parent.peltColor;
        peltIndexInPackage = PupPeltFor(parent.packageIndex, parent.peltIndexInPackage);
    }

    /// <summary>Tells the other players (and those who join later) this pup's coat.</summary>
    public void SynchPupPeltAndColor()
    {
        var view = GetComponent<NetworkView>();
        if (view == null)
        {
            Log.Warning("WP: " + GameObject.Name + " has no network view to send its coat by");
            return;
        }

        view.RPC(nameof(RemoteSetPupPeltAndColor), RpcTarget.OthersBuffered, packageIndex, peltIndexInPackage, new Vector3(peltColor.r, peltColor.g, peltColor.b));
    }

    /// <summary>
    /// The host's coat for this pup. Taken only from the host and only with a pelt inside the packages; a
    /// colour channel that is not a number becomes 0 like one outside 0 to 1.
    /// </summary>
    [RemoteCallable]
    public void RemoteSetPupPeltAndColor(int packageIndex, int peltIndexInPackage, Vector3 colorAsVector, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("WP: ", "refused a pup coat that did not come from the host", call, GameObject.Name);
            return;
        }

        if (!HasPelt(packageIndex, peltIndexInPackage))
        {
            RemoteRefusals.Refuse("WP: ", "refused a pup coat with a pelt not among its packages", call, GameObject.Name + ", pelt " + packageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndexInPackage.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var wolf = Transform.Parent != null ? Transform.Parent : Transform;
        SetPeltTexture(packageIndex, peltIndexInPackage, wolf);
        SetPeltColor(new Color(colorAsVector.x, colorAsVector.y, colorAsVector.z, 1f), wolf);
    }

    private static float Channel(float v) => v is >= 0f and <= 1f ? v : 0f;

    // The pack leader's experience reaches the white-pup level of the episode-two experience levels; without
    // the mission manager there is no such level, so no pup is white.
    private static bool LeaderEarnedWhitePup()
    {
        var manager = Ep2MissionManager.Main;
        var leader = NetworkController.GetPackLeader();
        var phys = leader != null ? leader.GetPhysiology() : null;
        if (phys == null && leader != null)
        {
            phys = leader.GetComponent<Physiology>();
        }

        return manager != null && phys != null && phys.Experience >= manager.experienceLevels.whitePup;
    }

    private int FirstBlackPupPelt()
    {
        if (packages.Count == 0)
        {
            return 0;
        }

        var names = packages[0].textureNames;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].Contains(BlackMarker, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }

    // The base-package pelt a pup inheriting this pelt wears; 0 for a pelt (or a mapping) outside the packages.
    private int PupPeltFor(int parentPackage, int parentPelt)
    {
        if (!HasPelt(parentPackage, parentPelt))
        {
            return 0;
        }

        var mapping = packages[parentPackage].correspondingPupPeltIndices;
        var pup = parentPelt < mapping.Count ? mapping[parentPelt] : 0;
        return HasPelt(0, pup) ? pup : 0;
    }
}
