/*
 * Serves canned HTTP answers on a loopback port, so that download code can be tested without a
 * network. The constructor finds a port, starts the listener and launches Serve in the background;
 * a test then registers bodies with Answer and can read the paths back from Requested. Both sides
 * share concurrent collections, so answers may be added or replaced while requests are being
 * served.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace NellaExpress.Tests.Localization
{
    /// <summary>A local HTTP server answering each path with a fixed body (or a status), recording what was asked.</summary>
    internal sealed class TextServer : IDisposable
    {
        private readonly HttpListener listener = new HttpListener();
        private readonly ConcurrentDictionary<string, (int status, byte[] body)> answers = new ConcurrentDictionary<string, (int, byte[])>();
        private readonly Task loop;

        public TextServer()
        {
            // Binding to port 0 makes the system pick a free port. The probe has to let go of it
            // before HttpListener, whose prefix needs a concrete number, can take it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            BaseAddress = "http://127.0.0.1:" + port + "/";
            listener.Prefixes.Add(BaseAddress);
            listener.Start();
            loop = Task.Run(Serve);
        }

        public string BaseAddress { get; }

        public ConcurrentQueue<string> Requested { get; } = new ConcurrentQueue<string>();

        public void Answer(string path, string body, int status = 200) => answers[path] = (status, Encoding.UTF8.GetBytes(body));

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                // Stopping the listener makes the pending call throw, so this catch is the normal
                // way out of the loop.
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                string path = context.Request.Url!.AbsolutePath;
                Requested.Enqueue(path);
                // Lookup is case-sensitive and ignores the query string; an unregistered path gets
                // 404 with an empty body.
                var (status, body) = answers.TryGetValue(path, out var a) ? a : (404, Array.Empty<byte>());
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json; charset=utf-8";
                try
                {
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client went away; nothing to tell.
                }
            }
        }

        public void Dispose()
        {
            // Stopping comes before the wait because it is what lets loop finish.
            listener.Stop();
            listener.Close();
            try { loop.Wait(TimeSpan.FromSeconds(2)); }
            catch (AggregateException) { }
        }
    }
}
