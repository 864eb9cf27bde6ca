using Deepfield.Desktop;
using Deepfield.Desktop.Showcase;
using Deepfield.Game;

try
{
    var commandLine = CommandLine.Parse(args);
    commandLine.CheckDataDirectory();
    Action<Deepfield.Engine.Core.EngineContext> configure = commandLine.Showcase ? ShowcaseScene.Configure : DeepfieldGame.Configure;
    if (commandLine.Headless) return HeadlessRunner.Run(commandLine, configure);
    return WindowRunner.Run(commandLine, configure, GameTerrain.Find);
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
