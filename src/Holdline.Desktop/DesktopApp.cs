using System.Globalization;
using System.Runtime.InteropServices;
using Holdline.Content;
using Holdline.Content.Loading;
using Holdline.Desktop.Rendering;
using Holdline.Desktop.Smoke;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using QuilloSDK.Desktop;
using Raylib_cs;

namespace Holdline.Desktop;

/// <summary>
/// The program's window and its loop: opens the raylib window, drives one engine frame per window
/// frame (input fed before it, the scene drawn in its render phase), takes screenshots, and shuts
/// everything down in order.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    public const string ShowcaseScene = "showcase";
    public const string LoadingScene = "Loading";
    public const string LogFileName = "holdline.log";

    // Without --frames or --smoke, a screenshot run takes its picture after this many frames and quits.
    private const int DefaultScreenshotFrame = 60;

    private readonly DesktopOptions options;
    private readonly RaylibInput input = new();
    private GameRenderer? renderer;
    private RaylibAudio? audio;
    private SmokeRun? smoke;
    private bool windowOpen;
    private bool rememberPlacement;
    private bool screenshotTaken;
    private bool screenshotFailed;
    private bool everFocused;
    private bool inBackground;
    private int fpsCap;
    private int placementDirtyFrames = -1;

    // Drawn on a spare thread once the first frame is up (start-up has the cores until then); the window
    // takes it in the first frame after it is done.
    private Task<EngineImage[]>? icon;
    private bool pointingHand;

    public DesktopApp(DesktopOptions options) => this.options = options;

    /// <summary>Runs until the window closes, the game quits, the frame count is reached or the smoke run ends; returns the exit status.</summary>
    /// <remarks>
    /// The engine starts (store, content, the first scene built) on a worker thread while this thread opens
    /// the window and readies GL; the first frame runs only after the worker has been joined.
    /// </remarks>
    public int Run()
    {
        StartupWarmup.Start();
        DataFolder.Override(options.DataDir);
        var knownSize = WindowPlacement.SizeWithoutStore(options, File.Exists(Path.Combine(DataFolder.Path, PreferenceStore.FileName)));
        string? scene = null;
        var worker = new StartupWorker(w => scene = StartEngine(w));
        worker.Start();
        if (options.Scene != null)
        {
            // A scene asked for by name is checked before a window opens for it.
            worker.Join();
            if (scene == null)
            {
                return Program.UsageError;
            }
        }

        var size = knownSize ?? worker.WaitForWindowSize();
        var opened = size is { } s && OpenWindow(s);
        if (opened)
        {
            renderer = new GameRenderer();
        }

        worker.Join();
        if (!opened)
        {
            return Program.NoDisplay;
        }

        if (scene == null)
        {
            return Program.UsageError;
        }

        PlaceWindow();
        audio = new RaylibAudio(options.Mute);
        EngineLoop.AddSystem(renderer!);
        SetScreenSize();
        Log.Info($"scene {scene} opened at {Screen.Width}x{Screen.Height}");
        if (options.AdPreview != null)
        {
            DesktopHostSdk.Instance.Preview(options.AdPreview);
        }

        if (options.Smoke)
        {
            smoke = SmokeRun.Default(scene);
        }
        else if (options.FirePreview is { } weaponId)
        {
            smoke = new SmokeRun(FirePreview.Steps(weaponId));
        }

        var status = Loop();
        Shutdown();
        return status;
    }

    public void Dispose() => Shutdown();

    // On the start-up worker: everything up to the first scene built, touching no window or GL. Returns the
    // scene opened, or null when the one asked for does not exist.
    private string? StartEngine(StartupWorker worker)
    {
        Log.OpenFile(Path.Combine(DataFolder.Path, LogFileName));
        Log.Info($"Holdline {Program.Version} starting, data folder {DataFolder.Path}");
        PreferenceStore.Open(DataFolder.Path);
        if (options.Reset)
        {
            PreferenceStore.DeleteAll();
            Log.Info("preference store reset from the command line");
        }

        var size = WindowPlacement.InitialSize(options);
        worker.PublishWindowSize(size);
        var seed = options.Seed ?? Environment.TickCount;
        GameRandom.Seed(seed);
        Log.Info($"random seed {seed.ToString(CultureInfo.InvariantCulture)}");
        GameStart.Prepare();
        ApplyGameSwitches(options);
        var scene = ChooseScene();
        if (scene == null)
        {
            return null;
        }

        // Built at the size the window opens with; a full-screen start resizes it before the first frame.
        var area = GameArea.Fit(size.Width, size.Height);
        Screen.SetSize(area.Width, area.Height);
        Scenes.LoadNow(scene);
        return scene;
    }

    /// <summary>
    /// Puts the command line's game switches in force before the first scene: how the desktop host shows ads,
    /// and the game's test mode (the configuration's test switch, as an authored one would be).
    /// </summary>
    internal static void ApplyGameSwitches(DesktopOptions options)
    {
        HostSdkSettings.Current = new HostSdkSettings
        {
            Mode = options.Ads switch
            {
                AdsMode.Instant => HostAdsMode.Instant,
                AdsMode.Off => HostAdsMode.Off,
                _ => HostAdsMode.Normal,
            },
        };
        if (options.AdSeconds is { } adSeconds)
        {
            HostSdkSettings.Current.RewardedSeconds = adSeconds;
        }

        if (options.TestMode)
        {
            Holdline.Game.Data.GameConfig.Instance.SwitchOnTestMode();
            Log.Info("test mode from the command line: no SDK calls, free unlocks and upgrades, every map open");
        }
    }

    private string? ChooseScene()
    {
        if (options.Scene != null)
        {
            if (Scenes.IsRegistered(options.Scene))
            {
                return options.Scene;
            }

            var names = string.Join(", ", Scenes.RegisteredNames.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"Holdline: no scene named '{options.Scene}'; the scenes are: {names}");
            return null;
        }

        return Scenes.IsRegistered(LoadingScene) ? LoadingScene : ShowcaseScene;
    }

    // On the main thread while the worker starts the engine: raylib only, no engine state.
    private bool OpenWindow((int Width, int Height) size)
    {
        rememberPlacement = options.Window == null && !options.Smoke && options.ScreenshotPath == null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(options));
        Raylib.InitWindow(size.Width, size.Height, "Holdline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Holdline: the window could not be opened (no usable OpenGL 3.3 display).");
            return false;
        }

        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        return true;
    }

    /// <summary>
    /// The window's raylib flags: resizable, vsync unless --no-vsync, and running on while minimised. Without
    /// the last, raylib stops the loop inside its event poll while the window is minimised, so the game never
    /// saw the minimise: the fight was not paused (it came back running), and the music and an ad's clock
    /// stood still instead of going on at the background frame rate.
    /// </summary>
    internal static ConfigFlags WindowFlags(DesktopOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.NoVsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    // The pointing hand over what a click would work, the arrow elsewhere (set only when it changes).
    private void ShowCursorForWhatIsUnder()
    {
        var hand = Holdline.Engine.UI.EventSystem.IsPointerOverInteractable();
        if (hand != pointingHand)
        {
            pointingHand = hand;
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    private unsafe void WearIconWhenDrawn()
    {
        if (icon is not { IsCompleted: true } done)
        {
            return;
        }

        icon = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning($"window icon not drawn: {done.Exception?.InnerException?.Message}");
            return;
        }

        var sizes = done.Result;
        var handles = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                handles[i] = GCHandle.Alloc(sizes[i].Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // GLFW copies the pixels into the window's icon property before this returns.
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated)
                {
                    h.Free();
                }
            }
        }
    }

    // The engine's screen is the window's 9:16 rectangle (all of the window at 9:16).
    private static void SetScreenSize()
    {
        var area = GameArea.OfWindow();
        Screen.SetSize(area.Width, area.Height);
    }

    // After the join: what the store remembers about the window (corner, full screen, frame cap).
    private void PlaceWindow()
    {
        // The default 540x960 (or a size remembered from a bigger monitor) would run off a laptop's screen.
        if (options.Window == null && !options.FullScreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var now = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
            var fit = WindowPlacement.FitToMonitor(now, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (fit != now)
            {
                Raylib.SetWindowSize(fit.Width, fit.Height);
                Log.Info($"window {now.Width}x{now.Height} is too big for the monitor: {fit.Width}x{fit.Height}");
            }
        }

        if (rememberPlacement && WindowPlacement.RememberedPosition() is { } corner && WindowPlacement.IsOnSomeMonitor(corner, Monitors()))
        {
            Raylib.SetWindowPosition(corner.X, corner.Y);
        }

        fpsCap = WindowPlacement.FpsCap(options);
        Raylib.SetTargetFPS(fpsCap);
        if (options.FullScreen || (rememberPlacement && PreferenceStore.GetInt(WindowPlacement.FullScreenKey) == 1))
        {
            ToggleFullScreen();
        }

        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer ready");
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return list;
    }

    private int Loop()
    {
        var frames = 0;
        var status = 0;
        var lastWidth = Raylib.GetScreenWidth();
        var lastHeight = Raylib.GetScreenHeight();
        while (!Raylib.WindowShouldClose() && !EngineLoop.IsQuitting)
        {
            input.TakePressedKeys();
            HandleWindowKeys();
            ReportFocus();
            input.Poll();
            var smokeDone = smoke != null && smoke.BeforeFrame();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            if (w != lastWidth || h != lastHeight)
            {
                lastWidth = w;
                lastHeight = h;
                placementDirtyFrames = 0;
            }

            SetScreenSize();

            // The smoke run steps a fixed sixtieth so its waits mean the same on a slow software GL.
            var dt = smoke != null ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            Raylib.BeginDrawing();
            EngineLoop.RunFrame(dt);
            frames++;
            if (options.ScreenshotPath != null && !screenshotTaken && ScreenshotDue(frames, smokeDone))
            {
                TakeScreenshot(options.ScreenshotPath);
            }

            Raylib.EndDrawing();
            RememberPlacementWhenSettled();
            if (frames == 1)
            {
                icon = Task.Run(WindowIcon.Draw);
            }

            WearIconWhenDrawn();
            ShowCursorForWhatIsUnder();

            if (smokeDone)
            {
                status = smoke!.Failed ? Program.SmokeFailed : 0;
                break;
            }

            if (options.Frames is { } n && frames >= n)
            {
                // A smoke run stopped by the frame count did not get through.
                if (options.Smoke && smoke is { Finished: false } cut)
                {
                    cut.StopUnfinished($"stopped by --frames {n.ToString(CultureInfo.InvariantCulture)} before the run got through");
                    status = Program.SmokeFailed;
                }

                break;
            }

            if (options.ScreenshotPath != null && screenshotTaken && options.Frames == null && smoke == null)
            {
                break;
            }
        }

        // A script that asked for a picture must not take a run without one for a success.
        return status == 0 && screenshotFailed ? Program.ScreenshotFailed : status;
    }

    private bool ScreenshotDue(int frames, bool smokeDone)
    {
        if (options.ScreenshotAt is { } at)
        {
            return GameTime.UnscaledTime >= at || smokeDone || (options.Frames is { } last && frames >= last);
        }

        if (smoke != null)
        {
            return smokeDone;
        }

        return options.Frames is { } n ? frames >= n : frames >= DefaultScreenshotFrame;
    }

    private void TakeScreenshot(string path)
    {
        screenshotTaken = true;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            screenshotFailed = true;
            Log.Error($"screenshot to {path} could not be written: {e.Message}");
            Console.Error.WriteLine($"Holdline: the screenshot {path} could not be written: {e.Message}");
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            Log.Info($"screenshot written to {full}");
            Console.Out.WriteLine($"screenshot: {full}");
        }
        else
        {
            screenshotFailed = true;
            Log.Error($"screenshot to {full} could not be written");
            Console.Error.WriteLine($"Holdline: the screenshot {full} could not be written");
        }
    }

    private void HandleWindowKeys()
    {
        // A quick tap in a slow frame counts as the game's own keys do.
        var enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || input.TappedUnseen(KeyboardKey.Enter);
        var f11 = Raylib.IsKeyPressed(KeyboardKey.F11) || input.TappedUnseen(KeyboardKey.F11);
        var altEnter = enter && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (f11 || altEnter || Screen.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleFullScreen();
        }
    }

    // The game pauses a running fight when the window loses the focus or is minimised, and runs at the
    // background frame rate until it is back. A window that was never focused (a display without a window
    // manager, a scripted run) reports nothing.
    private void ReportFocus()
    {
        if (smoke != null)
        {
            return;
        }

        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        everFocused |= focused;
        if (everFocused)
        {
            Application.SetFocus(focused);
        }

        // Behind other windows the game slows to a background frame rate, and comes back with the focus.
        var background = everFocused && !focused;
        if (background != inBackground)
        {
            inBackground = background;
            Raylib.SetTargetFPS(WindowPlacement.FrameCap(fpsCap, background));
        }
    }

    // Borderless full screen keeps the desktop's mode (on a landscape monitor the game draws in its
    // 9:16 rectangle between bars, see GameArea) and restores the old window size when toggled back.
    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        var on = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Screen.FullScreen = on;
        if (rememberPlacement)
        {
            PreferenceStore.SetInt(WindowPlacement.FullScreenKey, on ? 1 : 0);
        }

        Log.Info(on ? "full screen on" : "full screen off");
    }

    // A drag-resize changes the size every frame; the store is written once it has been still for a second.
    private void RememberPlacementWhenSettled()
    {
        if (placementDirtyFrames < 0)
        {
            return;
        }

        if (++placementDirtyFrames < 60)
        {
            return;
        }

        placementDirtyFrames = -1;
        SavePlacement();
    }

    private void SavePlacement()
    {
        if (!rememberPlacement || !windowOpen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        var p = Raylib.GetWindowPosition();
        WindowPlacement.Remember(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    private void Shutdown()
    {
        if (!windowOpen && renderer == null && !PreferenceStore.IsOpen)
        {
            return;
        }

        EngineLoop.Quit();
        SavePlacement();
        if (renderer != null)
        {
            EngineLoop.RemoveSystem(renderer);
            renderer.Dispose();
            renderer = null;
        }

        audio?.Dispose();
        audio = null;
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }

        Log.Info("Holdline closed");
        PreferenceStore.Close();
        Log.CloseFile();
    }
}
