using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Graphics;

/// <summary>
/// GPU pictures for art files: SVGs rasterised at the density the window needs (cached by path and pixel size,
/// packed into an atlas unless they tile or are large), PNGs loaded once with premultiplied alpha.
/// SVGs are parsed and rasterised on workers and kept on disk (<see cref="RasterDiskCache"/>); the main thread only
/// uploads finished rasters, within a time budget a frame. A file that fails is reported once and then draws nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Densities are rounded up to steps of a quarter octave so small zooms reuse a raster.</summary>
    private const float DensityStepsPerOctave = 4f;
    private const int MaxTextureSide = 4096;
    /// <summary>Time a frame may spend copying finished rasters to the GPU; the rest waits for the next frame.</summary>
    private const double UploadBudgetMs = 6.0;
    /// <summary>The same behind an opaque cover, where the frame shows only the loading display and nothing else waits.</summary>
    private const double CoveredUploadBudgetMs = 12.0;
    private const int DisposeWaitMs = 2000;
    /// <summary>Finished rasters that may wait for the GPU besides those being made.</summary>
    private const int WaitingRasters = 1;
    /// <summary>
    /// A texture of its own not drawn for this long is let go (the loading display's stars once the cover is gone, a
    /// panel closed for good); drawn again, it comes back from the disk cache within a frame or two. Long enough that
    /// art which comes and goes while a scene is played (a panel opened again, a tile scrolled back) stays.
    /// </summary>
    public const long IdleReleaseMilliseconds = 10_000;
    private const long IdleCheckMilliseconds = 500;
    /// <summary>Workers that parse and rasterise at once: enough to hide the work behind the cover, few enough to bound the buffers in flight.</summary>
    private static readonly int WorkerCount = Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    private sealed class Job
    {
        public required (string Path, float Density, bool Own) Key;
        public required int Generation;
        public RasterBuffer? Pixels;
        public int Width;
        public int Height;
        public string? Error;
        public bool Async;
    }

    private readonly GraphicsDevice _device;
    private readonly TextureAtlas _atlas;
    private readonly RasterDiskCache? _disk;
    private readonly ConcurrentDictionary<string, Lazy<SvgArt?>> _svgs = new ConcurrentDictionary<string, Lazy<SvgArt?>>(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (byte[] Content, string Hash)?> _files = new ConcurrentDictionary<string, (byte[], string)?>(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _pngs = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
    private readonly RasterIndex<ArtRef> _rasters = new RasterIndex<ArtRef>();
    // One raster of a picture is made at a time: a picture growing on screen asks again once it is done.
    private readonly HashSet<(string Path, bool Own)> _inFlight = new HashSet<(string, bool)>();
    private readonly HashSet<string> _failed = new HashSet<string>(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Job> _done = new ConcurrentQueue<Job>();
    private readonly List<Texture2D> _ownTextures = new List<Texture2D>();
    private readonly BlockingCollection<Job> _queue = new BlockingCollection<Job>();
    // Rasters held at once (being made, or made and waiting for the GPU), so a burst of art cannot pile up in memory.
    private readonly SemaphoreSlim _held = new SemaphoreSlim(WorkerCount + WaitingRasters);
    // Released as each worker's raster is finished, so an upload behind the cover can wait for the next one.
    private readonly SemaphoreSlim _made = new SemaphoreSlim(0);
    private readonly CancellationTokenSource _stop = new CancellationTokenSource();
    private int _workers;
    private int _running;
    // Bumped when the window scale changes: rasters made before it are not wanted.
    private int _scale;
    private long _idleChecked;
    private long _liveAtlasPixels;
    private BandedUpload? _banded;
    private Job? _bandedJob;
    private static readonly long UploadBudgetTicks = (long)(UploadBudgetMs * Stopwatch.Frequency / 1000.0);
    private static readonly long CoveredUploadBudgetTicks = (long)(CoveredUploadBudgetMs * Stopwatch.Frequency / 1000.0);

    /// <param name="rasterFolder">Where rasters are kept between launches; null keeps none.</param>
    public TextureCache(GraphicsDevice device, string? rasterFolder = null)
    {
        _device = device;
        _atlas = new TextureAtlas(device);
        if (rasterFolder != null) _disk = new RasterDiskCache(rasterFolder);
    }

    /// <summary>What the cache holds, for the soak lines: pictures parsed, rasters, atlas pages, textures of their own.</summary>
    public string Summary => _svgs.Count + " pictures, " + _rasters.Count + " rasters, " + _atlas.PageCount + " atlas pages ("
        + AtlasShare(_atlas.UsedPixels) + " filled, " + AtlasShare(_liveAtlasPixels) + " by rasters kept), " + _ownTextures.Count + " own textures";

    private string AtlasShare(long pixels) => _atlas.PageCount == 0 ? "0%"
        : (100.0 * pixels / ((long)_atlas.PageCount * TextureAtlas.PageSize * TextureAtlas.PageSize)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Bytes of the textures the cache holds (atlas pages, textures of their own, PNGs), every level counted.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = _atlas.TextureBytes;
            foreach (var texture in _ownTextures) bytes += TextureAtlas.BytesOf(texture);
            foreach (var texture in _pngs.Values)
                if (texture != null) bytes += TextureAtlas.BytesOf(texture);
            return bytes;
        }
    }

    /// <summary>The largest textures of their own, by file name and size, for the memory report.</summary>
    public string LargestTextures(int count)
    {
        var largest = new List<Texture2D>(_ownTextures);
        largest.Sort((a, b) => TextureAtlas.BytesOf(b).CompareTo(TextureAtlas.BytesOf(a)));
        return string.Join(", ", largest.GetRange(0, Math.Min(count, largest.Count))
            .ConvertAll(t => Path.GetFileName(t.Name) + " " + t.Width + "x" + t.Height));
    }

    /// <summary>Bumped whenever rasters are dropped or replaced, so holders of an <see cref="ArtRef"/> know to ask again.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// True makes every picture at once on the main thread (a fixed-step or screenshot run, where frame N must look the same on
    /// any machine); false makes them on workers.
    /// </summary>
    public bool Synchronous { get; set; }

    /// <summary>Pictures asked for that are not on the GPU yet.</summary>
    public int PendingCount => _inFlight.Count;

    /// <summary>
    /// The picture for <paramref name="path"/> drawn at <paramref name="density"/> screen pixels per art unit;
    /// <paramref name="ownTexture"/> keeps it out of the atlas (tiling art needs a texture that wraps).
    /// An SVG not made yet is started on a worker and answers <see cref="ArtState.Pending"/> until it is uploaded;
    /// meanwhile <paramref name="art"/> is the picture's smaller raster when one is held (a stand-in), else default.
    /// </summary>
    public ArtState Get(string path, float density, bool ownTexture, out ArtRef art)
    {
        art = default;
        if (!IsSvg(path))
        {
            var png = GetPng(path);
            if (png == null) return ArtState.Failed;
            art = ArtRef.Whole(png);
            return ArtState.Ready;
        }
        if (_failed.Contains(path)) return ArtState.Failed;
        var key = (path, QuantiseDensity(density), ownTexture);
        if (_rasters.TryGet(path, ownTexture, key.Item2, out art)) return ArtState.Ready;
        if (_inFlight.Add((path, ownTexture)))
        {
            var job = new Job { Key = key, Generation = _scale };
            if (Synchronous)
            {
                Make(job);
                Upload(long.MaxValue);
                return Get(path, density, ownTexture, out art);
            }
            job.Async = true;
            _queue.Add(job);
            if (_workers < WorkerCount)
            {
                _workers++;
                Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
            }
        }
        if (!_rasters.TryGetAny(path, ownTexture, out art, out _)) art = default;
        return ArtState.Pending;
    }

    /// <summary>
    /// Copies finished rasters to the GPU and lets go of idle ones; called once a frame before drawing.
    /// <paramref name="waitForWorkers"/> (the frame shows only a cover, so nothing on screen waits for it) spends the
    /// frame's budget waiting for rasters still being made, rather than taking only the few finished since the last frame.
    /// </summary>
    public void Upload(bool waitForWorkers = false)
    {
        Upload(waitForWorkers ? CoveredUploadBudgetTicks : UploadBudgetTicks, waitForWorkers);
        long now = Environment.TickCount64;
        if (now - _idleChecked < IdleCheckMilliseconds) return;
        _idleChecked = now;
        ReleaseIdle(now);
    }

    /// <summary>Marks a picture as drawn now (only textures of their own are tracked).</summary>
    public static void MarkUsed(in ArtRef art, long now)
    {
        if (art.Texture?.Tag is TextureUse use) use.LastUsed = now;
    }

    private static long RegionPixels(in ArtRef art) =>
        (long)MathF.Round(art.UvScale.X * art.Texture.Width + 1f) * (long)MathF.Round(art.UvScale.Y * art.Texture.Height + 1f);

    private void ReleaseIdle(long now)
    {
        bool released = false;
        for (int i = _ownTextures.Count - 1; i >= 0; i--)
        {
            var texture = _ownTextures[i];
            if (texture.Tag is not TextureUse use || !use.IsIdle(now, IdleReleaseMilliseconds)) continue;
            if (_rasters.TryGetAny(use.Path, use.Own, out var held, out _) && held.Texture == texture) _rasters.Remove(use.Path, use.Own);
            _ownTextures.RemoveAt(i);
            texture.Dispose();
            released = true;
        }
        if (released) Generation++;
    }

    private void Upload(long budgetTicks, bool waitForWorkers = false)
    {
        long start = Stopwatch.GetTimestamp();
        // Rasters taken without waiting left their signals behind; clear them, or a wait would return at once while
        // nothing new is finished and spin through the budget.
        if (waitForWorkers)
            while (_done.IsEmpty && _made.Wait(0)) { }
        while (true)
        {
            long left = budgetTicks - (Stopwatch.GetTimestamp() - start);
            if (left <= 0) break;
            if (_banded != null)
            {
                if (!_banded.Continue(budgetTicks == long.MaxValue ? long.MaxValue : start + budgetTicks)) break;
                FinishBanded();
                continue;
            }
            if (!_done.TryDequeue(out var job))
            {
                if (!waitForWorkers || _inFlight.Count == 0) break;
                if (!_made.Wait(TimeSpan.FromTicks(Math.Max(1, left * TimeSpan.TicksPerSecond / Stopwatch.Frequency)))) break;
                continue;
            }
            if (job.Async) _held.Release();
            // Still in flight until whole, so a draw meanwhile does not ask for it again.
            if (job.Pixels != null && job.Generation == _scale && StartBanded(job)) continue;
            _inFlight.Remove((job.Key.Path, job.Key.Own));
            if (job.Pixels == null)
            {
                if (_failed.Add(job.Key.Path)) HostLog.Error("Art ► cannot load " + job.Key.Path + ": " + job.Error);
                continue;
            }
            try
            {
                // A raster made before the window scale changed is not wanted any more.
                if (job.Generation == _scale) Add(job);
            }
            finally
            {
                job.Pixels.Dispose();
            }
            ReleaseParsed(job.Key.Path);
        }
    }

    private void Add(Job job)
    {
        if (_atlas.Full) DropRasters();
        ArtRef art;
        if (!job.Key.Own && _atlas.TryAdd(job.Pixels!, job.Width, job.Height, out var page, out var region))
        {
            art = ArtRef.Region(page, region);
            _liveAtlasPixels += (long)region.Width * region.Height;
        }
        else
        {
            var texture = OwnTexture(job);
            TextureAtlas.SetPixels(texture, new Microsoft.Xna.Framework.Rectangle(0, 0, job.Width, job.Height), job.Pixels!);
            _ownTextures.Add(texture);
            art = ArtRef.Whole(texture);
        }
        Register(job, art);
    }

    private Texture2D OwnTexture(Job job) => new Texture2D(_device, job.Width, job.Height, false, SurfaceFormat.Color)
    {
        Name = job.Key.Path,
        Tag = new TextureUse(job.Key.Path, job.Key.Own, Environment.TickCount64),
    };

    // A large raster of its own texture goes up over the next frames' budgets (BandedUpload); made at once, at once.
    private bool StartBanded(Job job)
    {
        if (Synchronous) return false;
        bool own = job.Key.Own || job.Width > TextureAtlas.MaxEntrySide || job.Height > TextureAtlas.MaxEntrySide;
        if (!own || !BandedUpload.Wanted(job.Width, job.Height)) return false;
        _banded = new BandedUpload(OwnTexture(job), job.Pixels!);
        _bandedJob = job;
        return true;
    }

    private void FinishBanded()
    {
        var job = _bandedJob!;
        var texture = _banded!.Texture;
        _banded = null;
        _bandedJob = null;
        _inFlight.Remove((job.Key.Path, job.Key.Own));
        job.Pixels!.Dispose();
        _ownTextures.Add(texture);
        Register(job, ArtRef.Whole(texture));
        ReleaseParsed(job.Key.Path);
    }

    private void DropBanded()
    {
        if (_banded == null) return;
        _inFlight.Remove((_bandedJob!.Key.Path, _bandedJob.Key.Own));
        _banded.Texture.Dispose();
        _bandedJob.Pixels!.Dispose();
        string path = _bandedJob.Key.Path;
        _banded = null;
        _bandedJob = null;
        ReleaseParsed(path);
    }

    private void Register(Job job, ArtRef art)
    {
        if (!_rasters.Add(job.Key.Path, job.Key.Own, job.Key.Density, art, out var dropped)) return;
        // The smaller raster goes; an atlas region stays where it is until the atlas is cleared.
        if (dropped.Texture != null && _ownTextures.Remove(dropped.Texture)) dropped.Texture.Dispose();
        else if (dropped.Texture != null) _liveAtlasPixels -= RegionPixels(dropped);
        Generation++;
    }

    private void Work()
    {
        try
        {
            foreach (var job in _queue.GetConsumingEnumerable(_stop.Token))
            {
                _held.Wait(_stop.Token);
                Interlocked.Increment(ref _running);
                try
                {
                    if (!_stop.IsCancellationRequested) Make(job);
                }
                finally { Interlocked.Decrement(ref _running); }
            }
        }
        catch (OperationCanceledException)
        {
            // The cache is closing; what was not made is not wanted.
        }
    }

    // On a worker: the raster from disk when this content was rasterised at this size before, else parsed and drawn.
    private void Make(Job job)
    {
        try
        {
            string path = job.Key.Path;
            var file = _files.GetOrAdd(path, ReadFile);
            if (file == null)
            {
                job.Error = "file not found";
                return;
            }
            string hash = file.Value.Hash;
            float width, height;
            SvgArt? svg = null;
            if (_disk == null || !_disk.TryReadSize(hash, out width, out height))
            {
                svg = Parse(path, file.Value.Content, out job.Error);
                if (svg == null) return;
                width = svg.Width;
                height = svg.Height;
                _disk?.WriteSize(hash, width, height);
            }
            job.Width = Math.Clamp((int)MathF.Ceiling(width * job.Key.Density), 1, MaxTextureSide);
            job.Height = Math.Clamp((int)MathF.Ceiling(height * job.Key.Density), 1, MaxTextureSide);
            var pixels = new RasterBuffer(job.Width * job.Height * 4);
            if (_disk != null && _disk.TryRead(hash, job.Width, job.Height, pixels.Span))
            {
                job.Pixels = pixels;
                return;
            }
            svg ??= Parse(path, file.Value.Content, out job.Error);
            if (svg == null)
            {
                pixels.Dispose();
                return;
            }
            job.Pixels = pixels;
            svg.Rasterize(job.Width, job.Height, pixels);
            _disk?.Write(hash, job.Width, job.Height, pixels);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            job.Pixels?.Dispose();
            job.Pixels = null;
            job.Error = e.Message.Split('\n')[0];
        }
        finally
        {
            _done.Enqueue(job);
            if (job.Async) _made.Release();
        }
    }

    private static (byte[] Content, string Hash)? ReadFile(string path)
    {
        try
        {
            byte[] content = File.ReadAllBytes(path);
            return (content, RasterDiskCache.Hash(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Each picture is parsed once, by whichever worker needs it first.
    private SvgArt? Parse(string path, byte[] content, out string? error)
    {
        string? parseError = null;
        var art = _svgs.GetOrAdd(path, _ => new Lazy<SvgArt?>(() => SvgArt.Load(content, out parseError))).Value;
        error = art == null ? parseError ?? "not a drawable SVG" : null;
        return art;
    }

    // Once no raster of it is being made a parsed picture goes (a later size parses it again, or reads the disk):
    // its model and recorded picture would otherwise stay for the whole scene beside the raster made from them.
    private void ReleaseParsed(string path)
    {
        if (_inFlight.Contains((path, false)) || _inFlight.Contains((path, true))) return;
        if (_svgs.TryRemove(path, out var parsed) && parsed.IsValueCreated) parsed.Value?.Dispose();
    }

    /// <summary>Drops every SVG raster (after the window scale changed) so the next draw rasterises crisp ones.</summary>
    public void DropRasters()
    {
        DropBanded();
        _atlas.Clear();
        foreach (var texture in _ownTextures) texture.Dispose();
        _ownTextures.Clear();
        _rasters.Clear();
        _liveAtlasPixels = 0;
        Generation++;
        _scale++;
    }

    /// <summary>
    /// A new scene is shown: every raster and parsed picture goes, so memory holds the pictures of
    /// the scene on screen rather than of every scene played so far (the new scene's are made at its first draws,
    /// behind the cover).
    /// </summary>
    public void ReleaseForNewScene()
    {
        DropRasters();
        // A worker may still be drawing one of these pictures: they are let go, not disposed, and the collector
        // frees them once no job holds them.
        _svgs.Clear();
    }

    /// <summary>Rounds a density up to the next quarter-octave step.</summary>
    public static float QuantiseDensity(float density)
    {
        if (!(density > 0f) || float.IsInfinity(density)) return 1f;
        float steps = MathF.Ceiling(MathF.Log2(density) * DensityStepsPerOctave - 1e-4f);
        return MathF.Pow(2f, steps / DensityStepsPerOctave);
    }

    private static bool IsSvg(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    private Texture2D? GetPng(string path)
    {
        if (_pngs.TryGetValue(path, out var texture)) return texture;
        try
        {
            using var stream = File.OpenRead(path);
            texture = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            texture.Name = path;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Error("Art ► cannot load " + path + ": " + e.Message.Split('\n')[0]);
            texture = null;
        }
        _pngs[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        // Workers still drawing hold parsed pictures; let them finish before the pictures are freed.
        var wait = Stopwatch.StartNew();
        _stop.Cancel();
        _queue.CompleteAdding();
        while (Volatile.Read(ref _running) > 0 && wait.ElapsedMilliseconds < DisposeWaitMs) Thread.Sleep(1);
        while (_done.TryDequeue(out var job)) job.Pixels?.Dispose();
        DropRasters();
        _atlas.Dispose();
        foreach (var texture in _pngs.Values) texture?.Dispose();
        foreach (var art in _svgs.Values)
            if (art.IsValueCreated) art.Value?.Dispose();
        _pngs.Clear();
        _svgs.Clear();
    }
}
