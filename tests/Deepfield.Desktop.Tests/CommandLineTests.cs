namespace Deepfield.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Window_flags_parse_beside_the_shared_ones()
    {
        var c = CommandLine.Parse(["--showcase", "--no-vsync", "--fullscreen", "--seconds", "2.5", "--screenshot", "a.png", "--stats", "s.json"]);
        Assert.True(c.Showcase && c.NoVsync && c.Fullscreen);
        Assert.Equal(2.5f, c.Seconds);
        Assert.Equal(("a.png", "s.json"), (c.Screenshot, c.Stats));
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--seconds", "-1")]
    [InlineData("--frames", "1.5")]
    [InlineData("--window-size")]
    public void Bad_flags_are_usage_errors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
}
