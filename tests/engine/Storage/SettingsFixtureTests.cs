using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

/// <summary>
/// Settings files that once broke the loader, kept in fixtures/ (the fuzzer's finds among them): each must load
/// without throwing, and what it loads must survive a save and a new start unchanged.
/// </summary>
public sealed class SettingsFixtureTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "engine", "Storage", "fixtures")).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryFixtureLoadsAndWhatLoadedSurvivesASave(string fixture)
    {
        var store = Open(fixture, new MemoryLog());
        var loaded = store.Snapshot();

        store.SetInt("afterwards", 1);

        var again = new DurableStore(_dir.Path, new MemoryLog()).Snapshot();
        Assert.Equal(loaded.Count + (loaded.ContainsKey("afterwards") ? 0 : 1), again.Count);
        Assert.All(loaded.Where(p => p.Key != "afterwards"), p => Assert.Equal(p.Value, again[p.Key]));
    }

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
        File.Copy(Path.Combine(AppContext.BaseDirectory, "engine", "Storage", "fixtures", fixture), _dir.File(DurableStore.FileName));
        return new DurableStore(_dir.Path, log);
    }
}
