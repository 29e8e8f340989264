using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>
/// The base of every game component with a life cycle. The engine calls Awake when the component is
/// made (deferred while its object is inactive), OnEnable/OnDisable as it switches, Start once before
/// its first Update, then FixedUpdate, Update, LateUpdate and OnGUI while enabled on an active object.
/// Disabled behaviours still receive messages by name, and their delayed calls and routines go on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool startPending;
    internal CallbackMask callbacks;

    /// <summary>Switches the behaviour's per-frame callbacks on and off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Runtime.OwnerOf(this)?.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Told the build index after a level has loaded, on every behaviour that handles it.</summary>
    protected virtual void OnLevelWasLoaded(int level)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Told once for each camera about to draw this object's renderer this frame; <see cref="Rendering.Camera.Current"/> is that camera.</summary>
    protected virtual void OnWillRenderObject()
    {
    }

    /// <summary>Told just before the camera on this object draws.</summary>
    protected virtual void OnPreRender()
    {
    }

    /// <summary>Told just after the camera on this object has drawn.</summary>
    protected virtual void OnPostRender()
    {
    }

    /// <summary>
    /// A screen effect of the camera on this object: turns the drawn picture into the destination (null: the
    /// screen), usually with <see cref="Rendering.Graphics.Blit(Rendering.RenderTexture, Rendering.RenderTexture, Rendering.Material, int)"/>.
    /// </summary>
    protected virtual void OnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture? destination)
    {
    }

    // The frame loop calls the life-cycle methods through these, so subclasses can keep them protected.
    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunStart() => Start();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnGUI() => OnGUI();

    internal void RunOnDisable() => OnDisable();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnLevelWasLoaded(int level) => OnLevelWasLoaded(level);

    internal void RunOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunOnApplicationQuit() => OnApplicationQuit();

    internal void RunOnWillRenderObject() => OnWillRenderObject();

    internal void RunOnPreRender() => OnPreRender();

    internal void RunOnPostRender() => OnPostRender();

    internal void RunOnRenderImage(Rendering.RenderTexture source, Rendering.RenderTexture? destination) => OnRenderImage(source, destination);

    /// <summary>Calls the method by name after a delay in scaled seconds (0: in the next due check).</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.RequireOwner(this).Timers.Add(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the method by name after a first delay and then every period, in scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float firstDelaySeconds, float periodSeconds) =>
        Runtime.RequireOwner(this).Timers.Add(this, methodName, firstDelaySeconds, Math.Max(periodSeconds, 0f));

    /// <summary>Cancels the pending calls of that name on this behaviour.</summary>
    public void CancelInvoke(string methodName) => Runtime.OwnerOf(this)?.Timers.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelInvoke() => Runtime.OwnerOf(this)?.Timers.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.OwnerOf(this)?.Timers.IsPending(this, methodName) ?? false;

    public bool IsInvoking() => Runtime.OwnerOf(this)?.Timers.IsPending(this, null) ?? false;

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs inside this call, so an exception
    /// there reaches the caller.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => Runtime.RequireOwner(this).Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (with an optional argument) under that name.</summary>
    public Routine StartCoroutine(string methodName, object? argument = null)
    {
        var enumerator = Messaging.CallForRoutine(this, methodName, argument);
        if (enumerator is null)
        {
            Diagnostics.Log.Error("Routine: " + GetType().Name + " has no routine named " + methodName);
            return Routine.Finished;
        }

        return Runtime.RequireOwner(this).Routines.Start(this, enumerator, methodName);
    }

    /// <summary>Stops every routine started on this behaviour under that name.</summary>
    public void StopCoroutine(string methodName) => Runtime.OwnerOf(this)?.Routines.Stop(this, methodName);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.OwnerOf(this)?.Routines.StopAll(this);
}
