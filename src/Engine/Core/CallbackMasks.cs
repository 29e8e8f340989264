/*
 * Works out by reflection which of Behaviour's callbacks a type overrides, with one bit for a
 * callback or a group of them. For answers from the cache and runs Compute on a miss; Compute and
 * RenderCallbacks put the question to Overrides name by name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skarnveld.Engine.Core;

/// <summary>Finds and caches the callback mask of behaviour types.</summary>
internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> _cache = new();

    /// <summary>
    /// Two threads that miss at once may both run Compute; the result depends on the type alone, so
    /// either answer will do.
    /// </summary>
    public static CallbackMask For(Type type) => _cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "FixedUpdate"))
        {
            mask |= CallbackMask.FixedUpdate;
        }

        if (Overrides(type, "Update"))
        {
            mask |= CallbackMask.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            mask |= CallbackMask.LateUpdate;
        }

        if (Overrides(type, "OnGUI"))
        {
            mask |= CallbackMask.OnGUI;
        }

        if (Overrides(type, "OnLevelWasLoaded"))
        {
            mask |= CallbackMask.OnLevelWasLoaded;
        }

        // Three methods share this bit, so it tells that at least one of them is overridden, not
        // which.
        if (Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationPause")
            || Overrides(type, "OnApplicationQuit"))
        {
            mask |= CallbackMask.Application;
        }

        mask |= RenderCallbacks(type);
        return mask;
    }

    private static CallbackMask RenderCallbacks(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, "OnWillRenderObject"))
        {
            mask |= CallbackMask.WillRenderObject;
        }

        if (Overrides(type, "OnPreRender"))
        {
            mask |= CallbackMask.PreRender;
        }

        if (Overrides(type, "OnPostRender"))
        {
            mask |= CallbackMask.PostRender;
        }

        if (Overrides(type, "OnRenderImage"))
        {
            mask |= CallbackMask.RenderImage;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Inherited methods are listed too, so an override in a class between Behaviour and this
        // type counts.
        foreach (var method in type.GetMethods(flags))
        {
            // The base definition must be Behaviour's, so an overload or a method that hides it
            // with new does not count; the last test leaves out Behaviour's own empty version.
            if (method.Name == name && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
                && method.DeclaringType != typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
