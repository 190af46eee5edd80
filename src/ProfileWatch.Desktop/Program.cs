namespace ProfileWatch.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        DesktopOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLine.Error e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return DesktopApp.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return DesktopApp.ExitOk;
        }
        if (options.Version)
        {
            var app = new Platform.Engine.AppInfo();
            Console.WriteLine($"{app.ProductName} {app.Version}");
            return DesktopApp.ExitOk;
        }
        return new DesktopApp(options).Run();
    }
}
