namespace Skarnveld.Engine.Networking;

/// <summary>One encoded voice frame, tagged with who sent it and the view it speaks for.</summary>
public sealed record VoiceFrame(RoomPlayer Sender, int ViewId, byte[] Data);
