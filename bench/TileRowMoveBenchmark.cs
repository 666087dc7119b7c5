using System.Diagnostics;
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Scenes;
using SirenRush.World;

namespace SirenRush.Bench;

/// <summary>The cost of the frame in which a row of three tiles moves: pieces, textures, traffic and roadblock requests, first buildings.</summary>
public sealed class TileRowMoveBenchmark : IBenchmark
{
    public string Name => "tile-row-move";

    public string Description => "frame time of the frame in which three tiles move, against an ordinary frame";

    public void Run(string[] args)
    {
        var rt = GameLauncher.CreateRuntime(Services.ForTests(), new FixedFrameClock(1 / 60.0), seed: 3);
        var car = rt.CreateObject("car stand-in", null, "mainCar");
        var world = ChaseWorld.Build(rt);
        rt.Frames(2);
        world.Manager.gameStarted = true;
        world.Traffic!.gameStarted = true;
        world.Roadblocks!.Stars = 3;

        var moveFrames = new List<double>();
        var quietFrames = new List<double>();
        var x = 0f;
        for (var k = 0; k < 80; k++)
        {
            // One column crossing per round, then a second of driving for the sequences to finish.
            x += omgevingManager.TileSize;
            car.Transform.Position = new Vector3(x, 0, 0);
            // TilesMoved is a running total, so it is read before the frame and the difference
            // gives that frame's moves alone.
            var moved = world.Manager.TilesMoved;
            var sw = Stopwatch.StartNew();
            rt.Frame();
            sw.Stop();
            // Rounds 0 to 4 are warm-up and left out of both lists, which leaves at most 75
            // samples in each.
            if (world.Manager.TilesMoved - moved == 3 && k >= 5)
            {
                moveFrames.Add(sw.Elapsed.TotalMilliseconds);
            }

            for (var f = 0; f < 60; f++)
            {
                var q = Stopwatch.StartNew();
                rt.Frame();
                q.Stop();
                if (f == 59 && k >= 5)
                {
                    quietFrames.Add(q.Elapsed.TotalMilliseconds);
                }
            }
        }

        moveFrames.Sort();
        quietFrames.Sort();
        Console.WriteLine($"tile-row-move median: {moveFrames[moveFrames.Count / 2]:F3} ms");
        // The index is cut to a whole number: with 75 samples, 71.25 becomes 71, the 72nd
        // smallest.
        Console.WriteLine($"tile-row-move p95: {moveFrames[(int)(moveFrames.Count * 0.95)]:F3} ms");
        Console.WriteLine($"tile-row-move max: {moveFrames[^1]:F3} ms");
        Console.WriteLine($"quiet-frame median: {quietFrames[quietFrames.Count / 2]:F3} ms");
        Console.WriteLine($"tile-row-move samples: {moveFrames.Count} rows");
        Console.WriteLine($"piece-search max tries: {world.Manager.PieceSearchMaxTries} tries");
    }
}
