namespace SirenRush.Engine;

/// <summary>Fills the raw input of a frame: the window's devices, a script, or the autoplay driver.</summary>
public interface IInputSource
{
    /// <param name="unscaledTime">Unscaled clock at the start of this frame.</param>
    /// <param name="screenWidth">Screen width in pixels.</param>
    /// <param name="screenHeight">Screen height in pixels.</param>
    /// <param name="raw">Cleared by the caller; the source sets what is held now.</param>
    void Poll(double unscaledTime, int screenWidth, int screenHeight, RawInput raw);
}
