/*
 * Listens on a loopback port and answers HTTP requests with what a test registered for each path.
 * The constructor starts a background accept loop, and each connection gets its own task, which
 * reads one request, answers it and closes. A path is looked up among the streams first, then
 * among the routes, and gets a 404 if neither has it. Dispose cancels the shared token, which ends
 * the accept loop and the waits of open connections.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.Testing
{
    /// <summary>A tiny HTTP/1.1 server on 127.0.0.1 that answers each path as the test tells it.</summary>
    public sealed class LocalHttpServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide;
        /// Port reads the number it chose.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Concurrent because tests register answers while connection tasks look them up. The
        /// stored function runs once per request.
        /// </summary>
        readonly ConcurrentDictionary<string, Func<(int code, string type, byte[] body, bool hang)>> routes = new();
        readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> streams = new();

        public LocalHttpServer()
        {
            // Listening starts before the constructor returns, so Port is already valid and an
            // early client waits in the queue instead of being refused.
            listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
        public string Url(string path) => "http://127.0.0.1:" + Port + path;

        /// <summary>The request headers last received, in raw form.</summary>
        public string LastRequest { get; private set; } = "";

        /// <summary>The paths asked for, in order.</summary>
        public ConcurrentQueue<string> Requested { get; } = new();

        /// <summary>
        /// A later call for the same path replaces the earlier answer, but a body registered with
        /// Stream still wins over both.
        /// </summary>
        public void Answer(string path, int code, string body, string type = "text/html; charset=utf-8") =>
            routes[path] = () => (code, type, Encoding.UTF8.GetBytes(body), false);

        public void Answer(string path, byte[] body) => routes[path] = () => (200, "application/octet-stream", body, false);

        /// <summary>
        /// Answers 200 with a body that <paramref name="write"/> streams (slowly, endlessly, hugely) and that ends when
        /// the connection closes.
        /// </summary>
        public void Stream(string path, Func<Stream, CancellationToken, Task> write) => streams[path] = write;

        /// <summary>Accepts the request and never answers.</summary>
        public void Hang(string path) => routes[path] = () => (0, "", Array.Empty<byte>(), true);

        async Task AcceptLoop()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancelling the token makes this throw, which is how the loop normally ends.
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                // Not awaited, so a hanging or endless answer does not hold up other clients.
                _ = Task.Run(() => Serve(client));
            }
        }

        async Task Serve(TcpClient client)
        {
            using (client)
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var head = new StringBuilder();
                // The head can arrive split over several reads, so text is gathered until the
                // blank line that ends it.
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    int n;
                    try { n = await stream.ReadAsync(buffer, stop.Token); }
                    catch (Exception) { return; }
                    // Zero bytes means the client closed before its head was complete.
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                string request = head.ToString();
                LastRequest = request;
                // "GET /a?x=1 HTTP/1.1" gives "/a?x=1", so a query string is part of the key to
                // register.
                string path = request.Split(' ')[1];
                Requested.Enqueue(path);
                if (streams.TryGetValue(path, out var write))
                {
                    // There is no Content-Length, so the client knows the body is over only when
                    // the connection closes.
                    var head200 = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/html; charset=utf-8\r\nConnection: close\r\n\r\n");
                    try
                    {
                        await stream.WriteAsync(head200, stop.Token);
                        await write(stream, stop.Token);
                    }
                    catch (Exception) { }
                    return;
                }
                if (!routes.TryGetValue(path, out var route))
                    route = () => (404, "text/plain", Encoding.UTF8.GetBytes("missing"), false);
                var (code, type, body, hang) = route();
                if (hang)
                {
                    // Keeps the connection open without sending a byte until Dispose cancels the
                    // token.
                    try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (Exception) { }
                    return;
                }
                string reason = code == 200 ? "OK" : code == 404 ? "Not Found" : "Status";
                var header = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {code} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                try
                {
                    await stream.WriteAsync(header, stop.Token);
                    await stream.WriteAsync(body, stop.Token);
                }
                catch (Exception) { }
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
