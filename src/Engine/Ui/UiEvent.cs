using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// A list of things to do when a widget fires (a click). Listeners are added in code; a widget copied from a
/// template starts with none of its own, and a listener added twice runs twice (remove it first to replace it).
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    internal UiEvent(object owner)
    {
        Owner = owner;
    }

    internal object Owner { get; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception("UI: a listener failed: ", e);
            }
        }
    }
}
