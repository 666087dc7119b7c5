using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// The game in a desktop window: opens it, hands the runtime its screen, clock and input, and draws each
/// frame (the scene through its main camera, the camera's filters and fade, then the GUI on top).
/// </summary>
public sealed class WindowedHost : IDisposable
{
    private readonly ILog _log;
    private readonly WindowScreen _screen;
    private readonly GlTextures _textures;
    private readonly GlSceneRenderer _scene;
    private readonly GlPostFilter _post;
    private readonly GlGuiRenderer _gui;
    private readonly GlParticleRenderer _particles;
    private readonly GlText _text;
    private readonly DesktopWindow _window;
    private readonly System.Diagnostics.Stopwatch _noteClock = System.Diagnostics.Stopwatch.StartNew();
    private string? _note;

    // A note asked for by the store's writer (a screenshot that landed), shown by the next frame's desktop keys.
    private volatile string? _noteFromWriter;
    private double _noteUntil;
    private GameRuntime? _last;
    private RenderTexture2D _capture;
    private long _pacedAt;
    private long _drawnAt;
    private long _shownAt;
    private bool _disposed;

    public WindowedHost(WindowOptions options, ILog log)
        : this(options, log, hidden: false)
    {
    }

    /// <summary>A host whose window can stay hidden (tests and benchmarks draw off-screen).</summary>
    internal WindowedHost(WindowOptions options, ILog log, bool hidden)
    {
        _log = log;
        var width = options.Width > 0 ? options.Width : 1280;
        var height = options.Height > 0 ? options.Height : 720;
        if ((long)width * height > DesktopWindow.LargestOpening)
        {
            // The monitor's size is known only once a window is open: a huge size asked for opens at the default
            // and is then fitted to the monitor, rather than costing gigabytes for the first frame.
            (width, height) = (1280, 720);
        }
        var flags = ConfigFlags.ResizableWindow;
        if (options.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The game window could not be opened: {problem}.");
        }

        NativeHeap.KeepFreedMemory(log);
        RaylibLog.Route(log);
        RaylibFiles.Guard(log);

        // What the library finds while opening the window (display, driver, extensions) is worth a place in the
        // log; after that only its warnings and errors are.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, string.IsNullOrWhiteSpace(options.Title) ? ProductInfo.NameAndVersion : options.Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL 3.3 driver).");
        }

        _log.Info($"GPU: {GlString(GlRenderer)} ({GlString(GlVendor)}), driver OpenGL {GlString(GlVersion)}");
        if (options.Icon is { } icon)
        {
            SetIcon(icon);
        }

        _window = new DesktopWindow(log);
        if (!hidden)
        {
            _window.Place(options);
        }

        OpenedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetExitKey(KeyboardKey.Null);
        _log.Info($"window {Raylib.GetRenderWidth()} x {Raylib.GetRenderHeight()}{(_window.Fullscreen ? " (full screen)" : string.Empty)}, OpenGL {Rlgl.GetVersion()}");
        _screen = new WindowScreen(log, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), options.Vsync)
        {
            FullscreenState = () => _window.Fullscreen,
            ToggleFullscreen = ToggleFullscreen,
        };
        _screen.TargetFrameRate = 60;
        _textures = new GlTextures();
        _scene = new GlSceneRenderer(log, _textures);
        _post = new GlPostFilter(log);
        _text = new GlText(_textures);
        _gui = new GlGuiRenderer(_textures, _text);
        _particles = new GlParticleRenderer(_textures);
        Clock = new WallClock();
        Input = new RaylibInput();
    }

    public IScreen Screen => _screen;

    /// <summary>The window's size once opened and fitted to the monitor: a different size at exit is the player's own.</summary>
    public (int Width, int Height) OpenedSize { get; }

    public IFrameClock Clock { get; }

    public IInputSource Input { get; }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Instances, batches and culled renderers of the last frame.</summary>
    internal (int Instances, int Batches, int Culled) LastStats => _scene.LastStats;

    /// <summary>Triangles the 3D scene of the last frame handed to the driver.</summary>
    internal int LastTriangles => _scene.LastTriangles;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused => ((RaylibInput)Input).Focused;

    public bool Fullscreen => _window.Fullscreen;

    /// <summary>The window's size, position and mode, to open the same way next time.</summary>
    public WindowPlacement Placement => _window.Placement();

    /// <summary>Full screen (borderless at the monitor's size) on or off.</summary>
    public void ToggleFullscreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _window.Toggle();
        _screen.Follow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The desktop's own keys, read after a frame: F11 or Alt+Enter toggles full screen, F12 asks for a
    /// screenshot (the caller decides where it goes).
    /// </summary>
    public (bool ToggleFullscreen, bool Screenshot) DesktopKeys()
    {
        if (Interlocked.Exchange(ref _noteFromWriter, null) is { } landed)
        {
            ShowNote(landed, 2.0);
        }

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var toggle = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        return (toggle, Raylib.IsKeyPressed(KeyboardKey.F12));
    }

    /// <summary>A short line shown at the top of the window for <paramref name="seconds"/> of wall time (over the game, in every picture of it).</summary>
    public void ShowNote(string text, double seconds)
    {
        _note = text;
        _noteUntil = _noteClock.Elapsed.TotalSeconds + seconds;
    }

    /// <summary>The note on screen now, or null.</summary>
    internal string? Note => _note is not null && _noteClock.Elapsed.TotalSeconds < _noteUntil ? _note : null;

    /// <summary>Hands the strongest pulse the game asked for since the last frame to the player's pad.</summary>
    public void Rumble(Rumble rumble)
    {
        ArgumentNullException.ThrowIfNull(rumble);
        if (rumble.TryTake(out var strength, out var seconds) && ((RaylibInput)Input).PlayerPad is var pad and >= 0)
        {
            Raylib.SetGamepadVibration(pad, strength, strength, seconds);
        }
    }

    /// <summary>
    /// Loads SDL-format pad mappings (a gamecontrollerdb.txt a player put in the data folder), so a pad the
    /// built-in list does not know can be added. A missing file is no error; a bad one costs only its lines.
    /// </summary>
    public void LoadPadMappings(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return;
            }

            if (info.Length > 4 << 20)
            {
                _log.Warn($"gamepad mappings {path}: {info.Length} bytes is too big; not loaded");
                return;
            }

            var text = File.ReadAllText(path);
            var lines = text.Split('\n').Count(l => l.Trim() is { Length: > 0 } t && !t.StartsWith('#'));
            var taken = Raylib.SetGamepadMappings(text);
            _log.Info($"gamepad mappings: {lines} lines from {Path.GetFileName(path)} (the pad library took {taken})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"gamepad mappings {path} could not be read: {e.Message}");
        }
    }

    /// <summary>Resizes the window as a player dragging its corner would (tests).</summary>
    internal void ResizeWindow(int width, int height)
    {
        Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        Raylib.PollInputEvents();
        _screen.Follow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Paces frames by a cap instead of the display: at most <paramref name="framesPerSecond"/> a second, or as
    /// fast as they can be drawn at 0, so a run measures what a frame really costs.
    /// </summary>
    public void CapFrameRate(int framesPerSecond)
    {
        _screen.Vsync = false;
        _screen.TargetFrameRate = Math.Max(0, framesPerSecond);
        _log.Info(framesPerSecond > 0 ? $"frames capped at {framesPerSecond} a second" : "frames uncapped");
    }

    /// <summary>Draws one frame of the runtime and shows it, then waits for the next frame's turn (<see cref="Show"/>, then <see cref="EndFrame"/>).</summary>
    public void Render(GameRuntime runtime)
    {
        Show(runtime);
        EndFrame();
    }

    /// <summary>
    /// Draws one frame of the runtime and hands it to the display. The library's EndDrawing is done in its parts
    /// here and in <see cref="EndFrame"/>, so the wait for the next frame's turn is known apart from the work (a
    /// frame trace tells a frame that missed its turn from one whose wait merely ran long) and whatever the host
    /// does after showing a frame (sound, rumble) falls before the wait rather than after it. The library's own
    /// capture keys, read inside its EndDrawing, are left out with it; the game's F12 is read as before.
    /// </summary>
    public void Show(GameRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _last = runtime;
        Raylib.BeginDrawing();
        DrawFrame(runtime, null);
        _drawnAt = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        _shownAt = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Waits for the next frame's turn, then reads the input, so the next frame's game sees the freshest keys,
    /// and follows the window's size.
    /// </summary>
    public void EndFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var waited = WaitForNextFrame();
        Raylib.PollInputEvents();
        LastPresent = new PresentTimes(_drawnAt, _shownAt, waited);
        _textures.EndFrame();
        _screen.Follow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>When the last frame drawn was handed to the display, and how long the host then waited for the next frame's turn.</summary>
    public PresentTimes LastPresent { get; private set; }

    /// <summary>
    /// Holds the frame until a frame period of the screen's frame cap has passed since the last one was let go
    /// (the library's own pacing, measured the same way, from the end of the last wait, and with its own sleep,
    /// which spins only its last twentieth); nothing with no cap. Returns the ticks waited. A longer spin woke on
    /// time more often at the title but took a core from the software rasteriser in the chase, where more
    /// frames then missed their turn on a busy machine.
    /// </summary>
    private long WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var rate = _screen.TargetFrameRate;
        var until = _pacedAt + (rate > 0 ? Stopwatch.Frequency / rate : 0);
        if (_pacedAt == 0 || now >= until)
        {
            _pacedAt = now;
            return 0;
        }

        Raylib.WaitTime((until - now) / (double)Stopwatch.Frequency);
        _pacedAt = Stopwatch.GetTimestamp();
        return _pacedAt - now;
    }

    /// <summary>
    /// Draws frames of a small scene into the back buffer and clears it before it is shown, before the game's first
    /// frame: the graphics driver compiles its shaders for each way of drawing (solid, see-through, shadows, the
    /// filters' off-screen picture, the GUI's text and images) the first time it is used, which otherwise falls
    /// in the first frames of the start-up scene and of the chase. The window shows black meanwhile. The sorts of
    /// the drawing's own lists, which the runtime compiles on first use, are run once here too.
    /// </summary>
    public void Rehearse(GameRuntime runtime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        GlSceneRenderer.CompileSortAhead();
        Gui.CompileSortAhead();
        foreach (var filtered in new[] { false, true })
        {
            if (GlSceneRenderer.MainCamera(runtime) is { } camera)
            {
                camera.GreyscaleFilter = filtered;
                camera.VintageFilter = filtered;
            }

            Raylib.BeginDrawing();
            DrawFrame(runtime, null);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Writes the last frame as a PNG file; false (and a log line) when it could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frame = CaptureFrame();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        if (!RaylibFiles.Allow(full, () => Export(frame, full)))
        {
            _log.Error($"could not write the screenshot {full}");
            return false;
        }

        _log.Info($"screenshot {full} ({frame.Width} x {frame.Height})");
        return true;
    }

    /// <summary>
    /// F12 in play: the last frame is read back now, and the store's writer makes the PNG and writes it; once it is
    /// written the window shows <paramref name="savedNote"/> for two seconds (a picture that could not be written is
    /// logged, with no note).
    /// </summary>
    public void SaveScreenshotBehind(string path, string savedNote)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frame = CaptureFrame();
        var full = Path.GetFullPath(path);
        WriteBehind.Post(full, new ScreenshotFile(frame, full, _log), frame.Pixels, saved =>
        {
            if (saved)
            {
                _noteFromWriter = savedNote;
            }
        });
    }

    /// <summary>Draws the last frame again into an off-screen picture and reads it back (rows from the top).</summary>
    internal Texture CaptureFrame()
    {
        var width = _screen.Width;
        var height = _screen.Height;
        if (_capture.Id == 0 || _capture.Texture.Width != width || _capture.Texture.Height != height)
        {
            if (_capture.Id != 0)
            {
                Raylib.UnloadRenderTexture(_capture);
            }

            _capture = Raylib.LoadRenderTexture(width, height);
        }

        var result = new Texture("frame", width, height);
        if (_capture.Id == 0)
        {
            _log.Error("could not make an off-screen picture for the screenshot");
            return result;
        }

        Raylib.BeginTextureMode(_capture);
        if (_last is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            DrawFrame(_last, _capture);
        }

        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_capture.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        unsafe
        {
            Marshal.Copy((nint)image.Data, result.Pixels, 0, Math.Min(result.Pixels.Length, width * height * 4));
        }

        Raylib.UnloadImage(image);

        // The window shows colour only; GUI blending leaves partial alpha behind that a PNG viewer would show.
        for (var i = 3; i < result.Pixels.Length; i += 4)
        {
            result.Pixels[i] = 255;
        }

        return result;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_capture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_capture);
        }

        _post.Dispose();
        _particles.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }

    internal static unsafe bool Export(Texture frame, string path)
    {
        fixed (byte* p = frame.Pixels)
        {
            var image = new Image { Data = p, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    private const int GlVendor = 0x1F00;
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;

    /// <summary>One of the driver's own strings (what the GPU is, which driver version), for the log.</summary>
    private static unsafe string GlString(int name)
    {
        var getString = (delegate* unmanaged<int, sbyte*>)SystemGl.Export("glGetString");
        var text = getString == null ? null : getString(name);
        return text == null ? "unknown" : new string(text);
    }

    /// <summary>The window's and the task bar's picture: the game's own icon (RGBA rows from the top).</summary>
    private static unsafe void SetIcon(Texture icon)
    {
        fixed (byte* p = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The note in a dark box at the top middle, between the HUD's corners; its text sized to the window and never wider than it.</summary>
    private void DrawNote()
    {
        if (Note is not { } note)
        {
            return;
        }

        var width = _screen.Width;
        var size = Math.Clamp(_screen.Height / 28, 8, 40);
        while (size > 8 && _text.Measure(note, size) > width - 24)
        {
            size--;
        }

        var line = _text.LineHeight(size);
        var boxWidth = MathF.Min(width, _text.Measure(note, size) + line * 1.5f);
        var box = new Rect((width - boxWidth) / 2f, 0f, boxWidth, line * 1.8f);
        Raylib.DrawRectangle((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height), new Raylib_cs.Color(0, 0, 0, 170));
        _text.Draw(note, box, size, TextAnchor.MiddleCenter, wrap: false, Color.White);
    }

    private void DrawFrame(GameRuntime runtime, RenderTexture2D? target)
    {
        var width = _screen.Width;
        var height = _screen.Height;
        var camera = GlSceneRenderer.MainCamera(runtime);
        if (camera is null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            DrawScene(runtime, camera, width, height, target);
        }

        _gui.Draw(runtime.Gui.DrawList);
        DrawNote();
    }

    private void DrawParticles(GameRuntime runtime, Camera camera, System.Numerics.Vector3 eye, int width, int height)
    {
        if (_scene.Program is { } program)
        {
            _particles.Draw(runtime, program, camera, eye, width, height);
        }
    }

    private void DrawScene(GameRuntime runtime, Camera camera, int width, int height, RenderTexture2D? target)
    {
        var background = GlText.ToRaylib(camera.BackgroundColor with { A = 1f });
        var shadows = _screen.Preset.Shadows;
        var scale = _screen.SceneScale();
        var filtered = camera.GreyscaleFilter || camera.VintageFilter;
        var offscreen = (filtered && _post.ShaderAvailable) || scale < 0.999f;
        var sceneWidth = Math.Max(1, (int)(width * scale));
        var sceneHeight = Math.Max(1, (int)(height * scale));
        var picture = offscreen ? _post.Target(sceneWidth, sceneHeight) : null;
        var eye = _scene.BeginFrame(runtime, camera);
        if (picture is { } rt)
        {
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(background);
            _scene.Draw(runtime, camera, eye, sceneWidth, sceneHeight, shadows);
            DrawParticles(runtime, camera, eye, sceneWidth, sceneHeight);
            Raylib.EndTextureMode();
            if (target is { } t)
            {
                Raylib.BeginTextureMode(t);
            }

            _post.Present(rt, width, height, camera.GreyscaleFilter ? 1f : 0f, camera.VintageFilter ? 1f : 0f);
        }
        else
        {
            Raylib.ClearBackground(background);
            _scene.Draw(runtime, camera, eye, width, height, shadows);
            DrawParticles(runtime, camera, eye, width, height);
        }

        var fade = Math.Clamp(camera.FadeAlpha, 0f, 1f);
        if (fade > 0f)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, (int)MathF.Round(fade * 255f)));
        }
    }
}
