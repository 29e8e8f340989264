namespace Skarnveld.Engine.Core;

/// <summary>Whether a message by name must find a receiver.</summary>
public enum SendMessageOptions
{
    /// <summary>A missing receiver is silent.</summary>
    DontRequireReceiver = 0,

    /// <summary>A missing receiver logs an error (and never throws).</summary>
    RequireReceiver = 1,
}
