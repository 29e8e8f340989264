namespace Skarnveld.Engine.Core;

/// <summary>A message by name as it was sent, for tests that watch what the game says to whom.</summary>
/// <param name="Target">The object it was sent to.</param>
/// <param name="MethodName">The method name.</param>
/// <param name="Argument">The argument, or null.</param>
/// <param name="Reach">To the object alone, with its descendants, or with its parents.</param>
/// <param name="Receivers">How many components received it.</param>
public readonly record struct SentMessage(GameObject Target, string MethodName, object? Argument, MessageReach Reach, int Receivers);
