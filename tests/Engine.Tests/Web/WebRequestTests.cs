/*
 * Runs WebRequest against a local HTTP server, or against addresses that cannot be fetched, and
 * checks the result, response code, error text and body. A test sends a request and then steps the
 * host through StepUntilDone, because the answer arrives in real time while engine frames advance
 * only when stepped. Failures after sending are read from the request's result, whereas a
 * malformed header throws as soon as it is set.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;

namespace Engine.Tests.Web
{
    public class WebRequestTests
    {
        const string StoreAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>Steps frames (with a little real time between) until the request is done or the real time runs out.</summary>
        static bool StepUntilDone(TestHost host, WebRequest r, double seconds = 10)
        {
            // The limit is real time, not game time. Completion is checked after each step, so
            // true means at least one frame ran after the call.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                host.Step();
                if (r.isDone) return true;
                // Gives the network side real time to work between frames.
                Thread.Sleep(5);
            }
            return false;
        }

        [Fact]
        public void AGetReturnsTextAndBytesAndSendsItsHeaders()
        {
            using var server = new LocalHttpServer();
            // The text holds Cyrillic and other non-ASCII characters, so it compares equal only if
            // the body is decoded as UTF-8.
            string page = "<html>Версия 1.2.3 — ¡Hola!</html>";
            server.Answer("/store", 200, page);
            using var host = NewHost();
            using var r = WebRequest.Get(server.Url("/store"));
            r.SetRequestHeader("User-Agent", StoreAgent);
            var op = r.Send();

            // Sending must not block: no frame has run yet, so the request is still open.
            Assert.False(r.isDone);
            Assert.True(StepUntilDone(host, r));
            Assert.True(op.isDone);
            Assert.Equal(WebResult.Success, r.result);
            Assert.Equal(200, r.responseCode);
            Assert.Null(r.error);
            Assert.Equal(page, r.text);
            Assert.Equal(Encoding.UTF8.GetBytes(page), r.data);
            Assert.Contains("User-Agent: " + StoreAgent, server.LastRequest);
        }

        [Fact]
        public void ARoutineCanWaitOnTheRequest()
        {
            using var server = new LocalHttpServer();
            server.Answer("/table.json", new byte[] { 1, 2, 3 });
            using var host = NewHost();
            var waiter = new GameObject("w").AddComponent<Waiter>();
            waiter.StartCoroutine(waiter.Fetch(server.Url("/table.json")));
            var clock = Stopwatch.StartNew();
            // The request is local to the routine, so the loop polls the waiter's bytes, which
            // stay null until the routine has resumed.
            while (waiter.bytes == null && clock.Elapsed.TotalSeconds < 10) { host.Step(); Thread.Sleep(5); }
            Assert.Equal(new byte[] { 1, 2, 3 }, waiter.bytes);
        }

        public sealed class Waiter : Behaviour
        {
            public byte[]? bytes;

            public IEnumerator Fetch(string url)
            {
                using var r = WebRequest.Get(url);
                // Suspends the routine until the request ends; the data is then taken before the
                // using declaration disposes the request.
                yield return r.Send();
                bytes = r.data;
            }
        }

        [Fact]
        public void AnHttpErrorIsAProtocolErrorWithItsCodeAndBody()
        {
            using var server = new LocalHttpServer();
            using var host = NewHost();
            // No answer is registered for this path, so the server replies 404 with the body
            // "missing", which must stay readable despite the error.
            using var r = WebRequest.Get(server.Url("/nothing"));
            r.Send();
            Assert.True(StepUntilDone(host, r));
            Assert.Equal(WebResult.ProtocolError, r.result);
            Assert.Equal(404, r.responseCode);
            Assert.Contains("404", r.error);
            Assert.Equal("missing", r.text);
        }

        [Fact]
        public void AClosedPortIsAConnectionErrorAtOnce()
        {
            int port;
            // Port 0 lets the system pick a free port. It is read while the listener runs, and
            // stopping the listener leaves a port where nothing answers.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            using var host = NewHost();
            using var r = WebRequest.Get("http://127.0.0.1:" + port + "/");
            r.Send();
            Assert.True(StepUntilDone(host, r, 5));
            Assert.Equal(WebResult.ConnectionError, r.result);
            // No HTTP response came, so the code is 0 and the data is empty rather than null.
            Assert.Equal(0, r.responseCode);
            Assert.False(string.IsNullOrEmpty(r.error));
            Assert.Empty(r.data);
        }

        [Fact]
        public void AServerThatNeverAnswersEndsAtTheTimeOut()
        {
            using var server = new LocalHttpServer();
            server.Hang("/slow");
            using var host = NewHost();
            using var r = WebRequest.Get(server.Url("/slow"));
            r.timeout = 1;
            var clock = Stopwatch.StartNew();
            r.Send();
            Assert.True(StepUntilDone(host, r, 5));
            // The lower bound shows that the request really waited for its 1 second limit; the
            // upper one leaves room for slow frames.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 3);
            Assert.Equal(WebResult.ConnectionError, r.result);
            Assert.Contains("timeout", r.error);
        }

        [Theory]
        [InlineData("file:///etc/passwd")]
        [InlineData("ftp://127.0.0.1/x")]
        [InlineData("not a url")]
        public void OnlyWebAddressesAreFetched(string url)
        {
            using var host = NewHost();
            using var r = WebRequest.Get(url);
            // Sending an unsupported scheme or an unparsable address does not throw; the refusal
            // shows up as a connection error within the 2 second wait.
            r.Send();
            Assert.True(StepUntilDone(host, r, 2));
            Assert.Equal(WebResult.ConnectionError, r.result);
        }

        [Fact]
        public void AHeaderWithALineBreakIsRefused()
        {
            using var r = WebRequest.Get("http://127.0.0.1/");
            // The line break would end this header and start a second one, Cookie, so the value is
            // rejected before anything is sent.
            Assert.Throws<System.ArgumentException>(() => r.SetRequestHeader("User-Agent", "x\r\nCookie: stolen"));
        }

        [Fact]
        public void RelativeAddressesUseTheBaseAddress()
        {
            using var server = new LocalHttpServer();
            server.Answer("/apps/details", 200, "ok");
            using var host = NewHost();
            // The base address is static and is set before the request is created; "apps/details"
            // resolved against the server's root gives "/apps/details", the path registered above.
            WebRequest.baseAddress = new System.Uri(server.Url("/"));
            using var r = WebRequest.Get("apps/details");
            r.Send();
            Assert.True(StepUntilDone(host, r));
            Assert.Equal("ok", r.text);
        }
    }
}
