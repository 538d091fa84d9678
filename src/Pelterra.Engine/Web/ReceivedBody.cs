namespace Pelterra.Engine.Web;

/// <summary>
/// A response body held in memory as it arrived: pieces that are allocated only as bytes come,
/// each a little larger than the last, so a body costs its own size plus at most one piece, and a
/// length the server merely announces costs nothing. Reads go straight into the pieces.
/// </summary>
public sealed class ReceivedBody
{
    private const int FirstPiece = 64 * 1024;
    private const int LargestPiece = 4 * 1024 * 1024;

    // Plain arrays, not pooled ones: a pool would keep a large package's memory after its write.
    private readonly List<byte[]> _pieces = [];
    private int _lastFilled;
    private byte[]? _joined;

    /// <summary>How many bytes have arrived.</summary>
    public long Length { get; private set; }

    /// <summary>Memory the pieces take, arrived or not.</summary>
    internal long Capacity { get; private set; }

    /// <summary>The bytes in arrival order, one memory per piece.</summary>
    public IReadOnlyList<ReadOnlyMemory<byte>> Pieces
    {
        get
        {
            if (_joined is not null)
            {
                return [_joined];
            }

            var pieces = new ReadOnlyMemory<byte>[_pieces.Count];
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i] = i == pieces.Length - 1 ? _pieces[i].AsMemory(0, _lastFilled) : _pieces[i];
            }

            return pieces;
        }
    }

    /// <summary>The whole body in one array, joined once on first use (a piece that holds all of it is used as it is).</summary>
    public byte[] ToArray()
    {
        if (_joined is not null)
        {
            return _joined;
        }

        if (Length > Array.MaxLength)
        {
            throw new InvalidOperationException($"A body of {Length} bytes does not fit in one array.");
        }

        if (_pieces.Count == 1 && _lastFilled == _pieces[0].Length)
        {
            _joined = _pieces[0];
        }
        else
        {
            var joined = GC.AllocateUninitializedArray<byte>((int)Length);
            var offset = 0;
            foreach (var piece in Pieces)
            {
                piece.Span.CopyTo(joined.AsSpan(offset));
                offset += piece.Length;
            }

            _joined = joined;
        }

        _pieces.Clear();
        return _joined;
    }

    /// <summary>Room for the next read; <paramref name="remaining"/> is what the server announced is still to come, if it said.</summary>
    internal Memory<byte> Space(long? remaining)
    {
        if (_pieces.Count == 0 || _lastFilled == _pieces[^1].Length)
        {
            // Each piece is as large as what has already arrived, within bounds: the buffer never
            // holds more than twice the bytes that came, nor more than one large piece beyond them.
            var size = (int)Math.Clamp(Length, FirstPiece, LargestPiece);
            if (remaining is > 0 && remaining < size)
            {
                size = (int)remaining.Value;
            }

            _pieces.Add(GC.AllocateUninitializedArray<byte>(size));
            Capacity += size;
            _lastFilled = 0;
        }

        return _pieces[^1].AsMemory(_lastFilled);
    }

    internal void Advance(int count)
    {
        _lastFilled += count;
        Length += count;
    }
}
