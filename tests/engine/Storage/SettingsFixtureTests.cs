using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

/// <summary>
/// Settings files that once broke the loader, kept in fixtures/ ("fuzz-…" are the fuzzer's finds: each of them
/// lost the whole file before one bad value cost only itself).
/// </summary>
public sealed class SettingsFixtureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    private static string FixtureFolder => Path.Combine(AppContext.BaseDirectory, "engine", "Storage", "fixtures");

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(FixtureFolder).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>The fuzz target's own check: every readable value loads, and what loaded survives a save and a new start.</summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryFixtureLoadsAllItCanAndKeepsIt(string fixture) =>
        SirenRush.Fuzz.Targets.SettingsFile(File.ReadAllBytes(Path.Combine(FixtureFolder, fixture)), _dir.Path);

    [Theory]
    [InlineData("lone-surrogate-value.json", "\"name\" (text that is not valid Unicode)")]
    [InlineData("lone-surrogate-key.json", "a key that is not valid text")]
    [InlineData("repeated-key-last-unreadable.json", "\"money\" (1e30 is not a whole number")]
    public void AValueThatIsNoTextCostsOnlyThatValue(string fixture, string logged)
    {
        var log = new MemoryLog();
        var store = Open(fixture, log);

        Assert.Equal(5, store.GetInt("bestScore"));
        Assert.Contains(logged, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    private DurableStore Open(string fixture, MemoryLog log)
    {
        File.Copy(Path.Combine(FixtureFolder, fixture), _dir.File(DurableStore.FileName));
        return new DurableStore(_dir.Path, log);
    }
}
