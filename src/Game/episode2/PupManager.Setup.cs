using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Episode2;

// The pups' set-up once they are made at the den: from the saved records, or new with a random sex and bred coats.
public sealed partial class PupManager
{
    /// <summary>
    /// Sets up the pups just made: from the loaded records (the pups past the records are destroyed) or, in a new
    /// game, each with a random sex, a filtered name, the start weight and a coat bred from the two parents.
    /// </summary>
    public static void SetupPups(bool fromSave)
    {
        var records = fromSave ? SaveData : null;
        var hasRecords = records != null;
        var pups = Pups;
        var removed = 0;
        var count = pups.Count;
        for (var i = 0; i < count; i++)
        {
            var pup = pups[i];
            if (hasRecords && i >= records!.Count)
            {
                DestroyPup(pup);
                removed++;
                SaveData = [];
                continue;
            }

            var record = hasRecords ? records![i] : new SaveGameFacade.Wolf();
            SetupPup(pup, i, record, hasRecords);
            SaveData = [];
        }

        var keep = count - removed;
        if (keep < pups.Count)
        {
            pups.RemoveRange(keep, pups.Count - keep);
        }
    }

    private static void SetupPup(PupFSM pup, int index, SaveGameFacade.Wolf record, bool fromRecord)
    {
        var p = pup.physiology;
        if (fromRecord)
        {
            if (record.location != Vector3.Zero)
            {
                pup.Transform.Position = record.location;
                pup.Transform.Rotation = record.rotation;
            }

            if (p != null)
            {
                p.health = record.health;
            }
        }

        var sex = fromRecord ? record.sex : GameRandom.Value < 0.5f ? Sex.Male : Sex.Female;
        // A recorded name passes the word filter where names are filtered; a new pup's empty one takes its fallback below.
        var name = Lexicon.FilterNamesInSP || GlobalState.DoNetworking
            ? Lexicon.FilteredNameInPlay(record.name, false, sex == Sex.Male, sex == Sex.Female, false)
            : record.name;
        if (string.IsNullOrEmpty(name))
        {
            name = sex == Sex.Female ? "Female" : "Male";
        }

        record.name = name;
        if (record.weight < 0f)
        {
            Log.Warning("PUP: a saved pup weight of " + record.weight + " counts as none");
            record.weight = 0f;
        }

        if (record.weight == 0f)
        {
            record.weight = TrainPupsMission.Main is { } train ? train.pupStartWeight : PupStartWeight;
        }

        pup.Weight = record.weight;
        if (p != null)
        {
            p.sex = sex;
            p.ProperName = name;
        }

        pup.GameObject.Name = name;
        DressPup(pup, index, record, fromRecord);
    }

    private static void DressPup(PupFSM pup, int index, SaveGameFacade.Wolf record, bool fromRecord)
    {
        var coat = pup.GetComponent<IWolfCoat>();
        int package, pelt;
        Color color;
        if (fromRecord)
        {
            if (record.riverCrossingStatus != null && WaterBodyManager.GetStatus(pup) is { } status)
            {
                record.riverCrossingStatus.ApplyTo(status);
                if (status.touchedRiverTriggerSinceFixedUpdate)
                {
                    pup.Transform.Position = WaterBodyManager.GetProjectedPositionOnBank(pup.Transform.Position, WaterBodyManager.GetRiverTriggerIndex(status.lastRiverTriggerTouched), status.closerNonWaterBank, 0);
                }
            }

            (package, pelt, color) = (0, record.peltIndexInPackage, record.color);
            if (coat != null && !coat.HasPelt(package, pelt))
            {
                Log.Warning("PUP: the saved pelt " + pelt + " is not one of the pup pelts; the pup wears pelt 0");
                pelt = 0;
            }
        }
        else
        {
            var (first, second) = Parents();
            if (first == null || second == null)
            {
                Log.Warning("PUP: no two parents to breed the coat of " + pup.Name + " from");
                return;
            }

            (package, pelt, color) = PupCoatBreeding.BreedFrom(index, first, second);
        }

        if (coat == null)
        {
            return;
        }

        coat.SetPeltTexture(package, pelt, pup.Transform);
        coat.SetPeltColor(color, pup.Transform);
        if (GlobalState.DoNetworking && NetworkController.IsMasterClient() && PupCoatBreeding.Sync is { } sync)
        {
            sync(coat);
        }
    }

    // Alone: the player's wolf and the mate; in a room two different player wolves drawn at random (the only one twice).
    private static (IWolfCoat? First, IWolfCoat? Second) Parents()
    {
        var players = Players;
        if (!GlobalState.DoNetworking)
        {
            // Without a mate the player's wolf is both parents.
            var player = CoatOf(SinglePlayer);
            return (player, CoatOf(Mate) ?? player);
        }

        if (players.Count == 0)
        {
            return (null, null);
        }

        var a = GameRandom.Range(0, players.Count);
        var b = a;
        if (players.Count > 1)
        {
            b = GameRandom.Range(0, players.Count - 1);
            if (b >= a)
            {
                b++;
            }
        }

        return (CoatOf(players[a]), CoatOf(players[b]));
    }

    private static IWolfCoat? CoatOf(CreatureFSM? wolf) => wolf != null ? wolf.GetComponent<IWolfCoat>() : null;
}
