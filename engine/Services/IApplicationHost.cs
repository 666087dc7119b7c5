namespace SirenRush.Engine;

/// <summary>The application around the game: quitting and the web browser.</summary>
public interface IApplicationHost
{
    bool QuitRequested { get; }

    void Quit();

    /// <summary>Opens a web page in the browser. Only https addresses are opened, and never through a shell.</summary>
    bool OpenUrl(string url);
}
