using System.Runtime.ExceptionServices;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Microsoft.Extensions.Logging;

namespace Marovex.Platform.Hosting;

/// <summary>
/// One run of the game from checked command-line settings to an exit code: 0 when it ran, 1 when it failed while
/// running, 2 when it was asked for something it cannot do (an unknown scene, a bad input script, no display).
/// Everything that can be refused is refused before anything is written, and output files are written through
/// temp files, so a refused or failed run leaves no half-written file.
/// </summary>
public static partial class HostLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(HostSettings settings, GameHooks hooks, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(hooks);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        if (settings.Headless && settings.ScreenshotFile is not null)
        {
            return Refuse(error, "--screenshot: " + HeadlessBackend.ScreenshotRefusal);
        }
        string? folderProblem = CheckOutputFolder("--record", settings.RecordFile)
            ?? CheckOutputFolder("--dump-state", settings.DumpStateFile)
            ?? CheckOutputFolder("--screenshot", settings.ScreenshotFile);
        if (folderProblem is not null)
        {
            return Refuse(error, folderProblem);
        }
        InputScript? script = null;
        if (settings.InputScript is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (InputScriptException ex)
            {
                return Refuse(error, "--input: " + ex.Message);
            }
        }
        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(settings.DataDirectory);
        }
        catch (InvalidOperationException ex)
        {
            return Refuse(error, ex.Message);
        }
        var backend = Backends.Create(settings.Headless, settings.Size, out string? backendProblem, settings.Uncapped);
        if (backend is null)
        {
            return Refuse(error, backendProblem!);
        }
        // The window takes about a tenth of a second to come up (the display connection, the GL context, the software
        // rasterizer's compiler), on this thread, which has to be the one that draws. The engine, its logs and the
        // game's scenes need none of it, so they are built on a thread of their own meanwhile.
        var preparation = new Preparation(settings, hooks, dataDir);
        ExceptionDispatchInfo? displayFault = null;
        try
        {
            backend.OpenDisplay();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            displayFault = ExceptionDispatchInfo.Capture(ex);
        }
        preparation.Join();
        if (preparation.Engine is null)
        {
            // The engine itself could not be built: nothing of the run exists to report through.
            backend.Dispose();
            preparation.Fault!.Throw();
        }
        using var logging = preparation.Logging;
        var log = preparation.Log;
        var engine = preparation.Engine;
        InputRecorder? recorder = null;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // The first Ctrl+C ends the run cleanly (files finished, preferences written); a second one kills it.
            if (!engine.QuitRequested)
            {
                e.Cancel = true;
                engine.RequestQuit();
            }
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            preparation.Fault?.Throw();
            displayFault?.Throw();
            string scene = settings.Scene ?? hooks.FirstScene;
            if (!engine.Scenes.IsRegistered(scene))
            {
                return Refuse(error, new UnknownSceneException(scene, engine.Scenes.RegisteredScenes).Message);
            }

            var host = new Host(engine, backend);
            if (script is not null)
            {
                host.AddInputSource(script);
            }
            if (hooks.CreatePilot?.Invoke(engine) is { } pilot)
            {
                host.AddInputSource(pilot);
            }
            if (settings.RecordFile is { } recordPath)
            {
                recorder = new InputRecorder(recordPath);
                recorder.Attach(engine);
                host.AddInputSource(recorder);
            }

            LogStarting(log, backend.Name, scene, settings.Size.ToString(), dataDir);
            host.Start(scene);
            var stats = host.Run(settings.Frames);

            int exit = ExitOk;
            if (settings.ScreenshotFile is { } shot && !backend.TrySaveScreenshot(Path.GetFullPath(shot), out string? shotProblem))
            {
                error.WriteLine("marovex: --screenshot: " + shotProblem);
                exit = ExitFailure;
            }
            ulong hash = settings.Stats ? StateDigest.Hash(engine) : 0;
            if (settings.DumpStateFile is { } dump)
            {
                StateDigest.WriteJson(engine, dump);
            }
            engine.NotifyQuit();
            recorder?.Complete();
            if (settings.Stats)
            {
                output.WriteLine(stats.FormatLine(hash));
            }
            hooks.WriteExitLines?.Invoke(engine, output);
            LogStopped(log, host.Frame, host.FirstFrameAfter?.TotalMilliseconds ?? 0);
            return exit;
        }
        catch (GameContentException ex)
        {
            // A fault of this build's own data, not of the run: its message says where; a stack trace adds nothing.
            LogBrokenContent(log, ex.Message);
            error.WriteLine("marovex: " + ex.Message);
            return ExitFailure;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            LogFailed(log, ex);
            error.WriteLine("marovex: the run failed: " + ex.Message);
            return ExitFailure;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            recorder?.Dispose();
            engine.Dispose();
            backend.Dispose();
        }
    }

    /// <summary>
    /// Builds the logs, the engine and the game's scenes on a thread of its own. A fault in the game's registration is
    /// kept for the launching thread to raise, where every other fault of a run is reported.
    /// </summary>
    private sealed class Preparation
    {
        private readonly Thread _thread;
        private ILoggerFactory? _logging;
        private ILogger? _log;
        private Engine? _engine;

        public Preparation(HostSettings settings, GameHooks hooks, string dataDir)
        {
            _thread = new Thread(() => Prepare(settings, hooks, dataDir)) { Name = "Start-up", IsBackground = true };
            _thread.Start();
        }

        public ILoggerFactory Logging => _logging!;

        public ILogger Log => _log!;

        /// <summary>Null when building it failed (<see cref="Fault"/> says why).</summary>
        public Engine? Engine => _engine;

        public ExceptionDispatchInfo? Fault { get; private set; }

        public void Join() => _thread.Join();

        private void Prepare(HostSettings settings, GameHooks hooks, string dataDir)
        {
            try
            {
                Build(settings, dataDir);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _engine?.Dispose();
                _engine = null;
                _logging?.Dispose();
                Fault = ExceptionDispatchInfo.Capture(ex);
                return;
            }
            try
            {
                hooks.RegisterScenes(_engine!);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Fault = ExceptionDispatchInfo.Capture(ex);
            }
        }

        private void Build(HostSettings settings, string dataDir)
        {
            var fileLog = FileLoggerProvider.TryOpen(dataDir, out string? fileLogProblem);
            _logging = LoggerFactory.Create(b =>
            {
                b.SetMinimumLevel(settings.LogLevel);
                // Logs go to standard error so standard output carries only the results (the stats line, the pilot's verdict).
                b.AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
                b.AddSimpleConsole(o => o.SingleLine = true);
                if (fileLog is not null)
                {
                    b.AddProvider(fileLog);
                }
            });
            _log = _logging.CreateLogger("Marovex.Host");
            if (fileLog is null)
            {
                LogNoLogFile(_log, dataDir, fileLogProblem);
            }
            _engine = new Engine(new EngineOptions { Logging = _logging, DataDirectory = dataDir });
            if (settings.Headless)
            {
                var presentationLog = _engine.Presentation.Log;
                _engine.Presentation.UrlOpener = new LoggingUrlOpener(presentationLog.UrlNotOpenedHeadless);
            }
        }
    }

    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("marovex: " + message);
        return ExitUsage;
    }

    /// <summary>
    /// Returns null when the flag is absent or the path is usable; an existing file passes.
    /// </summary>
    private static string? CheckOutputFolder(string flag, string? path)
    {
        if (path is null)
        {
            return null;
        }
        // A bare name such as run.txt has an empty directory part, which would fail the folder
        // test; the full path gives it the current folder.
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"{flag}: '{path}' is a folder; give a file name";
        }
        string? folder = Path.GetDirectoryName(full);
        return folder is not null && !Directory.Exists(folder) ? $"{flag}: no such folder '{folder}'" : null;
    }

    /// <summary>
    /// The logging source generator writes these bodies, matching placeholders to parameters by
    /// name, so rename both together.
    /// </summary>
    [LoggerMessage(EventId = 1, Level = LogLevel.Warning, Message = "No log file in '{Folder}' ({Problem}); logging to the console only")]
    private static partial void LogNoLogFile(ILogger logger, string folder, string? problem);

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "Starting on the {Backend} backend: scene {Scene}, screen {Size}, data folder {Folder}")]
    private static partial void LogStarting(ILogger logger, string backend, string scene, string size, string folder);

    [LoggerMessage(EventId = 3, Level = LogLevel.Information, Message = "Stopped after {Frames} frames; the first ended {FirstFrameMs:F0} ms after the process started")]
    private static partial void LogStopped(ILogger logger, int frames, double firstFrameMs);

    /// <summary>
    /// The exception has no placeholder; it travels with the entry, and the file logger writes it
    /// below the message.
    /// </summary>
    [LoggerMessage(EventId = 4, Level = LogLevel.Critical, Message = "The run failed")]
    private static partial void LogFailed(ILogger logger, Exception ex);

    [LoggerMessage(EventId = 5, Level = LogLevel.Critical, Message = "The game's own data is broken: {Problem}")]
    private static partial void LogBrokenContent(ILogger logger, string problem);
}
