/*
 * Plays the garage and the prize machine through GameLauncher.Run, with the same kind of arguments
 * a command line would give. Launch writes an input script, runs the game headless for a set time
 * and returns the JSON report it leaves behind, which the tests then check. Each test has its own
 * temporary folder for script, report and saved data, so anything that must be saved beforehand
 * goes into its "data" folder before Launch.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SirenRush.Engine;

namespace SirenRush.Tests.Game.Garage;

/// <summary>The garage and the present machine from the command line, headless, played by input scripts.</summary>
public sealed class GarageLaunchTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side out of each other's saved data.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-garage-" + Guid.NewGuid().ToString("N"));

    public GarageLaunchTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use makes the delete fail with an IOException; leftovers in the temp
        // folder shouldn't fail a test that has passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void FromTheStartScreenThroughTheGarageTheNextRunDrivesTheCarChosen()
    {
        // The garage button, two cars to the right, one row down, Enter.
        var report = Launch("Scene1", 14, """
            2.0 down 0 0.082 0.083
            2.1 up 0
            4.0 key Right down
            4.1 key Right up
            5.0 key Right down
            5.1 key Right up
            6.0 key Down down
            6.1 key Down up
            8.0 key Enter down
            8.1 key Enter up
            """);
        Assert.Equal(["Scene1", "carSelectScene", "Scene1"], report["scenesLoaded"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(0, report["exceptions"]!.GetValue<int>());
        // Two presses to the right lead from car 0 to 2 and one press down from collection 0 to 1.
        // The settings show that the choice was saved, the player entry that the new run took it
        // over.
        Assert.Equal((2, 1), (report["settings"]!["car"]!.GetValue<int>(), report["settings"]!["collection"]!.GetValue<int>()));
        Assert.Equal((2, 1), (report["player"]!["car"]!.GetValue<int>(), report["player"]!["collection"]!.GetValue<int>()));
    }

    [Fact]
    public void TwoSpinsFrom250CoinsLeave50AndStoreTheLastPrizeAsTheCarToDrive()
    {
        // Writes to the same folder that Launch passes as the data directory, so the game starts
        // with 250 coins and one unlocked car.
        new DurableStore(Path.Combine(_dir, "data"), new MemoryLog())
            .Apply(new StoreBatch().SetInt("firstGame", 1).SetInt("carLock0", 1).SetInt("money", 250));
        // The two taps are 9.5 seconds apart, so the first spin has that long to play out before
        // the second is asked for.
        var report = Launch("carWinScene", 22, """
            1.5 down 0 0.918 0.082
            1.6 up 0
            11.0 down 0 0.918 0.082
            11.1 up 0
            """);
        var settings = report["settings"]!.AsObject();
        var prizes = report["prizes"]!;
        // From 250 to 50 in two spins means that each costs 100.
        Assert.Equal(50, settings["money"]!.GetValue<int>());
        Assert.Equal(2, prizes["spins"]!.GetValue<int>());
        var last = prizes["lastPrize"]!;
        var (collection, car) = (last["collection"]!.GetValue<int>(), last["car"]!.GetValue<int>());
        Assert.Equal((collection, car), (settings["collection"]!.GetValue<int>(), settings["car"]!.GetValue<int>()));
        // Leaves out the lock stored before the launch, so only cars won here remain. Both spins
        // may land on the same car, hence one or two.
        var won = settings.Where(p => p.Key.Contains("carLock", StringComparison.Ordinal) && p.Key != "carLock0").ToList();
        Assert.InRange(won.Count, 1, 2);
        Assert.Contains(won, p => p.Key == SirenRush.Run.SettingsKeys.CarLock(collection, car));
        Assert.True(prizes["revealed"]!.GetValue<bool>());
    }

    /// <summary>
    /// The fixed seed makes the prizes repeat from run to run. The exit code is checked before the
    /// report is read, so a failed launch shows up as such and not as a missing or broken file.
    /// </summary>
    private JsonNode Launch(string scene, int seconds, string script)
    {
        var input = Path.Combine(_dir, "input.txt");
        File.WriteAllText(input, script);
        var report = Path.Combine(_dir, "report.json");
        string[] args = ["--headless", "--scene", scene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--report", report, "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--input", input];
        Assert.Equal(0, GameLauncher.Run(args));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }
}
