/*
 * Keeps a wolf's lifetime counters and play time, and maps each to a named member of a save
 * object. WriteMembers puts out the full set, while FromTable also accepts tables from before some
 * counters existed, leaving those at 0. The names in the two methods must match, since they are
 * the only link between a field and its stored value. PCData nests one record under "Statistics".
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>
    /// The saved lifetime statistics of a wolf: the player record of every save and the wolf file hold one.
    /// Seventeen counters and the time in game, all 0 at construction.
    /// </summary>
    public sealed class WolfStats : ISaveRecord
    {
        public int elkHunts;
        public int cowElkKilled;
        public int bullElkKilled;
        public int mooseHunts;
        public int cowMooseKilled;
        public int bullMooseKilled;
        public int coyotesKilled;
        public int haresKilled;
        public int carcassesFed;
        public int deaths;
        public int grizzliesChasedAway;
        public int cougarsChasedAway;
        public int pupKillersDefeated;
        public int grizzliesKilled;
        public int cougarsKilled;
        public int strangerWolfSurvivals;
        public int dispersalMateEncounters;

        /// <summary>Seconds played.</summary>
        public float timeInGame;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // Several stored names differ from the fields: cowElkKilled is "Cows Killed" and
            // strangerWolfSurvivals is "Strangers Survived". FromTable looks up these exact
            // strings, so changing one here alone would lose the value or make the read fail, and
            // changing both would cut off existing saves.
            writer.WriteInt("Elk Hunts", elkHunts)
                .WriteInt("Cows Killed", cowElkKilled)
                .WriteInt("Bulls Killed", bullElkKilled)
                .WriteInt("Moose Hunts", mooseHunts)
                .WriteInt("Cow Moose Killed", cowMooseKilled)
                .WriteInt("Bull Moose Killed", bullMooseKilled)
                .WriteInt("Coyotes Killed", coyotesKilled)
                .WriteInt("Hares Killed", haresKilled)
                .WriteInt("Carcasses Fed", carcassesFed)
                .WriteInt("Deaths", deaths)
                .WriteInt("Grizzlies Chased", grizzliesChasedAway)
                .WriteInt("Cougars Chased", cougarsChasedAway)
                .WriteInt("Pup Killers Defeated", pupKillersDefeated)
                .WriteInt("Grizzlies Killed", grizzliesKilled)
                .WriteInt("Cougars Killed", cougarsKilled)
                .WriteInt("Strangers Survived", strangerWolfSurvivals)
                .WriteInt("Dispersals Encountered", dispersalMateEncounters)
                .WriteFloat("Time in Game", timeInGame);
        }

        /// <summary>Reads a record from the JSON text of its object.</summary>
        public static WolfStats DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static WolfStats FromTable(SaveFields t)
        {
            // The elk counts have no fallback, unlike the moose counts below, so a table without
            // them is not accepted.
            var s = new WolfStats
            {
                elkHunts = t.RequiredInt("Elk Hunts"),
                cowElkKilled = t.RequiredInt("Cows Killed"),
                bullElkKilled = t.RequiredInt("Bulls Killed"),
            };

            // Older wolves have no moose counts at all; then the other two are not looked at.
            if (t.Contains("Moose Hunts"))
            {
                // The presence of "Moose Hunts" vouches for the whole group. A table with all
                // three gives, say, 4, 2 and 1; one with none leaves 0, 0 and 0; one with only
                // "Moose Hunts" is refused, as the other two are then required.
                s.mooseHunts = t.RequiredInt("Moose Hunts");
                s.cowMooseKilled = t.RequiredInt("Cow Moose Killed");
                s.bullMooseKilled = t.RequiredInt("Bull Moose Killed");
            }

            // From here on each member stands alone, and its own Required or Optional call decides
            // whether it may be missing.
            s.coyotesKilled = t.RequiredInt("Coyotes Killed");
            s.haresKilled = t.RequiredInt("Hares Killed");
            s.carcassesFed = t.RequiredInt("Carcasses Fed");
            s.deaths = t.RequiredInt("Deaths");
            s.grizzliesChasedAway = t.RequiredInt("Grizzlies Chased");
            // A table without this member still loads with 0 chases. The next write stores that 0,
            // so the member is present from then on.
            s.cougarsChasedAway = t.OptionalInt("Cougars Chased", 0);
            s.pupKillersDefeated = t.OptionalInt("Pup Killers Defeated", 0);
            // Grizzly kills are required although cougar kills just below are optional, so the two
            // must not be given the same treatment without thinking of existing saves.
            s.grizzliesKilled = t.RequiredInt("Grizzlies Killed");
            s.cougarsKilled = t.OptionalInt("Cougars Killed", 0);
            s.strangerWolfSurvivals = t.RequiredInt("Strangers Survived");
            s.dispersalMateEncounters = t.RequiredInt("Dispersals Encountered");
            // Time is the one float of the record and is also required; a table that lacks it
            // gives no record, even when the counters were read.
            s.timeInGame = t.RequiredFloat("Time in Game");
            return s;
        }

        /// <summary>A record of its own with the same counters (they are all plain values).</summary>
        public WolfStats Copy() => (WolfStats)MemberwiseClone();
    }
}
