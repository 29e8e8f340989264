namespace Skarnveld.Game.Creatures.Reports;

/// <summary>The deeds the animals and the wolf's vital statistics report to the achievements.</summary>
public interface IAchievementReports
{
    void OnWhitePupUnlocked();

    void OnSecretDenUnlocked();

    void OnRankUnlocked(int rankIndex);

    void OnPupStarvedToDeath();

    void OnPupKilledByPredator();

    void OnKilledByGrizzly();

    void OnKilledByCougar();

    void OnKilledByMoose();

    void OnPerchedCougarProvoked();

    void SawMousingFoxInGrass();

    void SawMousingFoxInSnow();

    void SawMooseFight();
}
