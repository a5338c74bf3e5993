/*
 * Times three steps of the garage screen over the catalogue in the content folder and returns them
 * as one result line. Each run makes a fresh scene and view, so its first open is a true first
 * one, then closes that view and opens it again. The lowest time of each step is kept, so a run
 * slowed by just-in-time compilation or other load does not set the figure.
 */
using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The garage over the shipped catalogue: building its screen, the first open (which draws every item picture)
/// and a later open, each the best of several runs.
/// </summary>
public static class GarageOpenBenchmark
{
    public const string Name = "garage-open";
    private const int Runs = 5;

    public static string Run()
    {
        GameStatics.Reset();
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        var catalogue = VehicleContent.Load(Application.contentPath, new List<ContentError>()).catalogue;
        UserData.Load(true);
        double build = double.MaxValue, first = double.MaxValue, again = double.MaxValue;
        int items = 0;
        for (int run = 0; run < Runs; run++)
        {
            var scene = Scene.Active = new Scene();
            var sw = Stopwatch.StartNew();
            // The canvas is created inside the timed span, so build_ms includes it.
            var garage = GarageView.Create(UiFactory.Canvas("Screens").transform, catalogue);
            build = Math.Min(build, sw.Elapsed.TotalMilliseconds);

            sw.Restart();
            garage.Open();
            first = Math.Min(first, sw.Elapsed.TotalMilliseconds);
            // Closing falls between two timer readings, so neither open time includes it.
            garage.Close();

            sw.Restart();
            garage.Open();
            again = Math.Min(again, sw.Elapsed.TotalMilliseconds);
            items = garage.vehicleButtons.Count + garage.colorButtons.Count + garage.wheelButtons.Count;
            scene.Dispose();
        }
        GameStatics.Reset();
        return $"bench {Name} items={items} build_ms={build:0.0} first_open_ms={first:0.0} open_ms={again:0.00}";
    }
}
