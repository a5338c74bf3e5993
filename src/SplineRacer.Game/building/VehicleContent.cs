using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Building;

/// <summary>Everything a race needs to build cars: the catalogue and the generic vehicle template.</summary>
public sealed class VehicleContent
{
    public required VehicleDataBase catalogue { get; init; }
    /// <summary>None when vehicles/vehicle.json has errors.</summary>
    public VehicleTemplate? template { get; init; }

    /// <summary>Loads both from the content folder; each problem is added to <paramref name="errors"/> and what is sound still loads.</summary>
    public static VehicleContent Load(string contentRoot, ICollection<ContentError> errors)
    {
        var catalogue = CatalogueLoader.Load(contentRoot, errors);
        return new VehicleContent { catalogue = catalogue, template = VehicleTemplateLoader.Load(contentRoot, catalogue, errors) };
    }
}
