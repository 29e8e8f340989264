using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// One running game: its scene, clocks, random source, routines, delayed calls, levels and the frame
/// loop. The frame runs in a fixed order: input, fixed steps (FixedUpdate, physics, contacts), Start
/// and Update, routines and due delayed calls, LateUpdate, network, rendering and GUI passes,
/// end-of-frame routines, then destruction and a requested level load. A game runs on one thread at a
/// time: the one stepping it, for which it is the current game.
/// </summary>
public sealed class Runtime
{
    // The game current in this flow of execution: the thread that steps a game and the work it starts
    // (tasks, the audio thread, the room service) see it, and a game stepped on another thread (another
    // test, another machine) never does.
    private static readonly AsyncLocal<Runtime?> _current = new(static change => _onThisThread = change.CurrentValue);

    // PERF: the flow's value as this thread runs it, kept by the flow-local's change notice (which also comes
    // when a thread takes up another flow); reading a thread's own field costs a fraction of asking the flow,
    // and every per-game value is read through it.
    [ThreadStatic]
    private static Runtime? _onThisThread;

    [ThreadStatic]
    private static int _templateDepth;

    private readonly List<GameObject> _objects = [];
    private readonly List<Behaviour> _behaviours = [];
    private readonly CallbackList _fixedUpdates = new();
    private readonly CallbackList _updates = new();
    private readonly CallbackList _lateUpdates = new();
    private readonly CallbackList _guis = new();
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Component> _awakeBatch = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private int _batchDepth;

    // How many times an object or a component joined the game or an object came into the hierarchy, and the count
    // at which a search for a type last found nothing.
    private int _additions;
    private readonly Dictionary<Type, int> _missedAt = [];
    private bool _removedSinceCompact;
    private int? _pendingLevelIndex;
    private string? _pendingLevelName;

    public Runtime(int seed = 0)
    {
        Clock = new GameClock();
        Random = new RandomSource(seed);
        Timers = new TimerQueue(Clock);
        Routines = new RoutineScheduler(Clock);
    }

    /// <summary>The game whose scene static calls (Find, Time, GameRandom) refer to.</summary>
    public static Runtime Current
    {
        get => _onThisThread ?? throw new InvalidOperationException("No game is running: create a Runtime and make it current first.");
        set => Switch(value);
    }

    /// <summary>True when a game is current.</summary>
    public static bool HasCurrent => _onThisThread is not null;

    /// <summary>Makes no game current until the scope is disposed (code that must run outside every game).</summary>
    public static IDisposable Detach() => SwitchFor(null);

    /// <summary>The current game, or null when none is.</summary>
    public static Runtime? CurrentOrNull => _onThisThread;

    /// <summary>Work handed to this game's thread by others (see <see cref="MainThread"/>).</summary>
    internal readonly System.Collections.Concurrent.ConcurrentQueue<Action> posted = new();

    /// <summary>This game's per-game values (see <see cref="RuntimeLocal{T}"/>).</summary>
    internal readonly LocalSlots locals = new();

    /// <summary>Makes this game current until the scope is disposed (for several machines in one process).</summary>
    public IDisposable MakeCurrent() => SwitchFor(this);

    // PERF: a flow-local value is copied on every change; a game already current is left as it is, so
    // stepping the one game of a window or a test changes nothing and allocates nothing.
    private static Runtime? Switch(Runtime? game)
    {
        var previous = _onThisThread;
        if (!ReferenceEquals(previous, game))
        {
            _current.Value = game;
        }

        return previous;
    }

    private static IDisposable SwitchFor(Runtime? game)
    {
        var previous = Switch(game);
        return ReferenceEquals(previous, game) ? Scope.None : new Scope(() => Switch(previous));
    }

    public GameClock Clock { get; }

    public RandomSource Random { get; }

    public LevelCatalog Levels { get; } = new();

    /// <summary>Resources and templates by path.</summary>
    public ResourceRegistry Resources { get; } = new();

    internal TimerQueue Timers { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Stages run at the start of the frame to sample input.</summary>
    public List<IFrameStage> InputStages { get; } = [];

    /// <summary>Stages run in each fixed step after FixedUpdate: the physics simulation and its contacts.</summary>
    public List<IFrameStage> PhysicsStages { get; } = [];

    /// <summary>Stages run after LateUpdate: incoming network messages and outgoing streams.</summary>
    public List<IFrameStage> NetworkStages { get; } = [];

    /// <summary>Stages that draw the scene.</summary>
    public List<IFrameStage> RenderStages { get; } = [];

    /// <summary>Stages that run the GUI passes (they call <see cref="CallOnGui"/>).</summary>
    public List<IFrameStage> GuiStages { get; } = [];

    /// <summary>Services of the platform (input, physics world, audio) found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The build index of the level loaded last (-1 before any).</summary>
    public int LoadedLevel { get; private set; } = -1;

    public string LoadedLevelName { get; private set; } = string.Empty;

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the frame loop is inside a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The objects in the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>The running routines (for tests and benchmarks).</summary>
    public int RoutineCount => Routines.Count;

    internal static bool IsBuildingTemplate => _templateDepth > 0;

    /// <summary>
    /// Builds a template: objects made inside the function stay out of the scene, get no life-cycle
    /// calls, and serve as originals to instantiate.
    /// </summary>
    public static GameObject BuildTemplate(Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            _templateDepth--;
        }
    }

    internal static Runtime? OwnerOf(Component component) => component.IsAttached ? component.GameObject.runtime : null;

    internal static Runtime RequireOwner(Component component) =>
        OwnerOf(component) ?? throw new InvalidOperationException(component.GetType().Name + " is not in a running scene.");

    /// <summary>
    /// Groups object creation: Awake and OnEnable of components made inside the scope run when it ends,
    /// in creation order, so every Awake can find every object of the group.
    /// </summary>
    public IDisposable BeginBatch()
    {
        _batchDepth++;
        return new Scope(EndBatch);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Awakes may create more objects; those join the queue and are woken in the same pass.
        for (var i = 0; i < _awakeBatch.Count; i++)
        {
            WakeIfActive(_awakeBatch[i]);
        }

        _awakeBatch.Clear();
    }

    internal void Register(GameObject go)
    {
        _additions++;
        _objects.Add(go);
    }

    internal void OnComponentAdded(Component component)
    {
        _additions++;
        if (component is not Behaviour behaviour)
        {
            if (component.GameObject.ActiveInHierarchy)
            {
                component.OnActiveChanged(true);
            }

            return;
        }

        var callbacks = CallbackMasks.For(behaviour.GetType());
        behaviour.callbacks = callbacks;
        _behaviours.Add(behaviour);
        AddToCallbackLists(behaviour, callbacks);
        if (_batchDepth > 0)
        {
            _awakeBatch.Add(behaviour);
        }
        else
        {
            WakeIfActive(behaviour);
        }
    }

    private void AddToCallbackLists(Behaviour behaviour, CallbackMask callbacks)
    {
        if ((callbacks & CallbackMask.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((callbacks & CallbackMask.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((callbacks & CallbackMask.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }

        if ((callbacks & CallbackMask.OnGUI) != 0)
        {
            _guis.Add(behaviour);
        }
    }

    private void WakeIfActive(Component component)
    {
        if (component is not Behaviour b || b.awoken || b.destroyed || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        b.awoken = true;
        Call(b, static x => x.RunAwake(), "Awake");
        if (!b.destroyed && b.Enabled && b.GameObject.ActiveInHierarchy)
        {
            EnableNow(b);
        }
    }

    private void EnableNow(Behaviour b)
    {
        if (b.enabledCalled)
        {
            return;
        }

        b.enabledCalled = true;
        Call(b, static x => x.RunOnEnable(), "OnEnable");
        QueueStart(b);
    }

    private void DisableNow(Behaviour b)
    {
        if (!b.enabledCalled)
        {
            return;
        }

        b.enabledCalled = false;
        Call(b, static x => x.RunOnDisable(), "OnDisable");
    }

    private void QueueStart(Behaviour b)
    {
        if (!b.started && !b.startPending)
        {
            b.startPending = true;
            _startQueue.Add(b);
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled)
        {
            EnableNow(b);
        }
        else
        {
            DisableNow(b);
        }
    }

    internal void OnActivated(GameObject go)
    {
        _additions++;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                if (!b.awoken)
                {
                    if (_batchDepth > 0)
                    {
                        if (!_awakeBatch.Contains(b))
                        {
                            _awakeBatch.Add(b);
                        }
                    }
                    else
                    {
                        WakeIfActive(b);
                    }
                }
                else if (b.Enabled)
                {
                    EnableNow(b);
                }
            }
            else
            {
                c.OnActiveChanged(true);
            }
        }
    }

    internal void OnDeactivated(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b)
            {
                DisableNow(b);
            }
            else
            {
                c.OnActiveChanged(false);
            }
        }

        // Deactivating an object ends its routines (delayed calls go on).
        Routines.StopInactive();
    }

    /// <summary>
    /// Calls OnGUI on every enabled behaviour of an active object that has one; the GUI stage calls it per pass.
    /// <paramref name="beforeEach"/> runs just before each behaviour's OnGUI (the GUI resets its per-component
    /// state there: matrix, skin, colour).
    /// </summary>
    public void CallOnGui(Action<Behaviour>? beforeEach = null)
    {
        var items = _guis.Items;
        var count = _guis.Count;
        for (var i = 0; i < count; i++)
        {
            var b = items[i];
            if (IsRunning(b))
            {
                beforeEach?.Invoke(b);
                Call(b, static x => x.RunOnGUI(), "OnGUI");
            }
        }
    }

    /// <summary>Runs one frame of the given real length in seconds: its update, then its drawing.</summary>
    public void Frame(float unscaledSeconds)
    {
        FrameUpdate(unscaledSeconds);
        FrameDraw();
    }

    /// <summary>
    /// The first half of a frame: input, starts, fixed steps, updates, routines, timers, late updates and the
    /// network. A window may run it while the graphics still draw the frame before; <see cref="FrameDraw"/>
    /// must follow before the next update.
    /// </summary>
    public void FrameUpdate(float unscaledSeconds)
    {
        var previous = Switch(this);
        InFrame = true;
        try
        {
            Clock.BeginFrame(unscaledSeconds);
            RunStages(InputStages);
            RunStarts();
            RunFixedSteps();
            RunStarts();
            RunCallbacks(CallbackMask.Update);
            MainThread.RunPending(this);
            Routines.ResumeFrame();
            Timers.FireDue();
            FireDelayedDestroys();
            RunCallbacks(CallbackMask.LateUpdate);
            RunStages(NetworkStages);
        }
        finally
        {
            InFrame = false;
            _ = Switch(previous ?? this);
        }
    }

    /// <summary>
    /// The second half of a frame: the cameras and the GUI draw what the update left, end-of-frame routines
    /// resume, destroyed objects go and an asked-for level loads.
    /// </summary>
    public void FrameDraw() => EndFrame(drawn: true);

    /// <summary>
    /// The second half of a frame the window leaves undrawn (nothing on the screen would change): end-of-frame
    /// routines resume and destroyed objects go as after a drawn frame, but the cameras and the GUI do not run.
    /// </summary>
    public void FrameRested() => EndFrame(drawn: false);

    private void EndFrame(bool drawn)
    {
        var previous = Switch(this);
        InFrame = true;
        try
        {
            if (drawn)
            {
                RunStages(RenderStages);
                RunStages(GuiStages);
            }

            Routines.ResumeEndOfFrame();
            ProcessDestroys();
            ProcessLevelLoad();
        }
        finally
        {
            InFrame = false;
            _ = Switch(previous ?? this);
        }
    }

    /// <summary>Whether a level waits to load at the end of this frame.</summary>
    public bool LevelLoadPending => _pendingLevelIndex is not null || _pendingLevelName is not null;

    private void RunFixedSteps()
    {
        var step = (double)Clock.FixedDeltaTime * Clock.TimeScale;
        if (step <= 0)
        {
            Clock.FixedAccumulator = 0;
            return;
        }

        var steps = 0;
        while (Clock.FixedAccumulator + 1e-9 >= step && steps < Clock.MaxFixedStepsPerFrame)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                RunCallbacks(CallbackMask.FixedUpdate);
                RunStages(PhysicsStages);
            }
            finally
            {
                Clock.InFixedStep = false;
            }

            Clock.CountFixedStep();
            Routines.ResumeAfterFixedStep();
        }

        // Time the frame could not catch up on is dropped, not carried into a spiral of steps.
        if (steps == Clock.MaxFixedStepsPerFrame && Clock.FixedAccumulator > step)
        {
            Clock.FixedAccumulator = 0;
        }
    }

    private void RunStages(List<IFrameStage> stages)
    {
        for (var i = 0; i < stages.Count; i++)
        {
            try
            {
                stages[i].Run(this);
            }
            catch (Exception e)
            {
                Log.Exception("Frame: the stage " + stages[i].GetType().Name + " failed: ", e);
            }
        }
    }

    private void RunStarts()
    {
        // Starts may enable more behaviours; those join the queue and start in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.startPending = false;
            if (b.started || b.destroyed)
            {
                continue;
            }

            if (!b.Enabled || !b.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            b.started = true;
            Call(b, static x => x.RunStart(), "Start");
        }

        _startQueue.Clear();
    }

    private void RunCallbacks(CallbackMask which)
    {
        var list = which switch
        {
            CallbackMask.FixedUpdate => _fixedUpdates,
            CallbackMask.LateUpdate => _lateUpdates,
            _ => _updates,
        };

        // Behaviours added during the walk wait for the next frame (they have not started yet anyway).
        var items = list.Items;
        var count = list.Count;
        var fetchUntil = CacheHint.FetchLimit(count);
        var i = 0;
        while (i < count)
        {
            // PERF: one try around the walk, not one per call; a failure logs and the walk goes on after it.
            try
            {
                for (; i < count; i++)
                {
                    // PERF: past the cache, each behaviour is a miss of its own; ask for the ones ahead now.
                    if (i < fetchUntil)
                    {
                        CacheHint.FetchWide(items[i + CacheHint.Ahead]);
                    }

                    var b = items[i];
                    if (!IsRunning(b))
                    {
                        continue;
                    }

                    switch (which)
                    {
                        case CallbackMask.Update:
                            b.RunUpdate();
                            break;
                        case CallbackMask.LateUpdate:
                            b.RunLateUpdate();
                            break;
                        default:
                            b.RunFixedUpdate();
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                var b = items[i];
                Log.Exception(which + " of " + b.GetType().Name + " on " + b.Name + " failed: ", e);
                i++;
            }
        }
    }

    /// <summary>
    /// Started, enabled, alive and on an active object. The frame keeps <c>enabledCalled</c> in step with
    /// the last two (every switch goes through OnEnable/OnDisable), so the walk need not visit the object.
    /// </summary>
    private static bool IsRunning(Behaviour b) => b.started && b.enabledCalled && !b.destroyed;

    private static void Call(Behaviour b, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Log.Exception(what + " of " + b.GetType().Name + " on " + b.Name + " failed: ", e);
        }
    }

    /// <summary>Sends the focus change to every behaviour that handles application events.</summary>
    public void SendApplicationFocus(bool hasFocus) => ForApplicationHandlers(b => b.RunOnApplicationFocus(hasFocus), "OnApplicationFocus");

    public void SendApplicationPause(bool paused) => ForApplicationHandlers(b => b.RunOnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Tells every behaviour the game is quitting and marks the quit as asked for.</summary>
    public void SendApplicationQuit()
    {
        ForApplicationHandlers(b => b.RunOnApplicationQuit(), "OnApplicationQuit");
        QuitRequested = true;
    }

    /// <summary>Asks the frame loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private void ForApplicationHandlers(Action<Behaviour> call, string what)
    {
        var snapshot = _behaviours.ToArray();
        foreach (var b in snapshot)
        {
            if ((b.callbacks & CallbackMask.Application) != 0 && b.awoken && !b.destroyed && b.GameObject.activeInHierarchy)
            {
                Call(b, call, what);
            }
        }
    }

    internal void RequestDestroy(EngineObject target, float delaySeconds)
    {
        if (target is GameObject { IsTemplate: true } || target is Component { IsAttached: true } c && c.GameObject.IsTemplate)
        {
            DestroyNow(target);
            return;
        }

        if (target is Transform)
        {
            Log.Error("Destroy: a transform cannot be removed from its object; destroy the object instead");
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimeDouble + delaySeconds));
            return;
        }

        if (!target.destroyRequested)
        {
            target.destroyRequested = true;
            _destroyQueue.Add(target);
        }
    }

    private void FireDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        var now = Clock.TimeDouble + 1e-6;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroys[i];
            if (due <= now)
            {
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(target, 0f);
            }
        }
    }

    private void ProcessDestroys()
    {
        // Destroying may request more destruction (OnDestroy handlers); those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        Compact();
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.destroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                DestroyHierarchy(go);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }

        if (!InFrame)
        {
            Compact();
        }
    }

    private void DestroyHierarchy(GameObject root)
    {
        var all = new List<GameObject>();
        Collect(root, all);
        foreach (var go in all)
        {
            if (go.activeInHierarchy)
            {
                foreach (var c in go.ComponentList)
                {
                    if (c is Behaviour b)
                    {
                        DisableNow(b);
                    }
                    else
                    {
                        c.OnActiveChanged(false);
                    }
                }
            }
        }

        foreach (var go in all)
        {
            foreach (var c in go.ComponentList.ToArray())
            {
                if (c is Behaviour { awoken: true } b && !b.destroyed)
                {
                    Call(b, static x => x.RunOnDestroy(), "OnDestroy");
                }
            }
        }

        root.Transform.Parent?.RemoveChildOnDestroy(root.Transform);
        foreach (var go in all)
        {
            foreach (var c in go.ComponentList)
            {
                if (!c.destroyed)
                {
                    c.OnDetached();
                    c.destroyed = true;
                    if (c is Behaviour b)
                    {
                        Timers.DropOwner(b);
                    }
                }
            }

            go.activeInHierarchy = false;
            go.destroyed = true;
        }

        _removedSinceCompact = true;
        Routines.StopInactive();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, into);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            return;
        }

        if (component is Behaviour b)
        {
            if (b.GameObject.activeInHierarchy)
            {
                DisableNow(b);
            }

            if (b.awoken)
            {
                Call(b, static x => x.RunOnDestroy(), "OnDestroy");
            }

            Timers.DropOwner(b);
            Routines.StopAll(b);
        }
        else if (component.GameObject.activeInHierarchy)
        {
            component.OnActiveChanged(false);
        }

        component.OnDetached();
        component.destroyed = true;
        component.GameObject.RemoveComponentInstance(component);
        _removedSinceCompact = true;
    }

    private void Compact()
    {
        if (!_removedSinceCompact)
        {
            return;
        }

        _removedSinceCompact = false;
        _objects.RemoveAll(static o => o.destroyed);
        _behaviours.RemoveAll(static b => b.destroyed);
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
        _guis.Compact();
    }

    /// <summary>Asks for a level by build index; it loads at the end of this frame.</summary>
    public void RequestLevel(int buildIndex)
    {
        _pendingLevelIndex = buildIndex;
        _pendingLevelName = null;
    }

    /// <summary>Asks for a level by name; it loads at the end of this frame.</summary>
    public void RequestLevel(string name)
    {
        _pendingLevelName = name;
        _pendingLevelIndex = null;
    }

    /// <summary>True while a level load waits for the end of the frame.</summary>
    public bool IsLevelLoadPending => _pendingLevelIndex is not null || _pendingLevelName is not null;

    private void ProcessLevelLoad()
    {
        if (_pendingLevelIndex is int index)
        {
            _pendingLevelIndex = null;
            LoadLevelNow(index);
        }
        else if (_pendingLevelName is string name)
        {
            _pendingLevelName = null;
            LoadLevelNow(name);
        }
    }

    /// <summary>Loads a level at once (at start-up and from the frame's end).</summary>
    public void LoadLevelNow(int buildIndex)
    {
        if (!Levels.TryGet(buildIndex, out var name, out var build))
        {
            Log.Error("Level: there is no level with build index " + buildIndex);
            return;
        }

        Load(buildIndex, name, build);
    }

    public void LoadLevelNow(string name)
    {
        if (!Levels.TryGet(name, out var index, out var build))
        {
            Log.Error("Level: there is no level named " + name);
            return;
        }

        Load(index, name, build);
    }

    private void Load(int index, string name, Action build)
    {
        var previous = Switch(this);
        try
        {
            foreach (var go in _objects.ToArray())
            {
                if (!go.destroyed && go.Transform.Parent is null && !go.persistent)
                {
                    DestroyHierarchy(go);
                }
            }

            _removedSinceCompact = true;
            Compact();
            LoadedLevel = index;
            LoadedLevelName = name;
            Clock.LevelLoadTime = Clock.TimeDouble;
            using (BeginBatch())
            {
                build();
            }

            foreach (var b in _behaviours.ToArray())
            {
                if ((b.callbacks & CallbackMask.OnLevelWasLoaded) != 0 && b.awoken && !b.destroyed && b.GameObject.activeInHierarchy)
                {
                    var level = index;
                    Call(b, x => x.RunOnLevelWasLoaded(level), "OnLevelWasLoaded");
                }
            }
        }
        finally
        {
            _ = Switch(previous ?? this);
        }
    }

    internal GameObject? Find(string name)
    {
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.destroyed && string.Equals(go.Name, name, StringComparison.Ordinal))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.destroyed && go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag) => [.. _objects.Where(go => go.activeInHierarchy && !go.destroyed && go.CompareTag(tag))];

    internal T? FindObjectOfType<T>()
        where T : class
    {
        // PERF: a search that found nothing is answered again without searching until something joins the game
        // (an object made, woken into the hierarchy or given a component): the game asks after its missions and
        // managers many times a frame in levels that have none (a den raid: each raider about each pup), and each
        // of those searches went through every object.
        if (_missedAt.TryGetValue(typeof(T), out var missed) && missed == _additions)
        {
            return null;
        }

        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.destroyed)
            {
                var found = go.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        _missedAt[typeof(T)] = _additions;
        return null;
    }

    internal T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.activeInHierarchy && !go.destroyed)
            {
                go.CollectComponents(list);
            }
        }

        return [.. list];
    }

    private sealed class Scope(Action? onDispose) : IDisposable
    {
        /// <summary>A scope that changed nothing and has nothing to undo.</summary>
        public static readonly Scope None = new(null);

        private Action? _onDispose = onDispose;

        public void Dispose()
        {
            _onDispose?.Invoke();
            _onDispose = null;
        }
    }
}
