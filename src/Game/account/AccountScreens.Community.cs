using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Account;

// The account GUI's frame and its community tabs: mail and packs after the account tab.
public static partial class AccountScreens
{
    /// <summary>Where the logged-in account GUI sits, under the title's name.</summary>
    public static readonly Vector2 GuiCentre = new(0f, -115f);

    /// <summary>Room for a list, a reading pane and a form side by side.</summary>
    public static readonly Vector2 GuiSize = new(980f, 460f);

    /// <summary>The tab row's height above the GUI's centre.</summary>
    public const float TabRowY = 200f;

    /// <summary>The "Done" button's height below the GUI's centre.</summary>
    public const float DoneY = -200f;

    public const int MailTabIndex = 1;

    /// <summary>The tab's place in the row, the account tab first.</summary>
    public static Vector2 TabAt(int index) => new(-405f + (index * 158f), TabRowY);

    private static void BuildMailAndPacks(GameObject go, TovrinAccountRoot root, TovrinPacks packs, Func<string, AudioClip?>? sounds, AudioClip? blink, AudioSource source)
    {
        var gui = root.accountGUIRoot!.Transform;
        var tabs = root.tabSwitcher!;
        var messages = go.AddComponent<TovrinMessages>();

        var mailTab = Tab(MailTexts.MailTab, gui, TabAt(MailTabIndex));
        var mailScreen = Element<UiRect>("Mail Screen", gui, new Vector2(0f, -5f), new Vector2(940f, 360f));
        MailScreens.Build(messages, go.Transform, mailScreen.Transform, mailTab, root, blink, sounds?.Invoke(MailScreens.NewMailClip), source);
        AddTab(tabs, mailTab, mailScreen.GameObject);

        var packsTab = Tab(MailTexts.PacksTab, gui, TabAt(TovrinPacks.PacksTabIndex));
        var packsScreen = Element<UiRect>("Packs Screen", gui, new Vector2(0f, -5f), new Vector2(940f, 360f));
        PackScreens.Build(packs, packsScreen.Transform, tabs, root, blink, source);
        AddTab(tabs, packsTab, packsScreen.GameObject);

        messages.Bind();
        packs.Bind();
    }

    /// <summary>Puts a tab and its screen at the end of the row; the screen starts hidden.</summary>
    private static void AddTab(uGUITabSwitcher tabs, UiToggle tab, GameObject screen)
    {
        tabs.toggles.Add(tab);
        tabs.screens.Add(screen);
        screen.SetActive(false);
    }
}
