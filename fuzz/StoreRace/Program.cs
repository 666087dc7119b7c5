using System.Diagnostics;
using System.Globalization;
using SirenRush.Engine;
using SirenRush.FuzzShared;
using static SirenRush.FuzzShared.CommandLine;

namespace SirenRush.StoreRace;

/// <summary>
/// Two copies of the game started at the same moment on one data folder, again and again: each takes the data
/// folder's lock as the game does, so exactly one writes and the other is refused; both are then killed, and the
/// store must load without a word of damage, holding the last write the one writer was told had landed. A last
/// phase lets two writers race without the lock (as two old versions would): the file must still load whole at
/// every moment, and neither writer may fail a save because of the other's temporary file.
/// <c>dotnet run --project fuzz/StoreRace -c Release -- [--rounds 10] [--seed N] [--dir DIR]</c>
/// </summary>
public static class Program
{
    private const string Counter = "raceCounter";
    private const int Refused = 3;
    private const int SaveFailed = 4;

    public static int Main(string[] args)
    {
        if (args is ["writer", var folder, var who, var locked])
        {
            return Writer(folder, int.Parse(who, CultureInfo.InvariantCulture), locked == "locked");
        }

        var rounds = (int)Option(args, "--rounds", 10);
        var seed = (int)Option(args, "--seed", Environment.TickCount);
        var dirAt = Array.IndexOf(args, "--dir");
        var root = dirAt >= 0 && dirAt + 1 < args.Length ? args[dirAt + 1] : Path.GetTempPath();
        var dir = Path.Combine(root, "sirenrush-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            var failures = Locked(dir, rounds, new Random(seed), seed) + Unlocked(dir);
            return failures == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>One copy: the lock (unless racing without it), then write after write, each acknowledged once the store says it is on disk.</summary>
    private static int Writer(string folder, int who, bool locked)
    {
        using var guard = locked ? InstanceLock.TryTake(folder) : null;
        if (locked && guard is null)
        {
            Console.Out.WriteLine("refused");
            return Refused;
        }

        var store = new DurableStore(folder, new ConsoleLog());
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var n = 1L; ; n++)
        {
            store.Apply(new StoreBatch()
                .SetInt(Counter, (int)n)
                .SetInt("writer", who)
                .SetString("sysString", $"{who}-{n}"));
            if (!store.Flush())
            {
                return SaveFailed;
            }

            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int Locked(string dir, int rounds, Random random, int seed)
    {
        Console.WriteLine($"store-race: {rounds} rounds of two copies at once, seed {seed}, folder {dir}");
        var failures = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var delay = random.Next(150, 900);
            var results = RunTogether(dir, locked: true, delay);
            var problems = new List<string>();
            var refused = results.Count(r => r.Refused);
            if (refused != 1)
            {
                problems.Add($"{refused} of 2 copies refused");
            }

            var log = new MemoryLog();
            var store = new DurableStore(dir, log);
            problems.AddRange(log.Lines);
            if (results.FirstOrDefault(r => !r.Refused) is { LastAck: { } ack } winner && (store.GetInt("writer") != winner.Who || store.GetInt(Counter) < ack))
            {
                problems.Add($"the last acknowledged write {ack} of copy {winner.Who} is missing (stored {store.GetInt(Counter)} of copy {store.GetInt("writer")})");
            }

            if (store.HasKey(Counter) && store.GetString("sysString") != $"{store.GetInt("writer")}-{store.GetInt(Counter)}")
            {
                problems.Add("the keys of one write do not belong together");
            }

            failures += problems.Count > 0 ? 1 : 0;
            Console.WriteLine($"  round {round,2}: killed after {delay,3} ms, refused {refused}, stored {store.GetInt(Counter),6}" +
                (problems.Count > 0 ? "  FAILED: " + string.Join("; ", problems) : string.Empty));
        }

        Console.WriteLine(failures == 0
            ? $"store-race: {rounds} rounds: one copy refused every time, the store loaded cleanly and held the writer's last acknowledged write"
            : $"store-race: {failures} of {rounds} rounds went wrong");
        return failures;
    }

    private static int Unlocked(string dir)
    {
        var results = RunTogether(dir, locked: false, 2000);
        var log = new MemoryLog();
        var store = new DurableStore(dir, log);
        var problems = new List<string>(log.Lines);
        problems.AddRange(results.Where(r => r.Code == SaveFailed).Select(r => $"copy {r.Who} failed a save"));
        if (store.GetString("sysString") != $"{store.GetInt("writer")}-{store.GetInt(Counter)}")
        {
            problems.Add("the keys of one write do not belong together");
        }

        var writes = results.Sum(r => r.LastAck ?? 0);
        Console.WriteLine(problems.Count == 0
            ? $"store-race: two unguarded writers for 2 s ({writes} writes): every save went through and the file loaded whole"
            : "store-race: two unguarded writers: " + string.Join("; ", problems));
        return problems.Count > 0 ? 1 : 0;
    }

    /// <summary>Starts both copies at once, kills them after <paramref name="delayMs"/>, and tells what each did.</summary>
    private static List<(int Who, bool Refused, long? LastAck, int Code)> RunTogether(string dir, bool locked, int delayMs)
    {
        var copies = new List<(int Who, Process Process, Task<(bool Refused, long LastAck)> Reading)>();
        for (var who = 1; who <= 2; who++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                start.ArgumentList.Add(typeof(Program).Assembly.Location);
            }

            foreach (var a in new[] { "writer", dir, who.ToString(CultureInfo.InvariantCulture), locked ? "locked" : "unlocked" })
            {
                start.ArgumentList.Add(a);
            }

            var process = Process.Start(start)!;
            // A failed save is shown with the writer's own words.
            _ = process.StandardError.ReadToEndAsync().ContinueWith(
                t =>
                {
                    if (t.Result.Contains("could not save", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine(t.Result);
                    }
                },
                TaskScheduler.Default);
            copies.Add((who, process, Task.Run(() =>
            {
                var refused = false;
                var last = -1L;
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    refused |= line == "refused";
                    if (long.TryParse(line, CultureInfo.InvariantCulture, out var n))
                    {
                        last = n;
                    }
                }

                return (refused, last);
            })));
        }

        Thread.Sleep(delayMs);
        var results = new List<(int, bool, long?, int)>();
        foreach (var (who, process, reading) in copies)
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It had ended by itself (refused, or a failed save).
            }

            process.WaitForExit();
            var (refused, last) = reading.Result;
            results.Add((who, refused, last >= 0 ? last : null, process.HasExited && refused ? Refused : process.ExitCode));
            process.Dispose();
        }

        return results;
    }
}
