using Deepfield.Desktop;
using Deepfield.Game;

try
{
    var commandLine = CommandLine.Parse(args);
    commandLine.CheckDataDirectory();
    if (commandLine.Headless) return HeadlessRunner.Run(commandLine, DeepfieldGame.Configure);
    return WindowRunner.Run(commandLine, DeepfieldGame.Configure);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"deepfield: {e.Message}");
    return 2;
}
catch (Exception e)
{
    Console.Error.WriteLine($"deepfield: {e.Message}");
    Console.Error.WriteLine(e.StackTrace);
    return 1;
}
