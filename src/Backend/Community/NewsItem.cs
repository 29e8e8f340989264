namespace Skarnveld.Backend.Community;

/// <summary>One news item: its headline, its body, an optional link and when it was published (Unix seconds).</summary>
public sealed record NewsItem(long Id, string Subject, string Message, string Url, long Published);
