/*
 * Hosts the engine in a desktop window and carries each frame from input to picture. The
 * constructor creates the engine, and Initialize installs its systems and runs the bootstrap. From
 * then on Update ticks the engine, and Draw renders into the off-screen frame and copies that to
 * the window. Bench runs time this pair and gather totals, which OnExiting prints after quitting
 * the engine. Dispose releases the drawers before the engine and clears the engine field, which
 * the callbacks check.
 */
using Platform.Hosting;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Platform.Audio;
using Platform.InputDevices;
using Platform.Logging;
using Platform.Rendering;
using Platform.UI;
using Platform.Views;

namespace Platform.MonoGame;

/// <summary>
/// The window: a portrait, resizable MonoGame game that ticks the engine once per frame and draws every frame into a
/// 720 x 1280 render target (cameras by depth, then the UI), which is letterboxed into the window. Screenshots read
/// that target, so they work offscreen too. Closing the window quits the engine, which flushes the preferences.
/// </summary>
internal sealed class DesktopGame : Game
{
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FrameTimes _frameTimes;
    /// <summary>
    /// Restarted when Update begins and stopped at the end of Draw, so a sample covers the tick and
    /// the drawing but not the buffer swap that follows Draw.
    /// </summary>
    private readonly Stopwatch _frameWatch = new();
    /// <summary>
    /// Scratch list refilled by every DrawFrame, so sorting by depth leaves the render world's own
    /// list in its order.
    /// </summary>
    private readonly List<Rendering.Camera> _cameras = new();
    private Engine? _engine;
    private MonoGameInputSource? _input;
    /// <summary>
    /// Every picture is composed here at the logical size, whatever the window measures. Present
    /// and SaveScreenshot both read it.
    /// </summary>
    private RenderTarget2D? _frame;
    private SpriteBatch? _spriteBatch;
    private MeshDrawer? _meshes;
    private UIDrawer? _ui;
    private ImGuiBackend.ImGuiGuiBackend? _gui;
    private ImGuiBackend.ImGuiRenderer? _guiRenderer;
    private bool _screenshotDone;
    /// <summary>
    /// Negative until the bench is ready, then the number of the last warm-up frame. Measuring
    /// starts on the frame after it.
    /// </summary>
    private int _benchStartFrame = -1;
    private int _uiDrawCalls;
    private long _allocatedAtStart;
    private long _allocatedAtEnd;
    private long _drawCallsTotal;
    private int _drawCallsMax;

    // Frames after the bench is ready that run unmeasured while the JIT compiles the drawing paths.
    private const int BenchWarmUpFrames = 30;

    public DesktopGame(DesktopHostOptions options)
    {
        _options = options;
        // The engine first: it takes the data directory's lock before the window shows.
        var dataDirectory = _options.DataDirectory ?? DesktopHostOptions.DefaultDataDirectory(_options.Title);
        _engine = new Engine(new EngineOptions { Headless = false, DataDirectory = dataDirectory, Seed = _options.Seed });
        _frameTimes = new FrameTimes(options.Frames ?? 8192);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !options.Bench,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        // Measured and captured runs tick once per drawn frame, so frame N of the engine is the N-th picture.
        IsFixedTimeStep = !(options.Bench || options.Frames is not null || options.ScreenshotPath is not null);
        // Takes effect only with the fixed time step. Measured and captured runs switch that off
        // above and update once per draw.
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        Window.ClientSizeChanged += OnResize;
    }

    /// <summary>1 when a screenshot was asked for and not written, or the preferences could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        // The base call runs LoadContent, so the render target and the drawers exist before the
        // systems are installed and the bootstrap runs.
        base.Initialize();
        if (_engine is null)
            return;
        Log.Info($"{_options.Title}: window, seed {_options.Seed}, data in '{_engine.Options.DataDirectory}'.");
        _input = new MonoGameInputSource(Window);
        InputSystem.Install(_engine, new InputSystem(_input));
        AudioManager.Install(_engine, new AudioManager(new MonoGameAudioBackend()));
        EventSystem.For(_engine);
        ViewSystem.For(_engine);
        if (_options.ImmediateModeGui)
            _gui = ImGuiBackend.ImGuiGuiBackend.Install(_engine);
        try
        {
            _options.Bootstrap?.Invoke(_engine);
        }
        catch (Exception e)
        {
            // A failed bootstrap leaves through the normal exit, so OnExiting still quits the
            // engine. The code set here is what DesktopHost returns.
            Log.Failure(e, $"[{nameof(DesktopGame)}] The game failed to start: ");
            ExitCode = 1;
            Exit();
        }
    }

    protected override void LoadContent()
    {
        _frame = new RenderTarget2D(GraphicsDevice, Screen.LogicalWidth, Screen.LogicalHeight, false, SurfaceFormat.Color, DepthFormat.Depth24);
        _spriteBatch = new SpriteBatch(GraphicsDevice);
        _meshes = new MeshDrawer(GraphicsDevice) { Batching = _options.Batching };
        _ui = new UIDrawer(GraphicsDevice);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_engine is null || _input is null)
            return;
        _frameWatch.Restart();
        _input.Active = IsActive;
        var pp = GraphicsDevice.PresentationParameters;
        // Worked out on each update from the back buffer size, with the same call Present uses, so
        // input follows the picture's place after a resize.
        _input.Letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        var dt = _options.Bench || _options.Frames is not null || _options.ScreenshotPath is not null
            ? 1f / 60f // runs that are measured or captured advance a fixed frame, like the headless host
            : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _engine.Tick(dt);
        // The picture of the asked frame is drawn right after that frame's update, so frame 1 is frame 1.
        if (_options.ScreenshotPath is { } path && !_screenshotDone && _engine.Clock.FrameCount >= _options.ScreenshotFrame && _frame is not null)
        {
            // Set before the save is tried, so a path that cannot be written fails once and not
            // again on each later frame.
            _screenshotDone = true;
            DrawFrame();
            SaveScreenshot(path);
        }
        if (InputSystem.For(_engine).GetKeyDown(Key.Escape))
            ViewSystem.For(_engine).Back();
        // Exit only asks the loop to end, so the rest of this method still runs.
        if (_engine.QuitRequested || _options.Stop.IsCancellationRequested)
            Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_engine is null || _frame is null || _meshes is null || _ui is null || _spriteBatch is null)
            return;
        DrawFrame();
        var frameCount = _engine.Clock.FrameCount;
        Present();
        base.Draw(gameTime);
        _frameWatch.Stop();
        if (_options.Bench)
            RecordBenchFrame(frameCount);
        // Checked after the picture is shown: with Frames at 3, the third frame is still drawn and
        // presented before the exit.
        if (_options.Frames is { } frames && frameCount >= frames)
            Exit();
    }

    private void RecordBenchFrame(int frameCount)
    {
        // Waits for readiness, then sets the start past the warm-up. If the game is ready at frame
        // 100, the start is 130 and frame 131 is the first one measured.
        if (_benchStartFrame < 0)
        {
            if (_options.BenchReady is null || _options.BenchReady(_engine!))
                _benchStartFrame = frameCount + BenchWarmUpFrames;
            return;
        }
        // The baseline is read at the end of the start frame, so that frame's own allocations stay
        // out. The counter covers the current thread only, so work on other threads is not
        // included.
        if (frameCount == _benchStartFrame)
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        // By default each later frame counts, even if readiness is lost again. With
        // BenchMeasuresWhileReady, the condition is asked anew for each frame.
        if (frameCount > _benchStartFrame && (!_options.BenchMeasuresWhileReady || _options.BenchReady!(_engine!)))
        {
            _frameTimes.Add(_frameWatch.Elapsed.TotalMilliseconds);
            _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            var calls = FrameDrawCalls;
            _drawCallsTotal += calls;
            _drawCallsMax = Math.Max(_drawCallsMax, calls);
            // Counts recorded samples and not engine frames, so loading and warm-up do not use up
            // the requested number.
            if (_options.BenchFrames is { } frames && _frameTimes.Count >= frames)
                Exit();
        }
    }

    private int FrameDrawCalls => (_meshes?.MeshDrawCalls ?? 0) + (_meshes?.ParticleDrawCalls ?? 0) + _uiDrawCalls;

    private void DrawFrame()
    {
        var world = RenderWorld.For(_engine!);
        _meshes!.BeginFrame();
        _cameras.Clear();
        var all = world.Cameras;
        for (var i = 0; i < all.Count; i++)
            _cameras.Add(all[i]);
        // Lower depths are drawn first, so higher ones land on top. List.Sort is not stable, so
        // cameras whose order matters need different depths.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        // Previews first: their textures are read by raw images in the UI below.
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.TargetTexture is not { } texture)
                continue;
            // The target is created on first use, or again after it was disposed, and kept on the
            // texture. Later frames reuse it, and the UI's raw images can find it there.
            if (texture.NativeTexture is not RenderTarget2D target || target.IsDisposed)
            {
                target = new RenderTarget2D(GraphicsDevice, texture.Width, texture.Height, false, SurfaceFormat.Color, DepthFormat.Depth24);
                texture.NativeTexture = target;
            }
            GraphicsDevice.SetRenderTarget(target);
            _meshes.Draw(camera, world, texture.Width, texture.Height);
        }

        // Binding the main frame has to follow the preview loop, which leaves the device pointing
        // at a preview's target.
        GraphicsDevice.SetRenderTarget(_frame);
        GraphicsDevice.Viewport = new Viewport(0, 0, Screen.LogicalWidth, Screen.LogicalHeight);
        var drewAny = false;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera.TargetTexture is not null)
                continue;
            _meshes.Draw(camera, world, Screen.LogicalWidth, Screen.LogicalHeight);
            drewAny = true;
        }
        // Without a screen camera nothing has been drawn to the frame, so it gets a plain
        // background here for the UI to sit on.
        if (!drewAny)
            GraphicsDevice.Clear(world.Environment.SkyHorizon.ToXna());
        var ui = UISystem.For(_engine!);
        ui.Refresh();
        // The device's counter already holds the mesh calls, so the UI's share is the difference.
        // With 40 before and 55 after, the UI made 15. The immediate-mode GUI draws later and is
        // not in this figure.
        var before = GraphicsDevice.Metrics.DrawCount;
        _ui!.Draw(ui);
        _uiDrawCalls = (int)(GraphicsDevice.Metrics.DrawCount - before);
        // The GUI backend is installed after the content loads, so its renderer comes with the first frame.
        if (_gui is not null)
            (_guiRenderer ??= new ImGuiBackend.ImGuiRenderer(GraphicsDevice, _gui)).Draw(Screen.LogicalWidth, Screen.LogicalHeight);
    }

    private void Present()
    {
        // The frame has to be unbound as the render target before it can be sampled as a texture
        // below.
        GraphicsDevice.SetRenderTarget(null);
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // Black remains visible only in the bars around the letterboxed picture.
        GraphicsDevice.Clear(Color.Black);
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        // Opaque copies the finished picture as it is. With alpha blending, any transparency left
        // in the frame would let the black show through.
        _spriteBatch!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _spriteBatch.Draw(_frame, new Rectangle((int)box.OffsetX, (int)box.OffsetY, (int)box.ViewportWidth, (int)box.ViewportHeight), Color.White);
        _spriteBatch.End();
    }

    /// <summary>
    /// Saves the frame DrawFrame has just composed, creating the folder if needed. A failure is
    /// logged and sets the exit code, but the run goes on.
    /// </summary>
    private void SaveScreenshot(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            using var stream = File.Create(path);
            _frame!.SaveAsPng(stream, _frame.Width, _frame.Height);
            Log.Info($"[{nameof(DesktopGame)}] Screenshot of frame {_engine!.Clock.FrameCount} saved to {path}");
        }
        catch (Exception e)
        {
            Log.Error($"[{nameof(DesktopGame)}] Screenshot could not be saved to {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    private void OnResize(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        // A window without area, as when minimised, keeps the last usable back buffer size.
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        // Stops here when the size is already applied, which also ends the chain if ApplyChanges
        // raises this event again.
        if (_graphics.PreferredBackBufferWidth == bounds.Width && _graphics.PreferredBackBufferHeight == bounds.Height)
            return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        // The engine is null once Dispose has run, so a late focus event is ignored, here and in
        // OnDeactivated.
        _engine?.SetFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        _engine?.SetFocus(false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_engine is not null)
        {
            // Quit comes first because it saves the preferences, and only then does
            // PrefsSaveFailed tell how that went. DesktopHost reads the exit code after Run
            // returns.
            _engine.Quit();
            if (_engine.PrefsSaveFailed)
                ExitCode = 1;
            if (_options.Bench)
            {
                var output = _options.Output ?? Console.Out;
                output.WriteLine(_frameTimes.Summary("bench (window)"));
                if (_frameTimes.Count == 0)
                    output.WriteLine("bench (window): no frame was measured: the game never finished loading within the run");
                // These two counts and the UI count describe the last frame drawn, unlike the mean
                // and maximum printed for the measured frames.
                var mesh = _meshes?.MeshDrawCalls ?? 0;
                var particle = _meshes?.ParticleDrawCalls ?? 0;
                // The count check avoids dividing by zero. As an example, 600,000 bytes over 300
                // measured frames prints 2000.
                if (_frameTimes.Count > 0)
                    output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"bench (window): {(double)(_allocatedAtEnd - _allocatedAtStart) / _frameTimes.Count:F0} bytes allocated per measured frame"));
                if (_frameTimes.Count > 0)
                    output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"bench (window): draw calls per measured frame: mean {(double)_drawCallsTotal / _frameTimes.Count:F1}, max {_drawCallsMax}"));
                output.WriteLine($"bench: {RenderWorld.For(_engine).Renderers.Count} mesh renderers, {UISystem.For(_engine).DrawList.Count} UI graphics, "
                    + $"{mesh + particle + _uiDrawCalls} draw calls (mesh {mesh}, particle {particle}, UI {_uiDrawCalls})");
            }
            AudioManager.For(_engine).StopAll();
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _ui?.Dispose();
            // Goes before the engine, because disposing the engine also releases the ImGui backend
            // this renderer draws from.
            _guiRenderer?.Dispose();
            _meshes?.Dispose();
            _frame?.Dispose();
            _spriteBatch?.Dispose();
            _engine?.Dispose();
            _engine = null;
        }
        // Comes last, since the base class releases the graphics device that the objects above
        // were created on.
        base.Dispose(disposing);
    }
}
