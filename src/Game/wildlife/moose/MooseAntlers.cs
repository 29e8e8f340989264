using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife.Moose;

/// <summary>Shows the bull's antlers that suit the season: shed in winter, in velvet in spring, full in fall.</summary>
public sealed class MooseAntlers : Behaviour
{
    /// <summary>The season numbers of the level.</summary>
    public const int Winter = 0;
    public const int Spring = 1;
    public const int Summer = 2;
    public const int Fall = 3;

    public GameObject? winterAntlers;
    public GameObject? springAntlers;
    public GameObject? fallAntlers;

    /// <summary>Choose once and stop, for a level whose season never changes.</summary>
    public bool checkOnlyOnce;

    public GameObject? currentAntlers;
    public bool hasCheckedOnce;

    /// <summary>Where the season comes from; the level's own unless a test sets it.</summary>
    internal Func<int> season = static () => Loader.Season;

    protected override void Start()
    {
        Hide(winterAntlers);
        Hide(springAntlers);
        Hide(fallAntlers);
    }

    protected override void Update()
    {
        if (checkOnlyOnce && hasCheckedOnce)
        {
            return;
        }

        GameObject? pick = null;
        switch (season())
        {
            case Winter:
                pick = winterAntlers;
                break;
            case Spring:
                pick = springAntlers;
                break;
            case Fall:
                pick = fallAntlers;
                break;
            case Summer:
                Log.Error("No summer antlers!");
                break;
        }

        if (pick != currentAntlers)
        {
            Hide(currentAntlers);
            currentAntlers = pick;
            if (pick != null)
            {
                pick.SetActive(true);
            }
        }

        hasCheckedOnce = true;
    }

    private static void Hide(GameObject? antlers)
    {
        if (antlers != null)
        {
            antlers.SetActive(false);
        }
    }
}
