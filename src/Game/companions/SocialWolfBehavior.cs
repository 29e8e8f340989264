namespace Skarnveld.Game.Companions;

/// <summary>
/// What a stranger of one behaviour level says and what the player's buttons read at that level: each pair is the
/// label or the stranger's answer when its mood rises (incline) or falls (decline); the neutral label is the
/// stranger's opening line.
/// </summary>
public sealed class SocialWolfBehavior
{
    public string aggressiveOnIncline = string.Empty;
    public string aggressiveOnDecline = string.Empty;
    public string neutralOnIncline = string.Empty;
    public string neutralOnDecline = string.Empty;
    public string submissiveOnIncline = string.Empty;
    public string submissiveOnDecline = string.Empty;
    public string affiliativeOnIncline = string.Empty;
    public string affiliativeOnDecline = string.Empty;
    public string runOnIncline = string.Empty;
    public string runOnDecline = string.Empty;
    public string aggressiveLabel = string.Empty;
    public string neutralLabel = string.Empty;
    public string submissiveLabel = string.Empty;
    public string affiliativeLabel = string.Empty;
    public string runLabel = string.Empty;
}
