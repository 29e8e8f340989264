using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.Account;

/// <summary>Stands in for the menus and the achievements: writes down each call, in order.</summary>
internal sealed class FanOutRecorder : IAccountMenu, IAccountAchievements
{
    public List<string> Calls { get; } = [];

    public void BackToMenu() => Calls.Add("menu");

    public void OnLogin() => Calls.Add("achievements login");

    public void OnLogout() => Calls.Add("achievements logout");
}
