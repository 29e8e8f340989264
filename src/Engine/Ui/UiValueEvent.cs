/*
 * Holds callbacks in the order they were added and calls each with the new value. The owner lets a
 * widget tell its own event from another widget's.
 */
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Ui;

/// <summary>A list of things to do when a widget's value changes, given the new value.</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    internal UiValueEvent(object owner)
    {
        Owner = owner;
    }

    internal object Owner { get; }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a copy, so listeners may add or remove listeners while running; such
        // changes take effect from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception("UI: a listener failed: ", e);
            }
        }
    }
}
