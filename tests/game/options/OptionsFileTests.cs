/*
 * Exercises the options file through the real disk: a test prepares a temporary folder, loads or
 * saves through OptionsFile, then compares the resulting GameOptions, the log and the bytes left
 * behind. Most tests go through the Load helper, which starts from fresh options, so a value that
 * differs from its default must have come from the file. xUnit builds a new instance of the class
 * for each test case, which keeps folder and log separate between cases. Flush has to succeed
 * before the disk is read, because the checks compare finished files.
 */
using SirenRush.Engine;
using SirenRush.Options;

namespace SirenRush.Tests.Game.Options;

/// <summary>options.json: round trip, each broken value on its own, a file that is no JSON, the first write.</summary>
public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps cases apart when test classes run in parallel. Nothing creates the
    /// folder here, so a test that skips CreateDirectory also proves that OptionsFile makes it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "siren-options-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string FilePath => Path.Combine(_dir, OptionsFile.FileName);

    /// <summary>
    /// Plays one launch: new options with default bindings, a new OptionsFile on the same folder,
    /// then a load. Flush is asserted so that whatever the load writes back is on disk when the
    /// caller reads the file.
    /// </summary>
    private GameOptions Load()
    {
        var options = new GameOptions(new InputBindings());
        var file = new OptionsFile(_dir, _log);
        file.Load(options);
        Assert.True(file.Flush());
        return options;
    }

    [Fact]
    public void WhatThePlayerSetComesBackAtTheNextLaunch()
    {
        var options = new GameOptions(new InputBindings());
        // The values set here differ from the defaults the other tests show, such as music 100,
        // quality full and UI scale 100, so a load that did nothing would fail.
        options.MusicVolume.Value = 30;
        options.Quality.Index = GameOptions.QualityBalanced;
        options.FrameCap.Index = Array.IndexOf(GameOptions.FrameCaps, "144");
        options.Vsync.Value = false;
        options.UiScale.Value = 140;
        options.ReduceMotion.Value = true;
        Assert.True(options.Controls.Bindings.TryBind(InputAction.SteerLeft, Key.J, out _));
        Assert.True(options.Controls.Bindings.TryBind(InputAction.Back, PadButton.North, out _));
        var file = new OptionsFile(_dir, _log);
        file.Save(options);
        Assert.True(file.Flush());

        var again = Load();
        // Rendering the loaded options must give the saved bytes exactly, which also covers
        // settings that the tuple below does not name.
        Assert.Equal(File.ReadAllBytes(FilePath), OptionsFile.Render(again));
        Assert.Equal((30, "balanced", "144", false, 140, true), (again.MusicVolume.Value, again.Quality.Name, again.FrameCap.Name, again.Vsync.Value, again.UiScale.Value, again.ReduceMotion.Value));
        Assert.Equal([Key.J], again.Controls.Bindings.Keys(InputAction.SteerLeft));
        Assert.Equal([PadButton.North], again.Controls.Bindings.Pad(InputAction.Back));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("options.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover a number out of range, a wrong type, an unknown choice, a missing entry, an
    /// unknown key name, a key that steerLeft already holds, and Enter, which is refused for brake
    /// although nothing else in this file binds it.
    /// </summary>
    [Theory]
    [InlineData("\"music\": 40", "\"music\": 150", "sound.music")]
    [InlineData("\"music\": 40", "\"music\": \"loud\"", "sound.music")]
    [InlineData("\"vsync\": false", "\"vsync\": \"no\"", "picture.vsync")]
    [InlineData("\"quality\": \"balanced\"", "\"quality\": \"ultra\"", "picture.quality")]
    [InlineData("\"uiScale\": 120,", "", "picture.uiScale")]
    [InlineData("\"brake\": [\"Q\"]", "\"brake\": [\"NoSuchKey\"]", "controls.keyboard.brake")]
    [InlineData("\"brake\": [\"Q\"]", "\"brake\": [\"J\"]", "controls.keyboard.brake")]
    [InlineData("\"brake\": [\"Q\"]", "\"brake\": [\"Enter\"]", "controls.keyboard.brake")]
    public void EachBrokenValueFallsBackAloneWithOneLine(string good, string broken, string path)
    {
        // The text is loose on purpose: the comma after uiScale must be tolerated, and frameCap is
        // a number although the option's name is the string "120". Cutting out uiScale leaves a
        // comma after fullscreen, so that case depends on the same tolerance.
        const string File0 = """
            {
              "sound": { "master": 80, "music": 40, "effects": 90 },
              "picture": { "quality": "balanced", "vsync": false, "frameCap": 120, "fullscreen": false, "uiScale": 120, },
              "comfort": { "reduceFlashes": true, "reduceMotion": false, "hints": true },
              "gamepad": { "rumble": false },
              "controls": {
                "keyboard": { "steerLeft": ["J"], "steerRight": ["L"], "brake": ["Q"], "back": ["Escape"] },
                "gamepad": { "steerLeft": ["DpadLeft"], "steerRight": ["DpadRight"], "brake": ["South"], "back": ["East"] }
              }
            }
            """;
        Directory.CreateDirectory(_dir);
        // Replace returns the text unchanged when it finds nothing, so a mistyped case would
        // otherwise load an unbroken file.
        Assert.Contains(good, File0, StringComparison.Ordinal);
        File.WriteAllText(FilePath, File0.Replace(good, broken, StringComparison.Ordinal));

        var o = Load();
        var lines = _log.Lines.Where(l => l.Contains("options.json", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(path, lines[0], StringComparison.Ordinal);

        // The broken value took its default; every other value is as written.
        var defaults = new GameOptions(new InputBindings());
        Assert.Equal(path == "sound.music" ? defaults.MusicVolume.Value : 40, o.MusicVolume.Value);
        // The file says false and the default is true, so the expected value is the condition
        // itself: true just when vsync is the broken entry.
        Assert.Equal(path == "picture.vsync", o.Vsync.Value);
        Assert.Equal(path == "picture.quality" ? "full" : "balanced", o.Quality.Name);
        Assert.Equal(path == "picture.uiScale" ? 100 : 120, o.UiScale.Value);
        Assert.Equal(path == "controls.keyboard.brake" ? [Key.Down, Key.S, Key.Space] : [Key.Q], o.Controls.Bindings.Keys(InputAction.Brake));
        Assert.Equal((80, 90, "120", true, false), (o.MasterVolume.Value, o.EffectsVolume.Value, o.FrameCap.Name, o.ReduceFlashes.Value, o.Rumble.Value));
        // In the case where brake also asks for J, steerLeft keeps the key and brake is the one
        // that falls back.
        Assert.Equal([Key.J], o.Controls.Bindings.Keys(InputAction.SteerLeft));

        // The mended file is written back, so the player sees what the game uses.
        Assert.Equal(OptionsFile.Render(o), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void AFileThatIsNoJsonIsKeptAsideAndTheDefaultsAreWritten()
    {
        Directory.CreateDirectory(_dir);
        // The text breaks off after a readable music value of 40. Expecting 100 below shows that
        // nothing is salvaged from a file that does not parse.
        File.WriteAllText(FilePath, "{ \"sound\": { \"music\": 40 ");
        var o = Load();
        Assert.Equal(100, o.MusicVolume.Value);
        Assert.Single(Directory.GetFiles(_dir, "options.json.corrupt-*"));
        Assert.Equal(OptionsFile.Render(o), File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void TheFirstLaunchWritesTheDefaultsForThePlayerToFind()
    {
        var o = Load();
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"music\": 100", text, StringComparison.Ordinal);
        // Pins the layout players will edit: two spaces per level and bare \n line ends on every
        // platform, with each key on its own line.
        Assert.Contains("\"steerLeft\": [\n        \"Left\",\n        \"A\"\n      ]", text, StringComparison.Ordinal);
        Assert.Equal("full", o.Quality.Name);
    }

    [Fact]
    public void ALinkAtItsNameIsNeitherReadNorFollowedButSetAside()
    {
        Directory.CreateDirectory(_dir);
        var elsewhere = Path.Combine(_dir, "elsewhere.json");
        File.WriteAllText(elsewhere, "{ \"sound\": { \"music\": 5 } }");
        File.CreateSymbolicLink(FilePath, elsewhere);
        var o = Load();
        // A value of 5 here would mean the link had been followed. The link itself is what gets
        // renamed, so its target must keep its text.
        Assert.Equal(100, o.MusicVolume.Value);
        Assert.Single(Directory.GetFileSystemEntries(_dir, "options.json.aside-*"));
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("{ \"sound\": { \"music\": 5 } }", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void TheFileIsWrittenNewRatherThanThroughALinkAtItsName()
    {
        Directory.CreateDirectory(_dir);
        var elsewhere = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(elsewhere, "keep me");
        File.CreateSymbolicLink(FilePath, elsewhere);
        var o = new GameOptions(new InputBindings());
        var file = new OptionsFile(_dir, _log);
        // Saves without loading first, so the link is still in place when the write happens.
        // Writing through it would replace "keep me" in the other file.
        Assert.True(file.Save(o));
        Assert.True(file.Flush());
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(FilePath).LinkTarget);
    }
}
