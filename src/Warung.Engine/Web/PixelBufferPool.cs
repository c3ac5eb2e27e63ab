namespace Warung.Engine.Web;

/// <summary>
/// Pixel buffers of pictures that were uploaded, kept for the next picture of the same size while more
/// pictures are on their way, so a run of large pictures reuses a few buffers instead of leaving one
/// 64 MiB array a picture for the collector. Nothing is kept once no picture is underway, and never more
/// than <see cref="Capacity"/> bytes.
/// </summary>
internal sealed class PixelBufferPool(long capacity)
{
    private readonly object _gate = new();
    private readonly List<byte[]> _free = new();
    private long _held;
    private bool _keeping;

    private long _capacity = capacity;

    public long Capacity
    {
        get { lock (_gate) return _capacity; }
        set { lock (_gate) _capacity = value; }
    }

    /// <summary>Bytes of buffers waiting to be reused.</summary>
    public long HeldBytes { get { lock (_gate) return _held; } }

    /// <summary>Whether buffers given back are kept; turning it off lets go of those kept.</summary>
    public bool Keeping
    {
        get { lock (_gate) return _keeping; }
        set
        {
            lock (_gate)
            {
                _keeping = value;
                if (value) return;
                _free.Clear();
                _held = 0;
            }
        }
    }

    /// <summary>A buffer of exactly <paramref name="length"/> bytes; its old content is not cleared.</summary>
    public byte[] Rent(int length)
    {
        lock (_gate)
        {
            for (int i = _free.Count - 1; i >= 0; i--)
            {
                if (_free[i].Length != length) continue;
                var buffer = _free[i];
                _free.RemoveAt(i);
                _held -= length;
                return buffer;
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    public void Return(byte[] buffer)
    {
        lock (_gate)
        {
            if (!_keeping || buffer.Length > _capacity) return;
            // Oldest first out, so the sizes kept follow the pictures now arriving.
            while (_free.Count > 0 && _held + buffer.Length > _capacity)
            {
                _held -= _free[0].Length;
                _free.RemoveAt(0);
            }
            _free.Add(buffer);
            _held += buffer.Length;
        }
    }
}
