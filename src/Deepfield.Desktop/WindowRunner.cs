using Deepfield.Engine.Core;

namespace Deepfield.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(CommandLine args, Action<EngineContext> configure)
    {
        // The window host arrives with the renderer; until then the same loop runs headless.
        return HeadlessRunner.Run(args, configure);
    }
}
