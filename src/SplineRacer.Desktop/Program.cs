using SplineRacer.Desktop.Launch;

namespace SplineRacer.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parse = LaunchCommandLine.Parse(args);
        if (!parse.ShouldRun)
        {
            Console.Out.Write(parse.Output);
            Console.Error.Write(parse.Errors);
            return parse.ExitCode;
        }
        return 0;
    }
}
