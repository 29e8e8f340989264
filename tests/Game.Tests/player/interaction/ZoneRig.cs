using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Player.Interaction;

/// <summary>
/// The player's wolf from the game's template at the origin facing +z, in a scene with the lock state and the
/// steering cursor, and the test animals to walk it into; the wolf has started. Its prey detection is off unless
/// asked for, so the contacts seen are the wolf's own.
/// </summary>
public sealed class ZoneRig : IDisposable
{
    public ZoneRig(bool preyDetection = false)
    {
        Host = new GameHost();
        Host.Build(BuildScene);
        Walker = PlayerWolves.Started(Host);
        Detection = Walker.GetComponentInChildren<PreyDetection>(true)!;
        Detection.GameObject.SetActive(preyDetection);
        Cursor = Cursor3D.singleton!;

        // An action button with its labels, as the touch controls give it.
        Run(() =>
        {
            var button = new GameObject("actionButton");
            var text = button.AddComponent<GUIText>();
            var swapper = button.AddComponent<TextSwapper>();
            swapper.actionTexts.Add(new ButtonTextGroup { action = WolfAction.Bite, text = "Bite" });
            swapper.actionTexts.Add(new ButtonTextGroup { action = WolfAction.Eat, text = "Eat" });
            button.SetActive(false);
            Walker.actionButton = button;
            Walker.actionButtonTextSwapper = swapper;
            ButtonText = text;
        });
        Host.RecordMessages();
    }

    public GameHost Host { get; }

    /// <summary>A meadow with its ground service, the detection registry, and the level's targeting objects.</summary>
    public static void BuildScene()
    {
        var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
        new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        LevelTargeting.Build();
    }

    public WolfWalker Walker { get; }

    public PlayerControlState Control => Walker.pc!;

    public PreyDetection Detection { get; }

    public Cursor3D Cursor { get; }

    public GUIText ButtonText { get; private set; } = null!;

    /// <summary>The action button's label while it shows, else none.</summary>
    public string? Button => Walker.actionButton!.ActiveSelf ? ButtonText.text : null;

    /// <summary>The mission events raised so far, in order.</summary>
    public List<string> Events => [.. Host.LogSink.Entries.Where(e => e.Message.StartsWith(EventLine, StringComparison.Ordinal)).Select(e => e.Message[EventLine.Length..])];

    private const string EventLine = "FSM: RegisterEvent: ";

    /// <summary>A test animal from the game's templates, standing this far ahead of the wolf (and aside).</summary>
    public GameObject Spawn(string template, float ahead, float aside = 0f)
    {
        // Made far off and started there, then put in place, so the first contact finds it started.
        GameObject go = null!;
        Host.Build(() =>
        {
            go = TemplateRegistry.Current.Spawn(template, Away, Quaternion.Euler(0f, 90f, 0f));
            go.Name = template;
        });
        Host.Step();
        Put(go, ahead, aside);
        return go;
    }

    private static readonly Vector3 Away = new(500f, 0f, 500f);

    /// <summary>Moves an animal well away, so every zone of it is left.</summary>
    public void TakeAway(GameObject go) => Run(() => go.Transform.Position = Away);

    public void Put(GameObject go, float ahead, float aside = 0f) => Run(() => go.Transform.Position = new Vector3(aside, 0f, ahead));

    /// <summary>A mate beside the wolf, alive or dead.</summary>
    public MateFSM Mate(bool alive)
    {
        MateFSM mate = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Mate");
            go.Transform.Position = new Vector3(-40f, 0f, 0f);
            go.AddComponent<Physiology>().health = 80f;
            mate = go.AddComponent<MateFSM>();
        });
        Host.Step();
        Walker.mate = mate.GameObject;
        if (!alive)
        {
            Run(() => mate.GetPhysiology()!.health = 0f);
        }

        return mate;
    }

    /// <summary>A carcass lying under a creature, as a carcass left in a dying animal's place.</summary>
    public ActionZone CarcassUnder(GameObject creature)
    {
        ActionZone zone = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Carcass");
            go.Transform.SetParent(creature.Transform, false);
            go.AddComponent<Carcass>();
            zone = go.AddComponent<ActionZone>();
            zone.actions = ["Eat", null];
        });
        return zone;
    }

    public T Run<T>(Func<T> body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return body();
        }
    }

    public void Run(Action body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            body();
        }
    }

    public void Dispose() => Host.Dispose();
}
