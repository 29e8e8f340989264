namespace Skarnveld.Backend.Community;

/// <summary>A stored file's header: owner, name, sharing (0 everybody, 1 nobody, 2 friends), counters, custom data, size and the key of its address.</summary>
public sealed record UserFile(long Id, long AccountId, string Name, int ShareType, int Views, int Likes, string CustomData, long Size, string UrlKey);
