using SplineRacer.Desktop.Branding;
using SplineRacer.Playtest.Demos;
using SplineRacer.Desktop.Hosting;
using SplineRacer.Desktop.Launch;
using SplineRacer.Desktop.Replay;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Services;

namespace SplineRacer.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The state tests and benchmarks start each scene from, set before anything reads it.
        GameStatics.Reset();
        RunSummary.Begin();
        MallocArenas.Cap();
        var parse = LaunchCommandLine.Parse(args);
        if (!parse.ShouldRun)
        {
            Console.Out.Write(parse.Output);
            Console.Error.Write(parse.Errors);
            return parse.ExitCode;
        }
        return Run(parse.Options!);
    }

    private static int Run(LaunchOptions options)
    {
        if (options.CheckScreenshot is string png)
        {
            var problem = ScreenshotCheck.Problem(png);
            Console.WriteLine(problem ?? $"{png}: has content");
            return problem == null ? 0 : 1;
        }

        if (options.WriteIcon is string iconPath)
        {
            var problem = IconImages.WritePng(iconPath);
            if (problem != null) Console.Error.WriteLine($"error: {problem}");
            return problem == null ? 0 : 1;
        }

        if (options.ValidateContent)
        {
            var errors = ContentCheck.Run(options);
            foreach (var e in errors) Console.Error.WriteLine(e);
            Console.WriteLine(errors.Count == 0 ? "content ok" : $"{errors.Count} content error(s)");
            return errors.Count == 0 ? 0 : 1;
        }

        Type? demo = null;
        // --fly is the level viewer demo under its own flag.
        if ((options.Demo ?? (options.Fly ? LevelFlyDemo.Name : null)) is string name)
        {
            demo = DemoCatalog.Find(name);
            if (demo == null)
            {
                Console.Error.Write(DemoCatalog.UnknownDemoMessage(name));
                return LaunchParse.UsageExitCode;
            }
        }

        if ((LaunchPaths.ContentDirectoryProblem(options) ?? LaunchPaths.DataDirectoryProblem(options)) is string pathProblem)
        {
            StartupErrorWindow.Report(pathProblem);
            // Started for a window, perhaps from a desktop with no terminal: say it there too.
            if (!options.Headless) StartupErrorWindow.ShowReported(options, windowIsOpen: false);
            return 1;
        }

        if (options.Replay is string replayPath) return RunReplay(options, replayPath);

        GameSession? session;
        int code;
        if (options.Headless)
        {
            session = StartSession(options, demo);
            if (session == null) return 1;
            using (session) code = HeadlessHost.Run(session);
        }
        else
        {
            // The scene builds on a worker while the window opens: each takes a few tenths of a second.
            var starting = Task.Run(() => StartSession(options, demo));
            try
            {
                code = WindowHost.Run(options, starting);
            }
            finally
            {
                if (starting.IsCompletedSuccessfully) starting.Result?.Dispose();
            }
            if (starting.Result == null) return 1;
        }
        Console.WriteLine(RunSummary.Line());
        return code;
    }

    private static int RunReplay(LaunchOptions options, string path)
    {
        var replay = ReplayLoader.Load(path, LaunchPaths.ContentDirectory(options), out var problem);
        if (replay == null)
        {
            Console.Error.WriteLine($"error: {problem}");
            return 1;
        }
        if (options.Headless)
        {
            var session = StartSession(() => GameSession.StartReplay(options, replay));
            if (session == null) return 1;
            using (session) return HeadlessReplay.Run(session);
        }
        var starting = Task.Run(() => StartSession(() => GameSession.StartReplay(options, replay)));
        try
        {
            return WindowHost.Run(options, starting);
        }
        finally
        {
            if (starting.IsCompletedSuccessfully) starting.Result?.Dispose();
        }
    }

    private static GameSession? StartSession(LaunchOptions options, Type? demo) => StartSession(() => GameSession.Start(options, demo));

    /// <summary>The built session, or null once its build failure is reported.</summary>
    private static GameSession? StartSession(Func<GameSession> start)
    {
        try
        {
            return start();
        }
        catch (DemoBuildException e)
        {
            // Bad content names its file and field; a stack trace helps only when the code itself failed.
            if (e.InnerException is not (InvalidDataException or DataDirectoryInUseException)) Log.Error(e.InnerException?.ToString() ?? e.Message);
            // The window host shows it in the window it has opened meanwhile. A game already running on the
            // save is no build failure: its message stands alone.
            StartupErrorWindow.Report(e.InnerException is DataDirectoryInUseException inUse ? inUse.Message : e.Message);
            return null;
        }
    }
}
