using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Engine
{
    /// <summary>
    /// An HTTP GET run on a worker thread. Its results become visible on the main thread at the start of a
    /// frame (<see cref="isDone"/> turns true there, never in between), so routines can poll it or yield on
    /// the operation that <see cref="Send"/> returns. Only http and https addresses are fetched.
    /// </summary>
    public sealed class WebRequest : IDisposable
    {
        /// <summary>Seconds a request may take before it ends with a connection error.</summary>
        public const int DefaultTimeoutSeconds = 30;

        /// <summary>Largest body accepted; a bigger one ends the request with a processing error.</summary>
        public const long MaxResponseBytes = 32L * 1024 * 1024;

        // Made by the first request, on its worker: the engine's reset touches this class at every start.
        static readonly Lazy<HttpClient> client = new Lazy<HttpClient>(CreateClient);
        static readonly ConcurrentQueue<WebRequest> finished = new();

        readonly List<KeyValuePair<string, string>> headers = new();
        CancellationTokenSource? cancel;
        WebRequestOperation? operation;

        // Written by the worker, published on the main thread.
        WebResult pendingResult;
        long pendingCode;
        string? pendingError;
        byte[]? pendingData;
        Encoding? pendingEncoding;
        string? textCache;

        WebRequest(string url) => this.url = url;

        /// <summary>Relative addresses are resolved against this one (null: relative addresses fail).</summary>
        public static Uri? baseAddress { get; set; }

        public static WebRequest Get(string url) => new(url ?? "");

        public string url { get; }
        public string method => "GET";

        /// <summary>Time-out in seconds; 0 or less means <see cref="DefaultTimeoutSeconds"/>.</summary>
        public int timeout { get; set; }

        /// <summary>Largest body this request accepts; 0 or less (or more than <see cref="MaxResponseBytes"/>) means <see cref="MaxResponseBytes"/>.</summary>
        public long maxBytes { get; set; }

        long Limit => maxBytes > 0 && maxBytes < MaxResponseBytes ? maxBytes : MaxResponseBytes;

        public bool isDone { get; private set; }
        public WebResult result { get; private set; } = WebResult.InProgress;
        public long responseCode { get; private set; }
        public string? error { get; private set; }
        public bool isDisposed { get; private set; }

        /// <summary>The body as bytes (empty array when there was none).</summary>
        public byte[] data { get; private set; } = Array.Empty<byte>();

        /// <summary>The body as text, decoded with the response's charset (UTF-8 when it names none).</summary>
        public string text => textCache ??= Decode(data, pendingEncoding);

        public void SetRequestHeader(string name, string value)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("header name is empty", nameof(name));
            // A line break in a header would let a caller smuggle further headers into the request.
            if (HasLineBreak(name) || HasLineBreak(value ?? ""))
                throw new ArgumentException("header names and values may not contain line breaks", nameof(value));
            if (operation != null) throw new InvalidOperationException("headers must be set before Send");
            headers.Add(new KeyValuePair<string, string>(name, value ?? ""));
        }

        public string? GetRequestHeader(string name)
        {
            for (int i = headers.Count - 1; i >= 0; i--)
                if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) return headers[i].Value;
            return null;
        }

        /// <summary>Starts the request (once); the returned operation is done when <see cref="isDone"/> is.</summary>
        public WebRequestOperation Send()
        {
            if (isDisposed) throw new ObjectDisposedException(nameof(WebRequest));
            if (operation != null) return operation;
            operation = new WebRequestOperation(this);
            var uri = Resolve(url, out string? problem);
            if (uri == null)
            {
                Finish(WebResult.ConnectionError, 0, problem, null, null);
                return operation;
            }
            cancel = new CancellationTokenSource();
            int seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
            cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
            var token = cancel.Token;
            _ = Task.Run(() => RunAsync(uri, seconds, token));
            return operation;
        }

        static Uri? Resolve(string url, out string? problem)
        {
            problem = null;
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
            {
                if (baseAddress == null || !Uri.TryCreate(baseAddress, url, out uri))
                {
                    problem = "Malformed URL: " + url;
                    return null;
                }
            }
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                problem = "Unsupported protocol: " + uri.Scheme;
                return null;
            }
            return uri;
        }

        async Task RunAsync(Uri uri, int seconds, CancellationToken token)
        {
            try
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                foreach (var h in headers)
                {
                    if (!message.Headers.TryAddWithoutValidation(h.Key, h.Value))
                        message.Content?.Headers.TryAddWithoutValidation(h.Key, h.Value);
                }
                using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token)
                    .ConfigureAwait(false);
                long? length = response.Content.Headers.ContentLength;
                long limit = Limit;
                if (length > limit)
                {
                    Finish(WebResult.DataProcessingError, (long)response.StatusCode, "Response too large", null, null);
                    return;
                }
                var body = await ReadLimited(response.Content, limit, token).ConfigureAwait(false);
                var encoding = CharsetOf(response);
                int code = (int)response.StatusCode;
                if (body == null)
                    Finish(WebResult.DataProcessingError, code, "Response too large", null, null);
                else if (code >= 400)
                    Finish(WebResult.ProtocolError, code, "HTTP/" + response.Version + " " + code + " " + response.ReasonPhrase, body, encoding);
                else
                    Finish(WebResult.Success, code, null, body, encoding);
            }
            catch (OperationCanceledException) when (isDisposed)
            {
                Finish(WebResult.ConnectionError, 0, "Request aborted", null, null);
            }
            catch (OperationCanceledException)
            {
                Finish(WebResult.ConnectionError, 0, "Request timeout after " + seconds + " s", null, null);
            }
            catch (HttpRequestException e)
            {
                Finish(WebResult.ConnectionError, 0, ConnectionMessage(e), null, null);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the request must end: a routine waits on it frame by frame.
                Finish(WebResult.ConnectionError, 0, "Connection error: " + e.Message, null, null);
            }
        }

        static async Task<byte[]?> ReadLimited(HttpContent content, long limit, CancellationToken token)
        {
            using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > limit) return null;
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }

        static string ConnectionMessage(HttpRequestException e)
        {
            if (e.InnerException is SocketException s)
                return s.SocketErrorCode == SocketError.HostNotFound || s.SocketErrorCode == SocketError.NoData
                    ? "Cannot resolve destination host"
                    : "Cannot connect to destination host";
            return "Connection error: " + e.Message;
        }

        static Encoding? CharsetOf(HttpResponseMessage response)
        {
            string? charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
            if (string.IsNullOrEmpty(charset)) return null;
            try { return Encoding.GetEncoding(charset); }
            catch (ArgumentException) { return null; }
        }

        static string Decode(byte[] body, Encoding? encoding)
        {
            if (body.Length == 0) return "";
            var enc = encoding ?? Encoding.UTF8;
            var preamble = enc.Preamble;
            int skip = preamble.Length > 0 && body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return enc.GetString(body, skip, body.Length - skip);
        }

        void Finish(WebResult kind, long code, string? message, byte[]? body, Encoding? encoding)
        {
            pendingResult = kind;
            pendingCode = code;
            pendingError = message;
            pendingData = body;
            pendingEncoding = encoding;
            finished.Enqueue(this);
        }

        void Publish()
        {
            if (isDone) return;
            result = pendingResult;
            responseCode = pendingCode;
            error = pendingError;
            data = pendingData ?? Array.Empty<byte>();
            textCache = null;
            isDone = true;
            operation?.Complete();
        }

        /// <summary>Cancels a running request and frees it; results already published stay readable.</summary>
        public void Dispose()
        {
            if (isDisposed) return;
            isDisposed = true;
            try { cancel?.Cancel(); }
            catch (ObjectDisposedException) { }
            cancel?.Dispose();
            cancel = null;
        }

        static bool HasLineBreak(string s) => s.IndexOf('\r') >= 0 || s.IndexOf('\n') >= 0;

        static HttpClient CreateClient()
        {
            var handler = new SocketsHttpHandler
            {
                AutomaticDecompression = DecompressionMethods.All,
                AllowAutoRedirect = true,
                MaxAutomaticRedirections = 10,
                ConnectTimeout = TimeSpan.FromSeconds(DefaultTimeoutSeconds),
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            };
            // Each request carries its own time-out.
            return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        }

        static void PublishFinished()
        {
            while (finished.TryDequeue(out var request)) request.Publish();
        }

        [EngineReset]
        static void Reset()
        {
            baseAddress = null;
            while (finished.TryDequeue(out _)) { }
            EngineLoop.AddSystem(FramePhase.Input, -1000, PublishFinished);
        }
    }
}
