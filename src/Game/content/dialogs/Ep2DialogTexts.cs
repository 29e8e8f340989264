/*
 * Supplies a mission dialog with its texts, button labels and pictures. Fill assigns a new content
 * record to each of the dialog's slots and takes the images from two lazy fields, so the icon and
 * the six landscapes are painted on first use and then shared by every dialog filled later. The
 * landscapes come from Scene, which computes a colour for each point from a tint, a sun position
 * and a snow flag. Records refer to a picture by its position in that array, so reordering the
 * array changes which picture a mission shows.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Dialogs;

/// <summary>
/// The words and pictures of the episode-two mission dialogs in Vuzudi Dezoz: one record per mission's dialog, the
/// pup-naming page, and the small paw shown on the completed and tutorial pages.
/// </summary>
public static class Ep2DialogTexts
{
    /// <summary>Fills every content record of the level's mission dialog.</summary>
    public static void Fill(Ep2MissionDialog dialog)
    {
        // Checked first, so a null dialog fails before any picture is painted.
        ArgumentNullException.ThrowIfNull(dialog);
        dialog.iconImage = Icon.Value;
        // Opens the mission chain and so has no previousMissionCompletedText. It is the only
        // record with mobile texts, for both body and tutorial. Reading Pictures.Value here paints
        // all six scenes on the first call, not just number 0.
        dialog.findDenDialog = new LargeDialogContent
        {
            headingText = "Find a Den",
            bodyText = "Winter is loosening its grip on Vuzudi Dezoz, and your mate will soon carry pups.\n\nSearch the valley for a den site, a hollow sheltered from the wind and close to water, and go inside to choose it.",
            bodyTextMobile = "Winter is loosening its grip on Vuzudi Dezoz, and your mate will soon carry pups.\n\nSearch the valley for a den site and go inside to choose it.",
            mpBodyText = "Winter is loosening its grip on Vuzudi Dezoz. Search the valley together for a den site; the host decides where the pack settles.",
            image = Pictures.Value[0],
            buttonText = "Start Searching",
            tutorialText = "Den sites are marked on your compass once you are near. Follow the scent of old digging, and use the world map to see which parts of the valley you have not searched yet.",
            tutorialTextMobile = "Den sites appear on your compass once you are near. Open the map to see where you have not searched yet.",
        };
        // previousMissionCompletedText speaks of the mission before this one, here the den search.
        // The same holds down the chain: find den, mark territory, train pups, defend den, grow
        // pups, final journey. Changing that order means moving these sentences as well.
        dialog.markTerritoryDialog = new LargeDialogContent
        {
            headingText = "Mark Your Territory",
            bodyText = "Other wolves roam these hills. Let them know this land is taken.\n\nWalk the edge of your territory and leave your scent marks in each of its four quarters. The minimap in the corner shows how well each quarter is marked.",
            mpBodyText = "Walk the edge of the pack's territory together and leave scent marks in all four quarters. The minimap shows how well each quarter is marked.",
            image = Pictures.Value[1],
            buttonText = "OK",
            previousMissionCompletedText = "Your pack has a den. Your mate is settling in, and the pups will come with the spring.",
            tutorialText = "Mark with the mark key where two quarters meet, on high ground and along trails. Marks fade with time, so walk the border again now and then.",
        };
        // Picture 2 is shared by the five records about the litter: training, hunger, birth and
        // the two for dead pups.
        dialog.trainPupsDialog = new LargeDialogContent
        {
            headingText = "Raise Your Pups",
            bodyText = "Spring has come to the valley, and with it your pups.\n\nKeep them fed and teach them what a wolf must know: howl them together, lead them on short walks, and bring them meat from your hunts.",
            mpBodyText = "Spring has come, and with it the pack's pups. Keep them fed and teach them together.",
            image = Pictures.Value[2],
            buttonText = "OK",
            previousMissionCompletedText = "Your territory is marked. Strangers will think twice before crossing it.",
            tutorialText = "Click a pup to see its hunger and health. Carry meat back to the den in your jaws and drop it near them.",
        };
        dialog.hungryPupsDialog = new LargeDialogContent
        {
            headingText = "Hungry Pups",
            bodyText = "Your pups are growing weak with hunger. Bring them food from your next kill before it is too late.",
            image = Pictures.Value[2],
            buttonText = "OK",
        };
        // One of the four records with a cancel label, beside the ranch, the final journey and the
        // single-player dead pups.
        dialog.defendDenDialog = new LargeDialogContent
        {
            headingText = "Defend the Den",
            bodyText = "Coyotes and bears have caught the scent of your pups.\n\nStay close to the den and drive off every predator that comes near. A pup left alone is a pup in danger.",
            image = Pictures.Value[3],
            buttonText = "OK",
            cancelButtonText = "Not Yet",
            previousMissionCompletedText = "Your pups have learned their first lessons.",
        };
        // Shares picture 3 with the den defence, so a change to that scene shows in both.
        dialog.growPupsDialog = new LargeDialogContent
        {
            headingText = "Grow Strong",
            bodyText = "Summer is short in the mountains. Keep your pups fed and safe while they grow into young wolves, ready for the long journey ahead.",
            image = Pictures.Value[3],
            buttonText = "OK",
            previousMissionCompletedText = "The predators have learned to keep away from your den.",
        };
        // Stands outside the mission chain: it has no text about a completed mission, and picture
        // 4 is used only here.
        dialog.cattleRanchDialog = new LargeDialogContent
        {
            headingText = "The Cattle Ranch",
            bodyText = "Beyond the ridge lies a ranch where cattle graze behind fences. Easy meat, but the ranchers guard it with rifles.\n\nGo if you dare, and come back alive.",
            image = Pictures.Value[4],
            buttonText = "Go to the Ranch",
            cancelButtonText = "Stay Here",
        };
        // Carries three labels: a start and cancel pair, and mpSingleButtonText for multiplayer,
        // where the body says that the host leads the pack out.
        dialog.finalJourneyDialog = new LargeDialogContent
        {
            headingText = "The Journey",
            bodyText = "Your pups are grown. It is time to lead the pack out of the valley to its summer range.\n\nStay together, keep clear of other packs' land, and do not leave a pup behind.",
            mpBodyText = "The pups are grown. The host will lead the pack out of the valley to its summer range: stay together.",
            image = Pictures.Value[5],
            buttonText = "Start the Journey",
            cancelButtonText = "Not Yet",
            mpSingleButtonText = "OK",
            previousMissionCompletedText = "Your pups have grown strong.",
        };
        // Follows a "Not Yet" to the journey, so it tells the player where to start it later. It
        // keeps picture 5, as do the stranger and triumph records.
        dialog.finalJourneyCanceledDialog = new LargeDialogContent
        {
            headingText = "The Journey Can Wait",
            bodyText = "The pack stays near the den a while longer. Start the journey from the world map when you are ready.",
            image = Pictures.Value[5],
            buttonText = "OK",
        };
        dialog.strangerTerritoryDialog = new LargeDialogContent
        {
            headingText = "Strangers' Land",
            bodyText = "You are crossing another pack's territory. Move on quickly, before its wolves come for your pups.",
            image = Pictures.Value[5],
            buttonText = "OK",
        };
        dialog.finalTriumphDialog = new LargeDialogContent
        {
            headingText = "Home at Last",
            bodyText = "Your pack has reached its summer range, every pup with it.\n\nThe pups you raised will hunt these hills for years to come.",
            image = Pictures.Value[5],
            buttonText = "Back to the Title",
        };
        // The text promises a new litter, so the labels offer another try or a saved game. The
        // multiplayer record below ends the game instead and has a single label.
        dialog.deadPupsDialog = new LargeDialogContent
        {
            headingText = "The Pups Are Gone",
            bodyText = "None of your pups survived. Your mate will carry a new litter, and you must raise them again.",
            image = Pictures.Value[2],
            buttonText = "Try Again",
            cancelButtonText = "Load a Game",
        };
        dialog.deadPupsMPDialog = new LargeDialogContent
        {
            headingText = "The Pups Are Gone",
            bodyText = "None of the pack's pups survived. The game is over.",
            image = Pictures.Value[2],
            buttonText = "Back to the Title",
        };
        dialog.gotPupsDialog = new LargeDialogContent
        {
            headingText = "Your Pups Are Born",
            bodyText = "Your mate has given birth. Welcome your pups to the pack.",
            image = Pictures.Value[2],
            buttonText = "Name Them",
        };
    }

    // A small paw on the leather of the skin.
    private static readonly Lazy<Texture2D> Icon = new(() => HudPictures.PawIcon("Dialog Paw"));

    // A picture of the valley for each mission: the sky, the hills and a tint that says the season.
    private static readonly Lazy<Texture2D[]> Pictures = new(() =>
    [
        Scene("Dialog Find Den", SkinPalette.Parchment, 0.15f, true),
        Scene("Dialog Mark Territory", SkinPalette.Moss, 0.35f, true),
        Scene("Dialog Pups", SkinPalette.Moss, 0.55f, false),
        Scene("Dialog Defend", SkinPalette.Leather, 0.45f, false),
        Scene("Dialog Ranch", SkinPalette.Rim, 0.6f, false),
        Scene("Dialog Journey", SkinPalette.Rim, 0.25f, false),
    ]);

    /// <summary>
    /// Small v is ground and large v is sky. The bands are tested from the bottom up and the first
    /// match returns, so each later step can count on the point lying above the earlier bands.
    /// </summary>
    private static Texture2D Scene(string name, Color tint, float sun, bool snow) => HudPictures.Paint(name, 400, 320, (u, v) =>
    {
        // Two sine waves around 0.45 keep the ridge between 0.32 and 0.58. The sun value also
        // shifts the first wave, which gives each scene its own skyline.
        var ridge = 0.45f + (0.08f * MathF.Sin((u * 9f) + sun)) + (0.05f * MathF.Sin(u * 23f));
        // Stays between 0.23 and 0.33 and uses no parameter, so the foreground line is the same in
        // every scene.
        var near = 0.28f + (0.05f * MathF.Sin((u * 5f) + 2f));
        if (v < near)
        {
            var ground = snow ? new Color(0.86f, 0.88f, 0.92f, 1f) : new Color(0.28f, 0.38f, 0.2f, 1f);
            // The tint weakens with distance: 0.25 on the ground, 0.2 on the hills, 0.1 in the
            // sky.
            return Color.Lerp(ground, tint, 0.25f);
        }

        if (v < ridge)
        {
            var hill = snow ? new Color(0.62f, 0.66f, 0.74f, 1f) : new Color(0.22f, 0.3f, 0.24f, 1f);
            return Color.Lerp(hill, tint, 0.2f);
        }

        // The disc is centred at u = sun + 0.2 and v = 0.78. The sun values from 0.15 to 0.6 put
        // it between 0.35 and 0.8 across.
        var dx = u - sun - 0.2f;
        var dy = v - 0.78f;
        // Compares squared distance, so no root is needed: 0.004 is a radius of about 0.063. The
        // disc's lower edge, near 0.717, stays above the highest possible ridge at 0.58.
        if ((dx * dx) + (dy * dy) < 0.004f)
        {
            return new Color(1f, 0.93f, 0.75f, 1f);
        }

        // Runs from 0 at the ridge to 1 at v = 1, from pale to dark blue: with the ridge at 0.45,
        // v = 0.725 gives 0.5. The ridge never passes 0.58, so the divisor is at least 0.42.
        var sky = Color.Lerp(new Color(0.55f, 0.66f, 0.8f, 1f), new Color(0.2f, 0.28f, 0.45f, 1f), (v - ridge) / (1f - ridge));
        return Color.Lerp(sky, tint, 0.1f);
    });
}
