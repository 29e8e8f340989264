using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The game's object templates, by name ("Elk Bull") and by resource path ("Prefabs/Elk Bull"): each a function
/// that builds the object with its components and their values. Templates are built once, out of the scene, on
/// first use. Spawning a name nobody registered logs once and gives a visible stand-in.
/// </summary>
public sealed class TemplateRegistry
{
    /// <summary>The folder every template is also found under.</summary>
    public const string Prefabs = "Prefabs/";

    private readonly Runtime _runtime;
    private readonly SortedSet<string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private TemplateRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>The registry of a running game (made on first use).</summary>
    public static TemplateRegistry Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(() => new TemplateRegistry(runtime));
    }

    /// <summary>The registry of the current game.</summary>
    public static TemplateRegistry Current => Of(Runtime.Current);

    /// <summary>Every registered template name (without the folder), in order.</summary>
    public IReadOnlyCollection<string> Names => _names;

    /// <summary>Registers (or replaces) a template under its name and under "Prefabs/" + name.</summary>
    public void Register(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var bare = Bare(name);
        _names.Add(bare);
        _runtime.Resources.RegisterTemplate(bare, build);
        _runtime.Resources.RegisterTemplate(Prefabs + bare, build);
    }

    public bool Contains(string nameOrPath) => _names.Contains(Bare(nameOrPath));

    /// <summary>The template object (built on first use), or null when none has that name.</summary>
    public GameObject? Template(string nameOrPath) =>
        Contains(nameOrPath) ? _runtime.Resources.Load<GameObject>(Prefabs + Bare(nameOrPath)) : null;

    /// <summary>
    /// A new object in the scene from a template. A name nobody registered is logged once and gives a
    /// magenta stand-in of that name, so the gap shows on screen and the game goes on.
    /// </summary>
    public GameObject Spawn(string nameOrPath, Vector3 position, Quaternion rotation)
    {
        var template = Template(nameOrPath);
        if (template != null)
        {
            return EngineObject.Instantiate(template, position, rotation);
        }

        if (_reportedMissing.Add(Bare(nameOrPath)))
        {
            Log.Warning("CT: no template named " + nameOrPath + "; a stand-in takes its place");
        }

        var standIn = StandIn.Create(Bare(nameOrPath));
        standIn.Transform.Position = position;
        standIn.Transform.Rotation = rotation;
        return standIn;
    }

    private static string Bare(string nameOrPath) =>
        nameOrPath.StartsWith(Prefabs, StringComparison.Ordinal) ? nameOrPath[Prefabs.Length..] : nameOrPath;
}
