/*
 * Builds filled save and wolf-file records for the save tests and turns them into JSON text. Save
 * builds on Wolf for the player, the mate, the other players and the pups, while WolfFile fills
 * the separate wolf record with its own numbers. These three make a new record on each call, so a
 * test can set a path, a stamp or a flag on its record before writing it. Without gives a copy of
 * a JSON table with chosen members left out.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>Filled records for the save tests.</summary>
internal static class SaveSamples
{
    /// <summary>
    /// The small index fields hold 1, 3, 2 and 4, so a reader or writer that swaps two of them
    /// gives a visibly different wolf. Fields not set here, such as riverCrossingStatus, keep the
    /// record's own defaults.
    /// </summary>
    public static SaveGameFacade.Wolf Wolf(string name, int id = 77) => new()
    {
        name = name,
        id = id,
        sex = Sex.Female,
        location = new Vector3(120.5f, 33.25f, -48f),
        rotation = Quaternion.Euler(0f, 90f, 0f),
        tintSelection = 40f,
        graySelection = 60f,
        color = new Color(0.5f, 0.25f, 0.125f, 1f),
        peltPackageIndex = 1,
        peltIndexInPackage = 3,
        howlIndex = 2,
        bodyExtraIndex = 4,
        speed = 0.6f,
        strength = 0.7f,
        stamina = 0.8f,
        speedModifier = 0.05f,
        strengthModifier = -0.05f,
        staminaModifier = 0.1f,
        size = 1.05f,
        health = 87.3f,
        energy = 55f,
        extraFood = 12f,
        weight = 30f,
    };

    public static SaveGameFacade Save(string wolfName = "Luna", int wolfId = 77)
    {
        // The player is built apart because it alone gets a river crossing.
        var player = Wolf(wolfName, wolfId);
        player.riverCrossingStatus = new SaveGameFacade.RiverCrossingStatus
        {
            lastRiverTriggerTouched = 2,
            currentBank = RiverBank.North,
            waterEntrancePosition = new Vector3(1, 2, 3),
        };
        var save = new SaveGameFacade
        {
            modified = "638397614450000000",
            tovrinUserId = "99",
            pcData = new SaveGameFacade.PCData
            {
                wolf = player,
                experience = 1500,
                haveMate = true,
                stats = LifetimeStatisticsTests.Numbered(),
                mate = new SaveGameFacade.MateData { wolf = Wolf("Fang", 5), howlIndex = 1 },
                npcsMetData = [new SaveGameFacade.StrangerStatistics { triggerName = "Ridge Pack", npcsMet = 2 }],
                ep2Territory = new SaveGameFacade.Ep2Territory { affinity = 0.5f },
            },
            locationIndex = 2,
            timeOfDay = 3,
            multiplayerGameType = 1,
            multiplayerChatMode = 2,
            multiplayerMaxPlayers = 4,
            multiplayerOtherPlayers = [Wolf("Ash", 8)],
            carcasses = [new SaveGameFacade.Carcass { foodValue = 50f, maxFoodValue = 100f, isBull = true }],
            strangerWolves = [new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "Kesh", isAlive = true }],
            pups = [Wolf("Pip", 0), Wolf("Moss", 0)],
            den = "Cliff Den",
            missionStatus = "3:1",
            defendDenProgress = 2,
            difficulty = 1,
            lowestDifficulty = 0,
        };
        // Set after the initialiser, through the collection that a new Ep2Territory already holds;
        // were that null, this line would throw. The position is the key.
        save.pcData.ep2Territory.markingPositions[new Vector3(4, 5, 6)] = 0f;
        return save;
    }

    public static WolfDataFacade WolfFile(string path, int id = 77) => new()
    {
        wolfFilePath = path,
        id = id,
        modified = "638397614450000000",
        tovrinUserId = "12",
        sex = Sex.Female,
        tintSelection = 40f,
        graySelection = 60f,
        color = new Color(0.5f, 0.25f, 0.125f, 1f),
        peltPackageIndex = 1,
        peltIndexInPackage = 2,
        howlIndex = 3,
        bodyExtraIndex = 4,
        speed = 0.6f,
        strength = 0.7f,
        stamina = 0.8f,
        size = 1f,
        speedModifier = 0.05f,
        strengthModifier = -0.05f,
        staminaModifier = 0.1f,
        experience = 2400,
        stats = LifetimeStatisticsTests.Numbered(),
    };

    public static string Json(SaveGameFacade save) => JsonFields.Write(save.GetJSONData());

    public static string Json(WolfDataFacade wolf) => JsonFields.Write(wolf.GetJSONData());

    /// <summary>
    /// Compares keys exactly, case included, and just with the table's own members, so a member of
    /// the same name in a nested table stays. The given table is not changed, and with no keys the
    /// result has all its members.
    /// </summary>
    public static JsonValue Without(JsonValue table, params string[] keys)
    {
        var copy = JsonFields.Table();
        foreach (var member in table.Members)
        {
            if (!keys.Contains(member.Key))
            {
                copy.Set(member.Key, member.Value);
            }
        }

        return copy;
    }
}
