using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The turns of an encounter: the step that alternates the player's choice and the stranger's reply, the
/// stranger's mood and level, the damage dealt, and the checks that end the meeting in one of its outcomes.
/// </summary>
public sealed partial class SocialController
{
    public const string YouDiedText = "You died";
    public const string YouKilledText = "You killed the stranger";
    public const string RanAwayText = "The wolf ran away";
    public const string DefendedHomeText = "You defended your home";
    public const string DominatedText = "You dominated this wolf";
    public const string BecomesMateText = "This wolf becomes your mate";
    public const string RejectedText = "The wolf rejected you as a mate";
    public const string AvoidedDispersalText = "You avoided this dispersal wolf";
    public const string SubmittedText = "You submitted to the stranger";

    /// <summary>The highest territorial level: a stranger ready to fight.</summary>
    public const int FightLevel = 4;

    /// <summary>The heart level at which a courtship is won.</summary>
    public const int WinningHeartLevel = 6;

    /// <summary>Seconds the checks wait on a death or a kill, on a stranger that runs, and on a rejection.</summary>
    public const float DeathWait = 4f;
    public const float RunWait = 1f;
    public const float RejectWait = 2f;

    /// <summary>Aggressiveness from which a stranger counts as aggressive at the start (levels 4, 3 and 2).</summary>
    public const float Level4Aggressiveness = 0.9f;
    public const float Level3Aggressiveness = 0.65f;
    public const float Level2Aggressiveness = 0.3f;

    /// <summary>The factor on a stranger's aggressiveness while the pack makes its final journey.</summary>
    public const float JourneyFactor = 0.6f;

    /// <summary>Draws of the decoy level before it is taken as the next level up (a source that keeps answering the level).</summary>
    private const int WildCardDraws = 64;

    private static readonly RuntimeLocal<Func<Vector3, float>?> _denDistanceRatio = new();

    /// <summary>The uniform source in [0, 1] of the courtship's draws; the game's own unless a test puts its own in.</summary>
    public Func<float> draw = static () => GameRandom.Value;

    /// <summary>
    /// How far a place lies from the middle of the pack's den territory (0 at the middle, 1 at the rim and beyond),
    /// when something other than the chosen den's territory should say it; by default the chosen den's territory
    /// answers, and with no den chosen the player counts as outside every territory.
    /// </summary>
    public static Func<Vector3, float>? DenDistanceRatio
    {
        get => _denDistanceRatio.Value;
        set => _denDistanceRatio.Value = value;
    }

    protected override void Update()
    {
        nameBlinkTimer -= Time.UnscaledDeltaTime;
        if (!isActive)
        {
            return;
        }

        Step();
    }

    /// <summary>One frame of the encounter's turns.</summary>
    private void Step()
    {
        switch (state)
        {
            case SocialState.Player:
                if (playerAction != SocialAction.None)
                {
                    ContinueAnimation();
                    state = SocialState.FinishAnimate;
                }

                break;
            case SocialState.Npc:
                ContinueAnimation();
                state = SocialState.FinishAnimate;
                break;
            case SocialState.FinishAnimate:
                if (!FinishingAnimation())
                {
                    state = turn == SocialTurn.Npc ? SocialState.NpcAction : SocialState.PlayerAction;
                }

                break;
            case SocialState.PlayerAction:
                PlayerAct(playerAction);
                npcResults = string.Empty;
                animationLength = actionTime;
                playerAction = SocialAction.None;
                if (state == SocialState.PlayerAction)
                {
                    state = SocialState.Animate;
                }

                break;
            case SocialState.NpcAction:
                NpcAction();
                npcHeartLevel = npcBehaviorLevel;
                animationLength = actionTime;
                state = SocialState.Animate;
                break;
            case SocialState.Animate:
                StartCoroutine(UpdateAnimation());
                break;
            case SocialState.Check:
                if (!statusWaiting)
                {
                    CheckStatus();
                }

                break;
            case SocialState.Finish or SocialState.Dead:
                StartCoroutine(ReturnToWorld());
                break;
        }
    }

    /// <summary>The stranger's aggressiveness now: its health, whether it is at home, the sexes, and in the second episode where the player stands.</summary>
    public void CalculateNpcAggressiveness()
    {
        if (npcWolf == null || playerWolf == null)
        {
            return;
        }

        var health = Mathf.Lerp(0.5f, 1f, Mathf.Clamp01(Ratio(npcWolf.health, npcWolf.maxHealth)));
        var home = npcWolf.isHome ? 1f : 0.75f;
        var sex = npcWolf.sex == playerWolf.sex ? 1.2f : 1f;
        var natural = npcWolf.naturalAggressiveness;
        var a = sex * (health * natural * home);
        if (GlobalStated.CurrentEpisode == SVEpisode.Ep2)
        {
            a *= Ep2Missions.FinalJourneyIsActive ? JourneyFactor : DenFactor();
        }

        npcWolf.aggressiveness = a;
        var win = Ratio(npcWolf.health, playerWolf.health + npcWolf.health);
        npcChance = "Win: " + Number(win) + " Death: " + Number(health) + " Home: " + Number(home) + " NatAgg: " + Number(natural) + " = " + Number(a) + " chance";
    }

    /// <summary>The stranger's opening mood: a courtship starts at level 1 with its budget; a dispute at the level its aggressiveness gives.</summary>
    public void SetInitialNpcBehavior()
    {
        CalculateNpcAggressiveness();
        npcBehaviorLevel = 1;
        npcBehaviorWildCardLevel = 1;
        if (missionType == SocialMissionType.Affiliative)
        {
            AffiliativeLevelChange();
        }
        else
        {
            var a = npcWolf != null ? npcWolf.aggressiveness : 0f;
            npcBehaviorLevel = a > Level4Aggressiveness ? 4 : a > Level3Aggressiveness ? 3 : a >= Level2Aggressiveness ? 2 : 1;
        }

        npcHeartLevel = npcPreviousBehaviorLevel = npcBehaviorLevel;
        npcBehavior = Behavior(npcBehaviorLevel);
    }

    /// <summary>A new courtship level: its budget of wrong texts, which button holds the right one, and the decoy's level.</summary>
    public void AffiliativeLevelChange()
    {
        var natural = npcWolf != null ? npcWolf.naturalAggressiveness : 0f;
        maxAffiliativeAttempts = (int)MathF.Ceiling((attemptCap - npcBehaviorLevel) * (1f - natural));
        affiliativeAttempts = 0;
        affiliativeOrder = (int)MathF.Ceiling(draw() * 1.99f);
        for (var i = 0; i < WildCardDraws; i++)
        {
            npcBehaviorWildCardLevel = (int)MathF.Ceiling(draw() * 3f) + 1;
            if (npcBehaviorWildCardLevel != npcBehaviorLevel)
            {
                return;
            }
        }

        npcBehaviorWildCardLevel = npcBehaviorLevel >= FightLevel ? 2 : npcBehaviorLevel + 1;
    }

    /// <summary>How the stranger's level answers an action: aggression raises it, submission lowers it, the right courtship text raises it.</summary>
    public void SetNpcBehavior(SocialAction action)
    {
        switch (action)
        {
            case SocialAction.Aggressive when npcBehaviorLevel <= 3:
                ChangeLevel(Math.Min(FightLevel, npcBehaviorLevel + 1));
                break;
            case SocialAction.Submissive when npcBehaviorLevel >= 2:
                ChangeLevel(Math.Max(1, npcBehaviorLevel - 1));
                break;
            case SocialAction.Affiliative:
                if (playerResults == GetAffiliativeLevelText())
                {
                    ChangeLevel(npcBehaviorLevel + 1);
                    AffiliativeLevelChange();
                }
                else if (affiliativeAttempts >= maxAffiliativeAttempts)
                {
                    ChangeLevel(npcBehaviorLevel - 1);
                    AffiliativeLevelChange();
                }

                break;
        }

        npcBehavior = Behavior(npcBehaviorLevel);
    }

    /// <summary>The damage of the stranger's attack: only at the fighting level, less the player's defence, never below nothing.</summary>
    public float NpcAttack()
    {
        if (npcWolf == null || playerWolf == null)
        {
            return 0f;
        }

        var m = npcBehaviorLevel >= FightLevel ? damageModifierLv4 : 0f;
        return MathF.Max(0f, (m * npcWolf.AttackForce()) - playerWolf.DefenseForce());
    }

    /// <summary>The player's choice, by the button pressed.</summary>
    public void PlayerAct(SocialAction action)
    {
        switch (action)
        {
            case SocialAction.Aggressive when missionType == SocialMissionType.Affiliative:
                FadeToIdle(_npcAnim);
                ResetAnimations(_playerAnim);
                npcActionHistory.Add(SocialAction.Run);
                break;
            case SocialAction.Aggressive:
                if (npcBehaviorLevel >= 3 && playerWolf != null && npcWolf != null)
                {
                    npcWolf.Damage(MathF.Max(0f, (playerWolf.AttackForce() * damageModifierLv4) - npcWolf.DefenseForce()));
                }

                playerActionHistory.Add(SocialAction.Aggressive);
                SetNpcBehavior(SocialAction.Aggressive);
                IdleAndReset(_playerAnim);
                AggressivePose(SocialTurn.Player, npcBehaviorLevel);
                break;
            case SocialAction.Neutral:
                playerActionHistory.Add(SocialAction.Neutral);
                IdleAndReset(_playerAnim);
                break;
            case SocialAction.Submissive:
                var level = npcBehaviorLevel;
                playerActionHistory.Add(SocialAction.Submissive);
                SetNpcBehavior(SocialAction.Submissive);
                IdleAndReset(_playerAnim);
                SubmissivePose(SocialTurn.Player, level);
                break;
            case SocialAction.Affiliative:
                playerActionHistory.Add(SocialAction.Affiliative);
                affiliativeAttempts++;
                SetNpcBehavior(SocialAction.Affiliative);
                IdleAndReset(_playerAnim);
                CourtshipPose(SocialTurn.Player, npcBehaviorLevel);
                break;
            case SocialAction.Run:
                RunAction();
                break;
        }
    }

    /// <summary>The player's wolf leaves the arena: the encounter ends with the run's text.</summary>
    public void RunAction()
    {
        playerActionHistory.Add(SocialAction.Run);
        if (npcBehaviorLevel > 1)
        {
            playerResults = missionType == SocialMissionType.Affiliative ? AvoidedDispersalText
                : isPlayerHome ? SubmittedText
                : "You left\n" + (npcWolf != null ? npcWolf.ProperName : string.Empty) + "'s\nterritory";
        }

        if (playerWalker != null)
        {
            playerWalker.StartCoroutine(playerWalker.UseLowQualityModel());
        }

        FadeToIdle(_playerAnim);
        ResetAnimations(_playerAnim);
        if (playerFSM != null)
        {
            playerFSM.EndSocialEncounter(true);
        }

        state = SocialState.Finish;
    }

    /// <summary>The stranger's reply, by the encounter's kind.</summary>
    public void NpcAction()
    {
        if (missionType == SocialMissionType.Affiliative)
        {
            NpcAffiliativeAction();
        }
        else
        {
            NpcTerritorialAction();
        }
    }

    /// <summary>The stranger's answer in a dispute, by the player's last action, its own mood and what has gone before.</summary>
    public void NpcTerritorialAction()
    {
        CalculateNpcAggressiveness();
        var aggressive = npcWolf != null && npcWolf.isAggressive();
        switch (GetLastPlayerAction())
        {
            case SocialAction.Submissive:
                if (Count(playerActionHistory, SocialAction.Submissive) < 2)
                {
                    NeutralReply();
                    break;
                }

                ChangeLevel(FightLevel);
                DamagePlayer(npcWolf != null ? npcWolf.AttackForce() : 0f);
                AggressiveReply();
                break;
            case SocialAction.Neutral when aggressive:
                if (Count(playerActionHistory, SocialAction.Neutral) >= 4)
                {
                    ChangeLevel(FightLevel);
                    DamagePlayer(NpcAttack());
                }
                else if (npcBehaviorLevel >= 3)
                {
                    DamagePlayer(NpcAttack());
                }

                AggressiveReply();
                break;
            case SocialAction.Neutral:
                if (npcBehaviorLevel == 1)
                {
                    RunReply();
                    break;
                }

                var natural = npcWolf != null ? npcWolf.naturalAggressiveness : 0f;
                var n = Count(npcActionHistory, SocialAction.Neutral);
                if ((n <= 1 && natural > 0.9f) || (n == 0 && natural > 0.8f))
                {
                    NeutralReply();
                }
                else
                {
                    SubmissiveReply();
                }

                break;
            case SocialAction.Aggressive when aggressive:
                if (npcBehaviorLevel >= FightLevel)
                {
                    DamagePlayer(NpcAttack());
                }

                AggressiveReply();
                break;
            case SocialAction.Aggressive:
                if (npcActionHistory.Contains(SocialAction.Submissive))
                {
                    RunReply();
                    break;
                }

                if (npcBehaviorLevel >= 2)
                {
                    npcBehaviorLevel--;
                    npcBehavior = Behavior(npcBehaviorLevel);
                }

                SubmissiveReply();
                break;
            default:
                NeutralReply();
                break;
        }
    }

    /// <summary>The stranger's answer in a courtship: the reaction to the latest change of its level, with a heart won or lost.</summary>
    public void NpcAffiliativeAction()
    {
        IdleAndReset(_npcAnim);
        if (npcBehaviorLevel == npcPreviousBehaviorLevel)
        {
            npcActionHistory.Add(SocialAction.Neutral);
            npcResults = GetNeutralText();
            return;
        }

        npcActionHistory.Add(SocialAction.Affiliative);
        npcResults = GetAffiliativePreviousLevelText();
        if (_npcSource != null)
        {
            _npcSource.Volume = heartVolume;
            var sound = npcBehaviorLevel < npcPreviousBehaviorLevel ? loseHeartSound : heartSound;
            if (sound != null)
            {
                _npcSource.PlayOneShot(sound);
            }
        }

        CourtshipPose(SocialTurn.Npc, npcBehaviorLevel);
    }

    private void AggressiveReply()
    {
        npcResults = GetAggressiveText();
        IdleAndReset(_npcAnim);
        AggressivePose(SocialTurn.Npc, npcBehaviorLevel);
        npcActionHistory.Add(SocialAction.Aggressive);
    }

    private void SubmissiveReply()
    {
        npcResults = GetSubmissiveText();
        SetNpcBehavior(SocialAction.Submissive);
        IdleAndReset(_npcAnim);
        SubmissivePose(SocialTurn.Npc, npcBehaviorLevel + 1);
        npcActionHistory.Add(SocialAction.Submissive);
    }

    private void NeutralReply()
    {
        npcResults = GetNeutralText();
        IdleAndReset(_npcAnim);
        npcActionHistory.Add(SocialAction.Neutral);
    }

    private void RunReply()
    {
        npcResults = GetRunText();
        FadeToIdle(_npcAnim);
        ResetAnimations(_npcAnim);
        npcActionHistory.Add(SocialAction.Run);
    }

    private void ChangeLevel(int level)
    {
        npcPreviousBehaviorLevel = npcBehaviorLevel;
        npcBehaviorLevel = level;
        npcBehavior = Behavior(level);
    }

    private void DamagePlayer(float amount)
    {
        if (playerWolf != null)
        {
            playerWolf.Damage(MathF.Max(0f, amount));
        }
    }

    private float DenFactor()
    {
        var at = playerGo != null ? playerGo.Transform.Position : Vector3.Zero;
        if (DenDistanceRatio is { } ratio)
        {
            return Mathf.Clamp01(ratio(at));
        }

        var territory = PackTerritory.Chosen;
        return territory != null ? Mathf.Clamp01(territory.DistanceRatioFromCenter(at)) : 1f;
    }

    private static int Count(List<SocialAction> history, SocialAction action)
    {
        var n = 0;
        foreach (var a in history)
        {
            if (a == action)
            {
                n++;
            }
        }

        return n;
    }

    private static float Ratio(float part, float whole) => whole > 0f ? part / whole : 0f;

    private static string Number(float value) => value.ToString("0.0#", CultureInfo.InvariantCulture);
}
