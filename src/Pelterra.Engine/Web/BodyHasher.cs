using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Threading.Channels;

namespace Pelterra.Engine.Web;

/// <summary>
/// The SHA-256 of a body, taken as its bytes arrive on a thread of its own: hashing a large
/// package costs about as much as receiving it, so done in turn with the reads it would nearly
/// double the transfer. Bytes handed over are never written again (the body only grows), so the
/// two threads share them without copying. Consecutive reads into one piece are handed over
/// together, about a mebibyte at a time.
/// </summary>
internal sealed class BodyHasher : IAsyncDisposable
{
    private const int Batch = 1 << 20;

    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly Channel<ReadOnlyMemory<byte>> _ready = Channel.CreateUnbounded<ReadOnlyMemory<byte>>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
    private readonly Task _hashing;
    private byte[]? _array;
    private int _start;
    private int _length;

    public BodyHasher() => _hashing = Task.Run(HashAsync);

    /// <summary>Bytes that have just arrived; they stay as they are from now on.</summary>
    public void Add(Memory<byte> arrived)
    {
        if (!MemoryMarshal.TryGetArray<byte>(arrived, out var segment) || segment.Array is null)
        {
            throw new ArgumentException("The body's pieces are arrays.", nameof(arrived));
        }

        if (_array == segment.Array && _start + _length == segment.Offset)
        {
            _length += segment.Count;
        }
        else
        {
            Hand();
            (_array, _start, _length) = (segment.Array, segment.Offset, segment.Count);
        }

        if (_length >= Batch)
        {
            Hand();
        }
    }

    /// <summary>The digest of every byte added.</summary>
    public async Task<byte[]> DigestAsync()
    {
        Hand();
        _ready.Writer.TryComplete();
        await _hashing.ConfigureAwait(false);
        return _hash.GetHashAndReset();
    }

    private void Hand()
    {
        if (_array is not null && _length > 0)
        {
            _ready.Writer.TryWrite(_array.AsMemory(_start, _length));
        }

        (_array, _start, _length) = (null, 0, 0);
    }

    private async Task HashAsync()
    {
        await foreach (var bytes in _ready.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            _hash.AppendData(bytes.Span);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A body given up half way: the thread finishes what it was handed, then the hash goes.
        _ready.Writer.TryComplete();
        await _hashing.ConfigureAwait(false);
        _hash.Dispose();
    }
}
