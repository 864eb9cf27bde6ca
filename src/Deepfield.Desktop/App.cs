/*
 * Turns the arguments into one run and its exit code: they are parsed and their paths checked,
 * then a scene setup is chosen and handed to the headless or window runner. Bad input ends the run
 * with code 2 before a runner starts.
 */
using Deepfield.Desktop.Showcase;
using Deepfield.Game;

namespace Deepfield.Desktop;

/// <summary>The executable's entry: parse, check the data directory, run headless or in a window.</summary>
public static class App
{
    /// <summary>Exit codes: 0 clean quit, 1 unhandled error, 2 bad command line or data directory.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        try
        {
            var commandLine = CommandLine.Parse(args);
            // Must precede CheckFiles: it creates the data directory, and an output file may be
            // placed inside it.
            commandLine.CheckDataDirectory();
            commandLine.CheckFiles();
            var settings = Game.Scenes.GameSettings.FromEnvironment();
            // The flag replaces only the view; the other settings from the environment stay.
            if (commandLine.View is { } view) settings = settings with { View = view };
            Action<Engine.Core.EngineContext> configure = commandLine.Showcase ? ShowcaseScene.Configure : ctx => DeepfieldGame.Configure(ctx, settings);
            // The showcase takes precedence, so --autoplay has no effect with it.
            if (commandLine.Autoplay && !commandLine.Showcase)
                configure = ctx => { DeepfieldGame.Configure(ctx, settings); Game.Autoplay.AutoPlayer.Attach(ctx); };
            return commandLine.Headless
                ? HeadlessRunner.Run(commandLine, configure)
                : WindowRunner.Run(commandLine, configure, GameTerrain.Find);
        }
        catch (UsageException e)
        {
            error.WriteLine($"deepfield: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            error.WriteLine($"deepfield: {e.Message}");
            error.WriteLine(e.StackTrace);
            return 1;
        }
    }
}
