namespace Skarnveld.Game.Companions;

/// <summary>
/// The encounter's words: each button's label and each of the stranger's answers, taken from the lines of its
/// level, the softer line when the other side last gave way, and the courtship's lines of the level, the one
/// before it and the decoy.
/// </summary>
public sealed partial class SocialController
{
    /// <summary>The player's last action, None before the first.</summary>
    public SocialAction GetLastPlayerAction() => Last(playerActionHistory, false);

    /// <summary>The stranger's last action, None before the first.</summary>
    public SocialAction GetLastNpcAction() => Last(npcActionHistory, false);

    /// <summary>The player's latest show of aggression or submission, None before any.</summary>
    public SocialAction GetLastPlayerBehaviorAction() => Last(playerActionHistory, true);

    /// <summary>The stranger's latest show of aggression or submission, None before any.</summary>
    public SocialAction GetLastNpcBehaviorAction() => Last(npcActionHistory, true);

    public string GetAggressiveText() => Declining() ? Lines.aggressiveOnDecline : Lines.aggressiveOnIncline;

    public string GetNeutralText() => Declining() ? Lines.neutralOnDecline : Lines.neutralOnIncline;

    public string GetSubmissiveText() => Declining() ? Lines.submissiveOnDecline : Lines.submissiveOnIncline;

    public string GetRunText() => Declining() ? Lines.runOnDecline : Lines.runOnIncline;

    /// <summary>The courtship line that belongs to the current level: the right choice.</summary>
    public string GetAffiliativeLevelText() => Courtship(npcBehaviorLevel < 5 ? Lines : Behavior(4));

    /// <summary>The courtship line of the level below, the stranger's answer to a change.</summary>
    public string GetAffiliativePreviousLevelText() => Courtship(Behavior(npcBehaviorLevel < 5 ? npcBehaviorLevel - 1 : 4));

    /// <summary>The decoy's courtship line.</summary>
    public string GetAffiliativeWildCardText() => Courtship(Behavior(npcBehaviorWildCardLevel));

    private SocialWolfBehavior Lines => npcBehavior ??= Behavior(npcBehaviorLevel);

    // On the player's turn the buttons answer the stranger's last stance; the stranger's replies answer the player's.
    private bool Declining() =>
        (state == SocialState.Player ? GetLastNpcBehaviorAction() : GetLastPlayerBehaviorAction()) == SocialAction.Submissive;

    private string Courtship(SocialWolfBehavior lines) => npcBehaviorLevel < npcPreviousBehaviorLevel ? lines.affiliativeOnDecline : lines.affiliativeOnIncline;

    private static SocialAction Last(List<SocialAction> history, bool behaviourOnly)
    {
        for (var i = history.Count - 1; i >= 0; i--)
        {
            if (!behaviourOnly || history[i] is SocialAction.Aggressive or SocialAction.Submissive)
            {
                return history[i];
            }
        }

        return SocialAction.None;
    }
}
