/*
 * Walks the whole art catalogue in one pass: each car of each collection, each traffic variant,
 * six pursuer types and each building variant of three themes. The run keeps the triangle counts
 * in lists, and the report takes its means and maxima from them. One stopwatch serves two timings,
 * cars first and buildings after a restart, so the order of the blocks decides what each time
 * covers. The last figure combines the lists into an estimate for a full city view.
 */
using System.Diagnostics;
using System.Numerics;
using SirenRush.Content.Art;

namespace SirenRush.Bench;

/// <summary>Builds every model once and reports build time and triangle counts, the figures a full screen costs.</summary>
public sealed class ArtBench : IBenchmark
{
    public string Name => "art";

    public string Description => "voxel model build time and triangles per car, pursuer, traffic car and building";

    public void Run(string[] args)
    {
        var sw = Stopwatch.StartNew();
        var cars = new List<int>();
        for (var c = 0; c < CarCatalogue.Collections; c++)
        {
            for (var n = 0; n < CarCatalogue.CarsPerCollection; n++)
            {
                cars.Add(VehicleArt.CarModel(c, n).TriangleCount);
            }
        }

        // Read before the traffic and pursuer models are built, and the watch restarts after them,
        // so their build time is in neither printed figure.
        var carMs = sw.Elapsed.TotalMilliseconds;
        var traffic = Enumerable.Range(0, VehicleArt.TrafficVariants).Select(v => VehicleArt.TrafficModel(v).TriangleCount).ToList();
        var pursuers = new[] { "_policeCar", "_swat", "_armyJeep", "_tank", "_heliPolice", "_heliArmy" }.Select(t => VehicleArt.PursuerModel(t).TriangleCount).ToList();
        sw.Restart();
        var buildings = new List<(string Name, int Triangles)>();
        foreach (var (theme, kinds) in new[] { ("city", new[] { "plain", "corner", "straight", "large" }), ("desert", new[] { "small", "rock", "large" }), ("country", new[] { "small", "rock", "large" }) })
        {
            foreach (var kind in kinds)
            {
                for (var v = 0; v < WorldArt.VariantCount(theme, kind); v++)
                {
                    // A large building gets a footprint of 11.6 by 11.6 and a height of 20, any
                    // other kind 5.2 by 5.2 and 12.
                    var size = kind == "large" ? new Vector3(11.6f, 20, 11.6f) : new Vector3(5.2f, 12, 5.2f);
                    buildings.Add(($"{theme}/{kind}/{v}", WorldArt.BuildingModel(theme, kind, v, size).TriangleCount));
                }
            }
        }

        var buildingMs = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"cars built: {carMs:0.0} ms");
        Console.WriteLine($"car triangles mean: {cars.Average():0} tris");
        Console.WriteLine($"car triangles max: {cars.Max()} tris");
        Console.WriteLine($"traffic triangles max: {traffic.Max()} tris");
        Console.WriteLine($"pursuer triangles max: {pursuers.Max()} tris");
        Console.WriteLine($"buildings built: {buildingMs:0.0} ms");
        Console.WriteLine($"building triangles mean: {buildings.Average(b => b.Triangles):0} tris");
        foreach (var (name, tris) in buildings.OrderByDescending(b => b.Triangles).Take(5))
        {
            Console.WriteLine($"building {name}: {tris} tris");
        }

        // A city screen: ~600 buildings, 50 traffic cars, 15 pursuers and the player.
        var screen = (600 * buildings.Where(b => b.Name.StartsWith("city", StringComparison.Ordinal)).Average(b => b.Triangles)) + (50 * traffic.Average()) + (15 * pursuers.Average()) + cars.Max();
        // With means of 100 per city building, 200 per traffic car and 300 per pursuer, and a
        // heaviest car of 400, this prints 60000 + 10000 + 4500 + 400 = 74900.
        Console.WriteLine($"city screen estimate: {screen:0} tris");
    }
}
