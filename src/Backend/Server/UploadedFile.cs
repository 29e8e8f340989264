namespace Skarnveld.Backend.Server;

/// <summary>The file part of a posted form: its bytes, or only the fact that it was larger than the service takes.</summary>
public sealed record UploadedFile(byte[] Bytes, bool TooLarge);
