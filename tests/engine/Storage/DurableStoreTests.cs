/*
 * Exercises DurableStore against real files: settings.json, its .bak copy, temporary files and the
 * copies set aside when something is damaged. A typical test saves values, harms the folder or
 * makes a write fail, then opens a second store on the same folder to see what the disk really
 * holds. xUnit builds a new instance of the class for each test, so the folder and the log are
 * private to one test, and Dispose clears up the folder's owner. Stores made by Open share the
 * log, which lets tests count messages across several stores.
 */
using System.Text;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Storage;

public sealed class DurableStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Many tests assert an exact number of lines here. A store opened only to inspect the disk is
    /// therefore often given its own MemoryLog, so that its messages don't disturb the count.
    /// </summary>
    private readonly MemoryLog _log = new();

    private string MainFile => _dir.File("settings.json");

    private string BackupFile => _dir.File("settings.json.bak");

    public void Dispose() => _dir.Dispose();

    private DurableStore Open() => new(_dir.Path, _log);

    [Fact]
    public void ValuesSurviveANewStoreOnTheSameFolder()
    {
        // Covers the empty text, quotes and escapes, JSON inside a text, characters outside ASCII,
        // a long number that must stay text, and control characters.
        string[] texts = ["", "say \"hi\"\\ \n\r\t{\"json\": [1]}", "Ünïcødé 東京 🚓🚨", "-8584453573478447104", "\u0001\u007f"];
        var store = Open();
        store.SetInt("money", 100);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (var i = 0; i < texts.Length; i++)
        {
            store.SetString("text" + i, texts[i]);
        }

        // Half a surrogate pair has no valid UTF-8 form. It is expected back as U+FFFD from the
        // live store too, not only after reloading, so memory and disk agree.
        store.SetString("lone", "half \uD83D pair");
        store.SetInt("retyped", 5);
        store.SetString("retyped", "five");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        // The same checks run on the store that was written to and on one loaded from disk, so a
        // value that changes in the round trip shows up.
        foreach (var s in new[] { store, Open() })
        {
            Assert.Equal(100, s.GetInt("money"));
            Assert.Equal(int.MinValue, s.GetInt("min"));
            Assert.Equal(int.MaxValue, s.GetInt("max"));
            for (var i = 0; i < texts.Length; i++)
            {
                Assert.Equal(texts[i], s.GetString("text" + i));
            }

            Assert.True(s.HasKey("text0"));
            Assert.Equal("half \uFFFD pair", s.GetString("lone"));
            Assert.Equal("five", s.GetString("retyped"));
            Assert.Equal(0, s.GetInt("retyped"));
            Assert.False(s.HasKey("gone"));
        }

        // Only the deliberate read of the text under "retyped" as a number is worth a line.
        Assert.All(_log.Lines, l => Assert.Contains("\"retyped\" holds the text", l, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingKeysReadAsZeroOrEmptyAndKeysAreCaseSensitive()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("money"));
        Assert.Equal(string.Empty, store.GetString("sysString"));
        Assert.False(store.HasKey("money"));

        store.SetInt("canCollectPi", 1);
        store.SetString("sysString", "-8584453573478447104");
        foreach (var s in new[] { store, Open() })
        {
            Assert.Equal(1, s.GetInt("canCollectPi"));
            Assert.Equal(0, s.GetInt("canCollectPI"));
            Assert.Equal(0, s.GetInt("cancollectpi"));
            // The stored text is a whole number but lies far below int.MinValue (-2147483648), so
            // reading it as an int gives 0 rather than a wrapped value.
            Assert.Equal(0, s.GetInt("sysString"));
            // The other direction is not converted: a key holding the number 1 reads as empty
            // text, not "1".
            Assert.Equal(string.Empty, s.GetString("canCollectPi"));
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("altered")]
    public void DamagedFileFallsBackToTheBackupAndIsKeptAside(string damage)
    {
        var store = Open();
        // Flushing after each change makes sure of two separate saves. The second one turns the
        // first into the backup, so settings.json holds 2 and the .bak holds 1; the tests below
        // that need a backup prepare it the same way.
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        store.SetInt("money", 2);
        Assert.True(store.Flush());
        var good = File.ReadAllBytes(MainFile);
        // The first three kinds are not readable as JSON. The altered one still is, with money
        // turned from 2 into 9, so only the checksum can give it away.
        var bad = damage switch
        {
            "empty" => [],
            "truncated" => good[..(good.Length / 2)],
            "garbage" => [0xFF, 0x00, 0x13, 0x37],
            _ => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"money\": 2", "\"money\": 9", StringComparison.Ordinal)),
        };
        Assert.NotEqual(good, bad);
        File.WriteAllBytes(MainFile, bad);

        var reopened = Open();

        // The result is 1, the backup's value, and not 2 or the altered 9: falling back costs the
        // latest save.
        Assert.Equal(1, reopened.GetInt("money"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("settings.json is damaged", line, StringComparison.Ordinal);
        Assert.Contains("loaded the backup", line, StringComparison.Ordinal);
        var aside = Assert.Single(_dir.Files("settings.json.corrupt-*"));
        // The damaged bytes are kept unchanged under the new name, so they can still be examined
        // or rescued by hand.
        Assert.Equal(bad, File.ReadAllBytes(aside));

        // The next write must not push the good backup out for a damaged copy, and must itself stick.
        reopened.SetInt("money", 3);
        Assert.Equal(3, new DurableStore(_dir.Path, new MemoryLog()).GetInt("money"));
        // With the main file gone the store must read the backup. It still holds 1, which shows
        // that saving 3 did not copy the damaged file over it.
        File.Delete(MainFile);
        Assert.Equal(1, new DurableStore(_dir.Path, new MemoryLog()).GetInt("money"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void BothCopiesDamagedStartsEmptyAndKeepsBothAside()
    {
        var store = Open();
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        store.SetInt("money", 2);
        Assert.True(store.Flush());
        // The main file breaks off in the middle of a key and the backup has no bytes at all, so
        // neither can supply a value.
        File.WriteAllText(MainFile, "{\"format\": 1, \"sha2");
        File.WriteAllBytes(BackupFile, []);

        var reopened = Open();

        Assert.Equal(0, reopened.GetInt("money"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("starting empty", line, StringComparison.Ordinal);
        Assert.Single(_dir.Files("settings.json.corrupt-*"));
        Assert.Single(_dir.Files("settings.json.bak.corrupt-*"));
        // Starting empty must not stop later saves: the new value has to be found by a fresh
        // store.
        reopened.SetInt("money", 7);
        Assert.Equal(7, Open().GetInt("money"));
    }

    [Fact]
    public void MissingFileWithAGoodBackupLoadsTheBackup()
    {
        var store = Open();
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        store.SetInt("money", 2);
        Assert.True(store.Flush());
        File.Delete(MainFile);

        // The missing main file held 2. The backup is one save older, so 1 comes back, with a log
        // line to say where it came from.
        Assert.Equal(1, Open().GetInt("money"));
        Assert.Contains("loaded the backup", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void LeftoverTemporaryFileIsNeverRead()
    {
        Open().SetInt("money", 5);
        // Stands for a save that stopped before its temporary file was renamed. The store must
        // neither load it nor be hindered by it at the next save, and it is not worth a log line.
        File.WriteAllText(MainFile + ".tmp", "{\"format\": 1, \"da");

        var store = Open();
        Assert.Equal(5, store.GetInt("money"));
        store.SetInt("money", 6);
        Assert.Equal(6, Open().GetInt("money"));
        Assert.Empty(_log.Lines);
    }

    // Another copy's half-written file is its own: a write here must not take it away (that copy would then fail
    // its save or rename a file that is not there), while one left by a process that is gone is cleaned up.
    [Fact]
    public void ATemporaryFileOfARunningWriterIsLeftAloneAndOneOfAGoneWriterIsRemoved()
    {
        // A real child process supplies an id that is in use for the length of the test. The id is
        // part of the temporary file's name, which is how a writer's file can be told from an
        // abandoned one.
        using var other = System.Diagnostics.Process.Start("sleep", ["30"]);
        var alive = MainFile + "." + other.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-1.tmp";
        var gone = MainFile + ".999999999-1.tmp";
        File.WriteAllText(alive, "{\"format\": 1, \"da");
        File.WriteAllText(gone, "{\"format\": 1, \"da");

        var store = Open();
        store.SetInt("money", 5);
        store.SetInt("money", 6);
        Assert.True(store.Flush());

        Assert.True(File.Exists(alive));
        Assert.False(File.Exists(gone));
        Assert.Equal(6, Open().GetInt("money"));
        // The running writer's file is the only temporary file left, so this store has also
        // cleaned up after its own saves.
        Assert.Equal([Path.GetFileName(alive)], Directory.GetFiles(_dir.Path, "*.tmp").Select(Path.GetFileName));
        other.Kill();
    }

    [Theory]
    [InlineData("HalfWritten")]
    [InlineData("Flushed")]
    public void WriteFailingMidwayLeavesTheGoodFileInPlace(string stage)
    {
        var store = Open();
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        var before = File.ReadAllBytes(MainFile);
        var failAt = Enum.Parse<AtomicWriteStage>(stage);
        // The hook is called with each stage the write reaches, and throwing from it makes the
        // write fail there. Both stages tested come before settings.json is replaced, which is why
        // its bytes must stay the same.
        store.File.Atomic.Fault = s =>
        {
            if (s == failAt)
            {
                throw new IOException("simulated disk failure");
            }
        };

        store.SetInt("money", 2);
        store.SetInt("money", 3);

        // Memory keeps the newest value although the disk still has 1. Two changes were made while
        // writes failed, yet a single log line is expected.
        Assert.Equal(3, store.GetInt("money"));
        Assert.False(store.Flush());
        Assert.False(store.IsPersisting);
        Assert.Equal(before, File.ReadAllBytes(MainFile));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        Assert.Contains("simulated disk failure", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Equal(1, new DurableStore(_dir.Path, new MemoryLog()).GetInt("money"));

        store.File.Atomic.Fault = null;
        // Only coins is set after the fault is lifted, but money comes back as 3 as well: a save
        // writes the whole store, so the next good one also carries the changes that failed
        // earlier.
        store.SetInt("coins", 4);
        Assert.True(store.Flush());
        Assert.True(store.IsPersisting);
        var reopened = new DurableStore(_dir.Path, new MemoryLog());
        Assert.Equal(3, reopened.GetInt("money"));
        Assert.Equal(4, reopened.GetInt("coins"));
    }

    [Fact]
    public void UnwritableFolderKeepsWorkingInMemoryWithOneLogLine()
    {
        // A plain file in the place of the parent folder makes it impossible to create the data
        // folder, whatever rights the user running the tests has.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = new DurableStore(Path.Combine(blocker, "SirenRush"), _log);

        for (var i = 1; i <= 5; i++)
        {
            store.SetInt("money", i);
        }

        store.SetString("sysString", "-42");
        Assert.False(store.Flush());
        Assert.Equal(5, store.GetInt("money"));
        Assert.Equal("-42", store.GetString("sysString"));
        Assert.False(store.IsPersisting);
        // Six changes and a flush fail to reach the disk, but the problem is reported once.
        Assert.Contains("keeping them in memory", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null stage is the run without a fault. In the other two the write breaks off, and every
    /// key must still show its value from the first batch.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("HalfWritten")]
    [InlineData("Flushed")]
    public void BatchReachesTheDiskWholeOrNotAtAll(string? stage)
    {
        var store = Open();
        store.Apply(new StoreBatch().SetInt("money", 250).SetString("sysString", "old").SetInt("gone", 1));
        Assert.True(store.Flush());
        if (stage is not null)
        {
            var failAt = Enum.Parse<AtomicWriteStage>(stage);
            store.File.Atomic.Fault = s =>
            {
                if (s == failAt)
                {
                    throw new IOException("simulated disk failure");
                }
            };
        }

        // Money is set twice in one batch and the later value, 50, counts. The batch also adds,
        // changes and deletes a key, so a partly applied one would show in at least one of the
        // checks.
        store.Apply(new StoreBatch().SetInt("money", 150).SetInt("carLock5", 1).SetString("sysString", "new").DeleteKey("gone").SetInt("money", 50));

        var reopened = new DurableStore(_dir.Path, new MemoryLog());
        var landed = stage is null;
        Assert.Equal(landed ? 50 : 250, reopened.GetInt("money"));
        Assert.Equal(landed ? 1 : 0, reopened.GetInt("carLock5"));
        Assert.Equal(landed ? "new" : "old", reopened.GetString("sysString"));
        Assert.Equal(!landed, reopened.HasKey("gone"));
        // The running store takes the batch even when the write fails, so this holds for all three
        // cases.
        Assert.Equal(50, store.GetInt("money"));
    }

    /// <summary>
    /// The first two numbers are one past int.MaxValue and one below int.MinValue. The others are a
    /// number too large, a fraction, and JSON kinds that are neither number nor text.
    /// </summary>
    [Theory]
    [InlineData("2147483648", "is not a whole number")]
    [InlineData("-2147483649", "is not a whole number")]
    [InlineData("1e30", "is not a whole number")]
    [InlineData("500.5", "is not a whole number")]
    [InlineData("null", "null")]
    [InlineData("{\"a\": 1}", "an object")]
    [InlineData("[1, 2]", "a list")]
    [InlineData("true", "true")]
    public void OneUnreadableValueIsDroppedAndTheRestLoads(string badJson, string described)
    {
        var store = Open();
        store.SetInt("money", 1);
        Assert.True(store.Flush());
        store.SetInt("money", 2);
        Assert.True(store.Flush());
        // WriteData adds a matching checksum, so the file as a whole passes and only the value of
        // money is at fault.
        WriteData($"{{\"bestScore\": 151, \"carLock0\": 1, \"money\": {badJson}, \"sysString\": \"-8584453573478447104\"}}");
        var damaged = File.ReadAllBytes(MainFile);

        var reopened = Open();

        Assert.Equal(151, reopened.GetInt("bestScore"));
        Assert.Equal(1, reopened.GetInt("carLock0"));
        Assert.Equal("-8584453573478447104", reopened.GetString("sysString"));
        // The backup does hold money as 1, but the bad value is dropped and not filled in from
        // there: old and new saves are not mixed.
        Assert.False(reopened.HasKey("money"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("\"money\" (", line, StringComparison.Ordinal);
        Assert.Contains(described, line, StringComparison.Ordinal);
        Assert.Contains("kept the rest", line, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(_dir.Files("settings.json.corrupt-*"))));

        // What was kept is the file now, and the older backup was not pushed out for it.
        var again = new DurableStore(_dir.Path, new MemoryLog());
        Assert.Equal(151, again.GetInt("bestScore"));
        Assert.False(again.HasKey("money"));
        // Removing the main file brings the backup into view. It still has 1, so writing the
        // repaired file left it alone.
        File.Delete(MainFile);
        Assert.Equal(1, new DurableStore(_dir.Path, new MemoryLog()).GetInt("money"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void AnEditedFileWithTextWhereANumberBelongsKeepsTheCoinsAndSaysSo()
    {
        var first = Open();
        first.SetInt("bestScore", 3);
        Assert.True(first.Flush());
        // Each key has the wrong kind: a text that reads as a number, a text that does not, and a
        // number where text is expected.
        WriteData("{\"money\": \"500\", \"bestScore\": \"lots\", \"sysString\": 7}");

        var store = Open();

        Assert.Equal(500, store.GetInt("money"));
        // The second read gives the same value but no second message; four reads leave three log
        // lines, in the order the keys were first read.
        Assert.Equal(500, store.GetInt("money"));
        Assert.Equal(0, store.GetInt("bestScore"));
        Assert.Equal(string.Empty, store.GetString("sysString"));
        Assert.Equal(3, _log.Lines.Count);
        Assert.Contains("\"money\" holds the text \"500\" where a number belongs; reading it as 500", _log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("\"bestScore\" holds the text \"lots\" where a number belongs; reading 0", _log.Lines[1], StringComparison.Ordinal);
        Assert.Contains("\"sysString\" holds the number 7", _log.Lines[2], StringComparison.Ordinal);

        // The next coin stores a number again.
        store.SetInt("money", store.GetInt("money") + 1);
        Assert.Equal(501, Open().GetInt("money"));
    }

    // A key given twice is a hand edit: a number beats text and a readable value beats one that is not, so coins
    // written above stay when something else is added below; two of a kind, the last counts.
    [Theory]
    [InlineData("{\"money\": 500, \"money\": \"lots\"}", 500, true)]
    [InlineData("{\"money\": \"lots\", \"money\": 500}", 500, false)]
    [InlineData("{\"money\": 500, \"money\": null}", 500, true)]
    [InlineData("{\"money\": 500, \"money\": 1e99}", 500, true)]
    [InlineData("{\"money\": null, \"money\": 500}", 500, true)]
    [InlineData("{\"money\": 500, \"money\": 600}", 600, false)]
    public void ARepeatedKeyKeepsTheNumberAndTheReadableValue(string data, int money, bool logged)
    {
        WriteData(data);

        Assert.Equal(money, Open().GetInt("money"));
        // A line is expected when a later value loses or when an unreadable one is discarded. A
        // later number that replaces text or another number, as in 500 then 600, passes without
        // one.
        Assert.Equal(logged, _log.Lines.Any(l => l.Contains("\"money\"", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal)));
        // A second store must reach the same value, whether or not the first one rewrote the file.
        Assert.Equal(money, Open().GetInt("money"));
    }

    /// <summary>Writes a settings file with a good checksum around the given data, as an edit or an old version would leave it.</summary>
    private void WriteData(string dataJson) =>
        File.WriteAllBytes(MainFile, DurableJsonFile.Encode(w => w.WriteRawValue(dataJson, skipInputValidation: true)));

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.bak")]
    [InlineData("settings.json")]
    public void ALinkAtOneOfTheStoresNamesIsReplacedNotWrittenThrough(string name)
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        var store = Open();
        store.SetInt("money", 1);
        // The name must be free before a link can be made there. File.Delete accepts a file that
        // does not exist, so the step works for all three names.
        File.Delete(_dir.File(name));
        File.CreateSymbolicLink(_dir.File(name), victim);

        store.SetInt("money", 2);
        store.SetInt("money", 3);

        // Writing through the link would have replaced this text with settings. The saves must put
        // a real file at the name and leave the link's target untouched.
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(3, Open().GetInt("money"));
        Assert.True(store.IsPersisting);
    }

    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.bak")]
    [InlineData("settings.json")]
    public void AFolderAtOneOfTheStoresNamesIsMovedAsideInsteadOfBlockingEverySave(string name)
    {
        Directory.CreateDirectory(_dir.File(name));
        // A folder with something in it can't be removed by a plain delete, and the content lets
        // the test prove that the folder was moved whole.
        File.WriteAllText(Path.Combine(_dir.File(name), "inside.txt"), "kept");
        var store = Open();

        store.SetInt("money", 1);
        Assert.True(store.Flush());
        store.SetInt("money", 2);
        Assert.True(store.Flush());

        Assert.True(store.IsPersisting);
        Assert.Equal(2, Open().GetInt("money"));
        // Reading 1 after the main file is gone shows that the backup was written too, which
        // matters most when the folder stood at the .bak name.
        File.Delete(MainFile);
        Assert.Equal(1, Open().GetInt("money"));
        var aside = Assert.Single(Directory.GetDirectories(_dir.Path, name + ".aside-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        // Found on loading (the file and the backup are read first) or in the way of a write: either way the log names it.
        var line = Assert.Single(_log.Lines, l => l.Contains("folder", StringComparison.Ordinal));
        Assert.True(line.Contains($"a folder stood at {name}", StringComparison.Ordinal) || line.Contains($"{name} is a folder, not a file; moved it to {Path.GetFileName(aside)}", StringComparison.Ordinal), line);
    }
}
