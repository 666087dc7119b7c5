using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Input;

/// <summary>
/// Script files that once broke the reader, kept in fixtures/ (the fuzzer's finds among them): each is read from
/// its file and either plays, with every finger on the screen and every key a real key, or is refused with a
/// short message.
/// </summary>
public sealed class InputScriptFixtureTests
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "engine", "Input", "fixtures");

    public static TheoryData<string> Fixtures()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void EveryFixturePlaysOrIsRefusedWithAShortMessage(string fixture)
    {
        InputScript script;
        try
        {
            script = InputScript.Load(Path.Combine(Folder, fixture));
        }
        catch (FormatException e)
        {
            Assert.True(e.Message.Length < 200, e.Message);
            return;
        }

        SirenRush.Fuzz.Targets.Play(script);
    }

    [Fact]
    public void AWindowsScriptWithAByteOrderMarkPlays() =>
        Assert.Equal(2, InputScript.Load(Path.Combine(Folder, "bom-and-crlf.txt")).EventCount);
}
