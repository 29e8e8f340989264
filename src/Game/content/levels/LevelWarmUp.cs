using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Builds the slow, pure parts of the level a game opens with (its landscape and its terrain, its trees' shapes
/// and far pictures, its rocks' chunks, its figures' models, its map picture, and the sounds a level loads) on threads
/// of their own while the window opens and the game sets up, so the level's build finds them ready instead of
/// making the player wait for them before the first frame.
/// </summary>
public static class LevelWarmUp
{
    private const string Prefix = "Levels: ";

    // The figures a level of the wild builds before its first frame: the wolves, the herds, the hares, the
    // predators and the birds.
    private static readonly FigureSpecies[] WildFigures =
    [
        FigureCatalog.PeltedWolf, FigureCatalog.PeltedWolfPup, FigureCatalog.ElkCow, FigureCatalog.ElkBull, FigureCatalog.ElkCalf,
        FigureCatalog.MooseCow, FigureCatalog.MooseBull, FigureCatalog.MooseBullBare, FigureCatalog.Hare, FigureCatalog.Fox,
        FigureCatalog.Coyote, FigureCatalog.Cougar, FigureCatalog.Grizzly, FigureCatalog.Eagle, FigureCatalog.SmallBird, FigureCatalog.Raven,
    ];

    /// <summary>Starts warming the game level with this build index; a demo level's number warms nothing.</summary>
    public static Task Start(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (buildIndex is < GameLevels.Title or > Session.Loader.ranch)
        {
            return Task.CompletedTask;
        }

        var recipe = Landscapes.ForLevel(buildIndex, LevelSeason.Of(runtime).Winter);
        var sounds = GameSounds.WarmSounds();
        var land = Task.Run(() =>
        {
            try
            {
                var land = LandscapeCache.Get(recipe);
                TreeKinds.MakeAhead(land.IsSnowy);
                RockChunkShapes.MakeAhead(land);
                LandscapeTerrainData.MakeAhead(land);
                if (buildIndex is >= Session.Loader.riraveri and < Session.Loader.ranch)
                {
                    FigureModelCache.MakeAhead(WildFigures);
                }
                if (buildIndex != GameLevels.Title)
                {
                    LevelMap.Prepare(land);
                }
            }
            catch (Exception e)
            {
                // The level's build makes whatever is missing itself, and reports its own failures.
                Log.Exception(Prefix + "warming up " + recipe.Name + " failed: ", e);
            }
        });
        return Task.WhenAll(land, sounds);
    }
}
