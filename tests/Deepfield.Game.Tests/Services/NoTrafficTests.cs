/*
 * Plays a minute of the game with its services running and checks that no connection leaves the
 * machine. Two views are compared: the guard, which records connections as they are made, and the
 * system's list of open sockets, read after every simulated second. A connection to a local
 * listener comes first, to prove that both views notice traffic at all. The theories below check
 * how each view tells local addresses from others.
 */
using System.Net;
using System.Net.Sockets;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Services;

public class NoTrafficTests
{
    [Fact]
    public async Task A_minute_of_the_real_game_with_every_service_running_opens_no_connection_off_the_machine()
    {
        using var guard = new OffLoopbackGuard();
        // The guard sees connections: one to a listener on this machine is seen and allowed.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            using var client = new TcpClient();
            await client.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
            // An unconnected socket has a remote address of zeros, which also counts as local, so
            // the zeros are ruled out to be sure the real connection is the one found.
            Assert.Contains(OffLoopbackGuard.OpenSockets(), s => s.Remote.Split(':')[0] is var far && far.Any(c => c != '0') && OffLoopbackGuard.IsLocalKernelAddress(far));
            Assert.Empty(OffLoopbackGuard.OpenSocketsOffLoopback());
        }
        Assert.Single(guard.Seen);
        Assert.Empty(guard.OffLoopback);

        using var host = new TestHost(ctx =>
        {
            TutorialPreset.MarkDone(ctx);
            DeepfieldGame.Configure(ctx, GameSettings.Release);
            AutoPlayer.Attach(ctx);
        });
        host.StepUntil(() => host.TryFind<PlayerMove>() is not null, 30f, "playing");
        var sockets = new List<string>();
        for (var second = 0; second < 60; second++)
        {
            host.StepSeconds(1);
            sockets.AddRange(OffLoopbackGuard.OpenSocketsOffLoopback());
        }
        // Four files show that the analytics services were really at work; without them the
        // absence of traffic would prove nothing.
        Assert.True(Directory.GetFiles(Path.Combine(host.DataDirectory, "analytics")).Length == 4, "every analytics service ran");
        Assert.Empty(guard.OffLoopback);
        Assert.Empty(sockets);
        // Still only the connection made by the test itself, so the game has not opened one even
        // within the machine.
        Assert.Single(guard.Seen);
    }

    /// <summary>
    /// Both network families have a local and a remote row, and a Unix socket counts as local
    /// whatever its path.
    /// </summary>
    [Theory]
    [InlineData("InterNetwork:16:{0,80,127,0,0,1,0,0,0,0,0,0,0,0}", true)]
    [InlineData("InterNetwork:16:{1,187,93,184,216,34,0,0,0,0,0,0,0,0}", false)]
    [InlineData("InterNetworkV6:28:{1,187,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0}", true)]
    [InlineData("InterNetworkV6:28:{1,187,0,0,0,0,32,1,13,184,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0}", false)]
    [InlineData("Unix:110:{47,116,109,112}", true)]
    public void The_guard_tells_the_machine_from_the_network(string address, bool local) =>
        Assert.Equal(local, OffLoopbackGuard.IsLocalSocketAddress(address));

    /// <summary>
    /// The short and the long form of address each have local and remote rows, so neither length
    /// can be judged by one fixed answer.
    /// </summary>
    [Theory]
    [InlineData("0100007F", true)]
    [InlineData("00000000", true)]
    [InlineData("22D8B85D", false)]
    [InlineData("00000000000000000000000001000000", true)]
    [InlineData("0000000000000000FFFF00000100007F", true)]
    [InlineData("B80D0120000000000000000001000000", false)]
    public void The_kernel_tables_are_read_the_same_way(string hex, bool local) =>
        Assert.Equal(local, OffLoopbackGuard.IsLocalKernelAddress(hex));
}
