using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using Mirelane.Engine;

namespace Mirelane.Desktop.Window;

/// <summary>
/// Decodes pictures ahead of being drawn (the views next to the one shown) on one worker thread
/// of low priority; the main thread takes the results into the atlas a few milliseconds a frame.
/// Buffers come from the shared array pool and go back after the upload.
/// </summary>
internal sealed class PicturePrefetcher : IDisposable
{
    private readonly struct Job
    {
        public Job(Picture p, float scale, string? hash) { Picture = p; Scale = scale; Hash = hash; }
        public readonly Picture Picture;
        public readonly float Scale;
        public readonly string? Hash;
    }

    private sealed class Result
    {
        public Picture Picture = null!;
        public float Scale;
        public string? Hash;
        public byte[]? Pixels;
        public bool Pooled;
        public int W, H;
    }

    private readonly PictureCache _cache;
    private readonly Queue<Job> _todo = new();
    private readonly ConcurrentQueue<Result> _done = new();
    private readonly HashSet<Picture> _queued = new();
    private readonly SemaphoreSlim _signal = new(0);
    private Thread? _worker;
    private volatile bool _stop;

    public PicturePrefetcher(PictureCache cache) { _cache = cache; }

    public int Delivered { get; private set; }

    /// <summary>Queues a picture (main thread); one already queued is not queued twice.</summary>
    public void Enqueue(Picture p, float scale, string? hash)
    {
        if (!_queued.Add(p)) return;
        lock (_todo) _todo.Enqueue(new Job(p, scale, hash));
        if (_worker == null)
        {
            _worker = new Thread(Work) { IsBackground = true, Name = "Picture prefetch", Priority = ThreadPriority.BelowNormal };
            _worker.Start();
        }
        _signal.Release();
    }

    /// <summary>Uploads decoded pictures until <paramref name="milliseconds"/> have passed (main thread).</summary>
    public void Deliver(double milliseconds)
    {
        if (_done.IsEmpty) return;
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        while (_done.TryDequeue(out var r))
        {
            _queued.Remove(r.Picture);
            if (r.Pixels != null)
            {
                _cache.Store(r.Picture, r.Scale, r.Hash, r.Pixels, r.W, r.H);
                if (r.Pooled) ArrayPool<byte>.Shared.Return(r.Pixels);
                Delivered++;
            }
            if (Stopwatch.GetTimestamp() > until) break;
        }
    }

    private void Work()
    {
        while (!_stop)
        {
            _signal.Wait();
            Job job;
            lock (_todo)
            {
                if (_todo.Count == 0) continue;
                job = _todo.Dequeue();
            }
            var r = new Result { Picture = job.Picture, Scale = job.Scale, Hash = job.Hash };
            try
            {
                var (w, h) = PictureCache.RasterSize(job.Picture, job.Scale);
                byte[] rented = ArrayPool<byte>.Shared.Rent(w * h * 4), buf = rented;
                // Decoding grows the buffer for a picture larger than expected (a PNG of its own size).
                bool ok = _cache.Decode(job.Picture, job.Scale, ref r.Hash, ref buf, out r.W, out r.H, out _);
                r.Pooled = buf == rented;
                if (!r.Pooled) ArrayPool<byte>.Shared.Return(rented);
                if (ok) r.Pixels = buf;
                else if (r.Pooled) ArrayPool<byte>.Shared.Return(rented);
            }
            catch (Exception)
            {
                // Whatever went wrong, drawing the picture decodes it again on the main thread and
                // reports it there; a worker must never take the game down.
            }
            _done.Enqueue(r);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _signal.Release();
    }
}
