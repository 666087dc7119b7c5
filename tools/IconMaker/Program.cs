using SirenRush.Content.Art;

namespace SirenRush.IconMaker;

/// <summary>
/// Writes the game's icon, drawn by <see cref="GameIcon"/>, in every form the published builds carry: one PNG per
/// size (the Linux desktop entry takes the 256 one), siren-rush.ico for the Windows executable and siren-rush.icns
/// for the macOS app bundle. Run it again after changing the car or the drawing; a test fails while the files
/// in the repository are not what the drawing gives.
/// <c>dotnet run --project tools/IconMaker [FOLDER]</c> (default game/packaging/icon).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "game", "packaging", "icon");
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in GameIcon.Sizes)
        {
            pngs[size] = PngEncoder.Encode(GameIcon.Draw(size));
            File.WriteAllBytes(Path.Combine(folder, $"siren-rush-{size}.png"), pngs[size]);
        }

        File.WriteAllBytes(Path.Combine(folder, "siren-rush.ico"), IconFiles.Ico([.. new[] { 16, 24, 32, 48, 64, 256 }.Select(s => (s, pngs[s]))]));
        File.WriteAllBytes(Path.Combine(folder, "siren-rush.icns"), IconFiles.Icns([.. new[] { 16, 32, 64, 128, 256, 512 }.Select(s => (s, pngs[s]))]));
        Console.WriteLine($"icons written to {folder}");
        return 0;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SirenRush.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
