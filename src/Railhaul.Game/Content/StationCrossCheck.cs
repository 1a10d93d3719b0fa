/*
 * Checks a level's cargo and station sections against each other and against its rails, reporting
 * each problem to the JsonFields it is given, under the JSON path of the value at fault. Run first
 * gathers the cargo kinds that have a record, then walks the stations, comparing names, save ids
 * and main flags across the whole list. CheckLevels takes one station at a time and uses the
 * gathered kinds to test its construction needs and built levels. The small Require helpers hold
 * the rules for a single amount or kind.
 */
using GameCore.Cargo;

namespace GameCore.Content;

/// <summary>
/// The checks of the cargo and station sections that need the whole level: unique names and save ids, one
/// main station, splines that exist, start levels within the level list, sites that can be completed, level
/// kinds that make sense, and a cargo record for every kind a station moves.
/// </summary>
internal static class StationCrossCheck
{
    public static void Run(LevelDefinition level, JsonFields f)
    {
        // Must be filled before the station loop, because RequireRecord looks kinds up in it. Add
        // returns false on a repeat, so the second record of a kind is the one reported.
        var kinds = new HashSet<CargoType>();
        for (var i = 0; i < level.Cargo.Count; i++)
        {
            if (!kinds.Add(level.Cargo[i].Kind))
            {
                f.Fault(JsonFields.Index("$.cargo", i) + ".kind", $"{level.Cargo[i].Kind} already has a cargo record in this level");
            }
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        // Save ids are GUID text, whose hex letters mean the same in either case, so "AB" and "ab"
        // clash here, while station names differing only in case do not.
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var mains = 0;
        for (var i = 0; i < level.Stations.Count; i++)
        {
            var s = level.Stations[i];
            var at = JsonFields.Index("$.stations", i);
            // Empty names are skipped, so two unnamed stations are not reported as duplicates of
            // each other.
            if (s.Name.Length > 0 && !names.Add(s.Name))
            {
                f.Fault(at + ".name", $"another station is already called \"{s.Name}\"");
            }

            if (s.SaveId.Length > 0 && !ids.Add(s.SaveId))
            {
                f.Fault(at + ".saveId", $"another station already has the save id \"{s.SaveId}\"; each station keeps its own record");
            }

            if (s.Main)
            {
                mains++;
            }

            // FindSpline compares by exact case. StationSceneBuilder later indexes its splines by
            // this name, so an unknown one has to be caught here.
            if (s.Track.Spline.Length > 0 && level.Rails.FindSpline(s.Track.Spline) is null)
            {
                f.Fault(at + ".track.spline", $"names spline \"{s.Track.Spline}\", which does not exist");
            }

            CheckLevels(s, at, kinds, f);
        }

        // A level without stations needs no main one. Otherwise StationSceneBuilder.Build throws
        // when it finds none, and with two it would return the later one's save controller.
        if (level.Stations.Count > 0 && mains != 1)
        {
            f.Fault("$.stations", mains == 0
                ? "has no main station; exactly one station needs \"main\": true (the train starts there)"
                : $"has {mains} main stations; exactly one station may have \"main\": true");
        }
    }

    private static void CheckLevels(StationDefinition s, string at, HashSet<CargoType> kinds, JsonFields f)
    {
        if (s.Levels.Count == 0)
        {
            f.Fault(at + ".levels", "needs at least one built level");
        }

        // Level 0 is the site and level n is Levels[n - 1], so with 3 built levels a start of 3
        // passes and 4 is a fault.
        if (s.StartLevel > s.Levels.Count)
        {
            f.Fault(at + ".start.level", $"{s.StartLevel} is out of range: the station has levels 0 (construction) to {s.Levels.Count}");
        }

        // An empty list is accepted when the station starts already built.
        if (s.StartLevel == 0 && s.Construction.Count == 0)
        {
            f.Fault(at + ".construction", "is empty, but the station starts as a construction site: a site that needs nothing could never be built");
        }

        var needed = new HashSet<CargoType>();
        for (var c = 0; c < s.Construction.Count; c++)
        {
            var kind = s.Construction[c].Kind;
            var cat = JsonFields.Index(at + ".construction", c) + ".kind";
            if (!needed.Add(kind))
            {
                f.Fault(cat, $"{kind} is already needed by this site; give each kind once");
            }

            RequireRecord(kind, cat, kinds, f);
        }

        for (var l = 0; l < s.Levels.Count; l++)
        {
            var level = s.Levels[l];
            var lat = JsonFields.Index(at + ".levels", l);
            // Adds what each kind of level demands. Selling demands nothing here, though any kind
            // it names still goes through the record checks below.
            switch (level.Kind)
            {
                case StationKind.Producing:
                    RequireKind(level.Offers, lat + ".offers", "a producing station offers a kind of unit", f);
                    break;
                case StationKind.Converting:
                    RequireKind(level.Takes, lat + ".takes", "a converting station takes a kind of unit", f);
                    RequireKind(level.Offers, lat + ".offers", "a converting station offers a kind of unit", f);
                    break;
                case StationKind.Passengers:
                    RequirePassengers(level.Takes, lat + ".takes", f);
                    RequirePassengers(level.Offers, lat + ".offers", f);
                    break;
                case StationKind.Selling:
                    break;
            }

            RequireRecord(level.Takes.Kind, lat + ".takes.kind", kinds, f);
            RequireRecord(level.Offers.Kind, lat + ".offers.kind", kinds, f);
        }
    }

    private static void RequireKind(CargoAmountDefinition amount, string at, string why, JsonFields f)
    {
        if (amount.Kind == CargoType.Null || amount.Count <= 0)
        {
            f.Fault(at, $"needs a kind other than Null and a count of at least 1: {why}");
        }
    }

    private static void RequirePassengers(CargoAmountDefinition amount, string at, JsonFields f)
    {
        if (amount.Kind != CargoType.Passenger || amount.Count <= 0)
        {
            f.Fault(at, "must be Passenger with a count of at least 1: a passenger station takes and offers passengers");
        }
    }

    /// <summary>
    /// Null stands for no unit and passes; where a kind is compulsory, RequireKind or
    /// RequirePassengers reports it instead.
    /// </summary>
    private static void RequireRecord(CargoType kind, string at, HashSet<CargoType> kinds, JsonFields f)
    {
        if (kind != CargoType.Null && !kinds.Contains(kind))
        {
            f.Fault(at, $"{kind} has no record in the level's \"cargo\" section (its price and experience)");
        }
    }
}
