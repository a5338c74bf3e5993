/*
 * Reads the catalogue and fills a VehicleDataBase with the bodies, wheels and colours that pass
 * their checks. Each list goes through the same steps: CheckId, field checks, Price, for bodies
 * and wheels also Template, and then the entry is added only if it caused no new error. One
 * ContentChecks serves the whole catalogue, so entries are judged by how far its count rose, not
 * by its total. Template keeps the built models in a dictionary shared by the body and wheel
 * loops. At the end Require reports default entries that did not make it into the database.
 */
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Building;

/// <summary>
/// Loads the catalogue file and the body and wheel model files it names into a <see cref="VehicleDataBase"/>.
/// An entry with an error is reported and left out; the rest still load.
/// </summary>
internal static class CatalogueLoader
{
    public const string CataloguePath = "catalogue/catalogue.json";

    public static VehicleDataBase Load(string contentRoot, ICollection<ContentError> errors)
    {
        var database = new VehicleDataBase();
        var file = ContentFile.Read<CatalogueFile>(contentRoot, CataloguePath, errors);
        // An unreadable catalogue gives an empty database, not null, so callers judge the result
        // by its contents and by the error list.
        if (file == null) return database;
        var check = new ContentChecks(CataloguePath, errors);
        var models = new Dictionary<string, object?>(StringComparer.Ordinal);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var bodies = file.bodies ?? [];
        for (int i = 0; i < bodies.Length; i++)
        {
            var e = bodies[i];
            string path = $"bodies[{i}]";
            if (!CheckId(e?.id, path, seen, check) || e == null) continue;
            // If earlier entries left two errors, before is 2 and this entry is kept only while
            // the count is still 2. Testing for zero would drop good entries that follow a bad
            // one.
            int before = check.ErrorCount;
            if (e.maxSpeed <= 0) check.Fail($"{path}.maxSpeed", $"must be positive, is {e.maxSpeed}");
            if (e.acceleration < 0) check.Fail($"{path}.acceleration", $"must be zero or more, is {e.acceleration}");
            if (e.handling < 0) check.Fail($"{path}.handling", $"must be zero or more, is {e.handling}");
            if (string.IsNullOrWhiteSpace(e.icon)) check.Fail($"{path}.icon", "is empty");
            var cost = Price(e.unlockCost, $"{path}.unlockCost", check);
            // Faults inside the model file go straight to the error list under that file's name
            // and do not raise this check's count. Template adds a catalogue error of its own when
            // no model comes back.
            var body = Template(e.template, $"{path}.template", contentRoot, check, models,
                t => ContentFile.Read<BodyModelFile>(contentRoot, t, errors) is { } m ? BodyTemplateBuilder.Build(e.id, t, m, errors) : null);
            if (check.ErrorCount > before || body == null || cost == null) continue;
            database.vehicleBodyDatas.Add(new VehicleBodyData
            {
                name = e.id,
                model = e.model ?? "",
                maxSpeed = e.maxSpeed,
                acceleration = e.acceleration,
                handling = e.handling,
                iconSprite = e.icon,
                vehicleBody = body,
                unlockCost = cost,
            });
        }

        // Ids must be unique only within their own list, so a body and a wheel may share one.
        seen.Clear();
        var wheels = file.wheels ?? [];
        for (int i = 0; i < wheels.Length; i++)
        {
            var e = wheels[i];
            string path = $"wheels[{i}]";
            if (!CheckId(e?.id, path, seen, check) || e == null) continue;
            int before = check.ErrorCount;
            if (string.IsNullOrWhiteSpace(e.icon)) check.Fail($"{path}.icon", "is empty");
            var cost = Price(e.unlockCost, $"{path}.unlockCost", check);
            var wheel = Template(e.template, $"{path}.template", contentRoot, check, models,
                t => ContentFile.Read<WheelModelFile>(contentRoot, t, errors) is { } m ? WheelTemplateBuilder.Build(e.id, t, m, errors) : null);
            if (check.ErrorCount > before || wheel == null || cost == null) continue;
            database.wheelDatas.Add(new WheelData { name = e.id, iconSprite = e.icon, wheel = wheel, unlockCost = cost });
        }

        seen.Clear();
        var colors = file.colors ?? [];
        for (int i = 0; i < colors.Length; i++)
        {
            var e = colors[i];
            string path = $"colors[{i}]";
            if (!CheckId(e?.id, path, seen, check) || e == null) continue;
            int before = check.ErrorCount;
            Color colour = check.Colour(e.color, $"{path}.color");
            var cost = Price(e.unlockCost, $"{path}.unlockCost", check);
            if (check.ErrorCount > before || cost == null) continue;
            database.colorDatas.Add(new ColorData { name = e.id, color = colour, unlockCost = cost });
        }

        // The lookups run on the finished database, so a default entry that is listed but was left
        // out for a fault is reported too. The database is still returned.
        Require(database.GetVehicleBodyData(VehicleArchivedData.DefaultBody) != null, "bodies", VehicleArchivedData.DefaultBody, check);
        Require(database.GetWheelData(VehicleArchivedData.DefaultWheel) != null, "wheels", VehicleArchivedData.DefaultWheel, check);
        Require(database.GetColorData(VehicleArchivedData.DefaultColor) != null, "colors", VehicleArchivedData.DefaultColor, check);
        return database;
    }

    private static bool CheckId(string? id, string path, HashSet<string> seen, ContentChecks check)
    {
        // A null entry arrives here as a null id and is reported as empty. An id is recorded
        // before the entry's other fields are checked, so a later duplicate is refused even if the
        // first entry turns out faulty.
        if (string.IsNullOrWhiteSpace(id)) { check.Fail($"{path}.id", "is empty"); return false; }
        // The first entry of an id wins at run time; a second one could never be chosen.
        if (!seen.Add(id)) { check.Fail($"{path}.id", $"'{id}' is already used by an earlier entry"); return false; }
        return true;
    }

    private static UnlockCost? Price(CatalogueFile.Price? price, string path, ContentChecks check)
    {
        if (price == null) { check.Fail(path, "is missing"); return null; }
        // Zero is a valid price; a missing price is an error and not read as free.
        if (price.amount < 0) { check.Fail($"{path}.amount", $"must be zero or more, is {price.amount}"); return null; }
        return new UnlockCost(price.useCash, price.amount);
    }

    /// <summary>Builds the template a catalogue entry names, once per file; the file's own errors name that file.</summary>
    private static T? Template<T>(string? relativePath, string path, string root, ContentChecks check,
        Dictionary<string, object?> built, Func<string, T?> build) where T : class
    {
        if (string.IsNullOrWhiteSpace(relativePath)) { check.Fail(path, "is empty"); return null; }
        if (!ContentFile.TryResolve(root, relativePath, out _)) { check.Fail(path, $"'{relativePath}' leaves the content folder"); return null; }
        // Failed builds are stored as null too, so a broken file named by three entries is read
        // once and lists its own faults once, while each of the three entries still gets its
        // catalogue error. Entries that share a file share one template, built with the id of the
        // first entry to name it.
        if (!built.TryGetValue(relativePath, out var result))
        {
            result = build(relativePath);
            built[relativePath] = result;
        }
        // This fails for a null result and also for a model of the other kind, for example a wheel
        // entry naming a file already built as a body.
        if (result is T template) return template;
        check.Fail(path, $"'{relativePath}' is not a usable {(typeof(T) == typeof(VehicleBody) ? "body" : "wheel")} model");
        return null;
    }

    private static void Require(bool present, string list, string id, ContentChecks check)
    {
        if (!present) check.Fail(list, $"the default entry '{id}' is missing");
    }
}
