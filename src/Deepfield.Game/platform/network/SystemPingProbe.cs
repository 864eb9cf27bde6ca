/*
 * Ping hands back an attempt whose constructor starts the request without awaiting it; the caller
 * polls IsDone and then reads Time.
 */
using System.Net.NetworkInformation;

namespace Deepfield.Game.Platform;

/// <summary>An echo request through the operating system, sent off the main thread; only ever to the configured host.</summary>
public sealed class SystemPingProbe : IPingProbe
{
    private const int LimitMs = 2000;

    public IPingAttempt Ping(string address) => new Attempt(address);

    private sealed class Attempt : IPingAttempt
    {
        /// <summary>
        /// Written last, in the finally block, so a reader that sees true also sees the final
        /// _time; volatile keeps that order across threads.
        /// </summary>
        private volatile bool _done;
        private volatile int _time = -1;

        public Attempt(string address) => _ = Run(address);

        public bool IsDone => _done;
        public int Time => _time;

        private async Task Run(string address)
        {
            try
            {
                using var ping = new Ping();
                // A timeout comes back as a reply with another status, leaving _time at -1; a
                // successful 35 ms reply sets it to 35.
                var reply = await ping.SendPingAsync(address, LimitMs).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success) _time = (int)reply.RoundtripTime;
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
            {
                _time = -1;
            }
            finally { _done = true; }
        }
    }
}
