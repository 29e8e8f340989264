using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Companions;

/// <summary>
/// One named member of a stranger pack: its sex, coat, temper and strength, and the templates it appears as.
/// The member's name is its object's name, and every wolf made from it carries that name.
/// </summary>
public sealed class NPCWolfDefinition : Behaviour
{
    /// <summary>The remote call that gives the other players a new pack wolf's coat.</summary>
    public const string RemoteSetNPCWolfPeltCall = "RemoteSetNPCWolfPelt";

    /// <summary>The resource folder every machine loads a networked template from.</summary>
    public const string TemplateFolder = "Prefabs/";

    /// <summary>The wolf as a stranger met in a social encounter.</summary>
    public GameObject? socialTemplate;

    /// <summary>The wolf as a stranger that hunts pups.</summary>
    public GameObject? pupKillerTemplate;

    /// <summary>The wolf as a stranger patrolling its territory.</summary>
    public GameObject? patrollingTemplate;

    public Sex sex = Sex.Male;

    /// <summary>The coat's package and its coat within the package.</summary>
    public int peltPackageIndex;

    public int peltIndex;

    /// <summary>The coat's tint.</summary>
    public Color peltColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The wolf's natural aggressiveness, 0 (meek) to 1.</summary>
    public float aggressiveness = 0.5f;

    public float strength = 5f;

    /// <summary>The member died in an encounter; a dead member never appears again. Only a loaded save writes it.</summary>
    public bool isDead;

    /// <summary>The template this member appears as for a kind of stranger; none for a kind it has none for.</summary>
    public GameObject? TemplateFor(NPCWolfType type) => type switch
    {
        NPCWolfType.Social => socialTemplate,
        NPCWolfType.PupKiller => pupKillerTemplate,
        NPCWolfType.Patrolling => patrollingTemplate,
        _ => null,
    };

    /// <summary>
    /// Makes this member as a wolf of that kind at the transform, with the member's name, sex, temper, strength
    /// and coat; in a multiplayer game over the network, its coat told to the others (late joiners too).
    /// None when the member has no template of that kind or the wolf cannot be made.
    /// </summary>
    public GameObject? InstantiateNPC(Transform tr, NPCWolfType type)
    {
        ArgumentNullException.ThrowIfNull(tr);
        var template = TemplateFor(type);
        if (template == null)
        {
            Log.Warning("NPC: " + Name + " has no template to appear as " + type.ToString());
            return null;
        }

        var wolf = Make(template, tr);
        if (wolf == null)
        {
            Log.Warning("NPC: " + Name + " could not be made from " + template.Name);
            return null;
        }

        var phys = wolf.GetComponent<Physiology>();
        if (phys != null)
        {
            phys.sex = sex;
            phys.naturalAggressiveness = aggressiveness;
            phys.strength = strength;
            phys.ProperName = Name;
        }
        else
        {
            Log.Warning("NPC: " + wolf.Name + " made for " + Name + " has no vital statistics");
        }

        var coat = wolf.GetComponentInChildren<IWolfCoat>(true);
        if (coat == null)
        {
            return wolf;
        }

        coat.SetPeltColor(peltColor, wolf.Transform);
        coat.SetPeltTexture(peltPackageIndex, peltIndex, wolf.Transform, preserveIndexInPackage: true, preserveForLater: true);
        if (GlobalState.DoNetworking)
        {
            var view = wolf.GetComponent<NetworkView>();
            if (view == null || !view.RPC(RemoteSetNPCWolfPeltCall, RpcTarget.OthersBuffered, peltPackageIndex, peltIndex, new Vector3(peltColor.r, peltColor.g, peltColor.b)))
            {
                Log.Warning("NPC: the coat of " + wolf.Name + " (" + peltPackageIndex.ToString(CultureInfo.InvariantCulture) + "/" + peltIndex.ToString(CultureInfo.InvariantCulture) + ") could not be sent to the others");
            }
        }

        return wolf;
    }

    private static GameObject? Make(GameObject template, Transform tr)
    {
        if (!GlobalState.DoNetworking)
        {
            return Instantiate(template, tr.Position, tr.Rotation);
        }

        var scene = Runtime.Current.Services.Get<NetworkScene>();
        return scene?.Instantiate(TemplateFolder + template.Name, tr.Position, tr.Rotation, 0);
    }
}
