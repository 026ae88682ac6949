using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace Pondra.Sharing.Tests.Fixtures
{
    /// <summary>
    /// A loopback port that relays connections to a database server; stopping it closes the port and every relayed
    /// connection, as a server that went down does, and starting it again opens the same port. Stalling it holds every
    /// byte either way while connections stay open and new ones are taken, as a server that hangs does.
    /// </summary>
    internal sealed class TcpRelay : IDisposable
    {
        private readonly IPEndPoint _target;
        private readonly List<TcpClient> _open = new();
        private TcpListener? _listener;
        private volatile TaskCompletionSource _flowing = Flowing();

        public TcpRelay(string host, int port)
        {
            _target = new IPEndPoint(Dns.GetHostAddresses(host)[0], port);
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Start();
        }

        /// <summary>The loopback port it listens on.</summary>
        public int Port { get; }

        /// <summary>Opens the port and relays what connects.</summary>
        public void Start()
        {
            _listener = new TcpListener(IPAddress.Loopback, Port);
            _listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            _listener.Start();
            TcpListener listener = _listener;
            _ = Task.Run(() => AcceptAsync(listener));
        }

        /// <summary>Closes the port and every relayed connection.</summary>
        public void Stop()
        {
            _listener?.Stop();
            _listener = null;
            lock (_open)
            {
                foreach (TcpClient client in _open) client.Dispose();
                _open.Clear();
            }
        }

        /// <summary>Holds every byte either way until <see cref="Resume"/>; connections stay open and new ones are taken.</summary>
        public void Stall()
        {
            if (_flowing.Task.IsCompleted) _flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        /// <summary>Lets the held bytes and all after them through again.</summary>
        public void Resume() => _flowing.TrySetResult();

        public void Dispose()
        {
            Resume();
            Stop();
        }

        private static TaskCompletionSource Flowing()
        {
            var flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            flowing.SetResult();
            return flowing;
        }

        private async Task CopyAsync(NetworkStream from, NetworkStream to, CancellationToken cancel)
        {
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int read = await from.ReadAsync(buffer, cancel);
                if (read == 0) return;
                await _flowing.Task.WaitAsync(cancel);
                await to.WriteAsync(buffer.AsMemory(0, read), cancel);
            }
        }

        private async Task AcceptAsync(TcpListener listener)
        {
            while (true)
            {
                TcpClient incoming;
                try
                {
                    incoming = await listener.AcceptTcpClientAsync();
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                _ = Task.Run(() => RelayAsync(incoming));
            }
        }

        private async Task RelayAsync(TcpClient incoming)
        {
            var outgoing = new TcpClient();
            lock (_open)
            {
                _open.Add(incoming);
                _open.Add(outgoing);
            }
            try
            {
                await outgoing.ConnectAsync(_target);
                using var stop = new CancellationTokenSource();
                Task up = CopyAsync(incoming.GetStream(), outgoing.GetStream(), stop.Token);
                Task down = CopyAsync(outgoing.GetStream(), incoming.GetStream(), stop.Token);
                await Task.WhenAny(up, down);
                stop.Cancel();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or System.IO.IOException or OperationCanceledException)
            {
            }
            finally
            {
                incoming.Dispose();
                outgoing.Dispose();
            }
        }
    }
}
