using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Account;

/// <summary>
/// The consent gate's stored settings: what it asked the player, and the addresses and keys of the consent
/// service and the parents' pages. All addresses are empty by default, so nothing outside is asked; the
/// developer key never reaches a log or the screen.
/// </summary>
public static class ConsentSettings
{
    public const string BirthDayKey = "agecheq_date_of_birth_day";
    public const string BirthMonthKey = "agecheq_date_of_birth_month";
    public const string BirthYearKey = "agecheq_date_of_birth_year";

    /// <summary>The last accepted PIN or code, a protected text of the protected store.</summary>
    public const string PinKey = "agecheq_pin";

    public const string PinPurpose = "consent gate pin";

    public const string DeveloperKeyKey = "agecheq_developer_key";
    public const string AppIdKey = "agecheq_app_id";

    /// <summary>The consent service's check address; empty: a PIN cannot be checked.</summary>
    public const string CheckUrlKey = "agecheq_check_url";

    /// <summary>The consent service's root the gate checks it can reach; empty: no check.</summary>
    public const string ApiRootKey = "agecheq_api_root";

    /// <summary>The consent service's web site for parents.</summary>
    public const string ParentSiteKey = "agecheq_parent_site";

    /// <summary>The parents' page of the operators' codes.</summary>
    public const string AlternateParentSiteKey = "consent_code_parent_site";

    /// <summary>The game's parents' guide page.</summary>
    public const string ParentsGuideKey = "parents_guide_url";

    /// <summary>The game's web host the gate checks it can reach before the parent's e-mail; empty: no check.</summary>
    public const string WebHostRootKey = "community_web_root";

    public const int UnderageYears = 13;

    public static string Get(string key) => StoredSettings.GetString(key).Trim();
}
