using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Pelterra.ContentServer;

/// <summary>
/// The part of a file to send: all of it, or the one byte range a GET asked for. A request for
/// several ranges gets the whole file, as HTTP allows; a range that lies wholly past the end is unsatisfiable.
/// </summary>
internal readonly record struct ByteRange(long From, long Length, bool Partial, bool Unsatisfiable)
{
    public static ByteRange Whole(long fileLength) => new(0, fileLength, false, false);

    public static ByteRange Requested(IHeaderDictionary headers, Representation representation, long fileLength)
    {
        var header = headers.Range;
        if (header.Count != 1
            || fileLength == 0
            || !RangeHeaderValue.TryParse(header.ToString(), out var range)
            || !string.Equals(range.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase)
            || range.Ranges.Count != 1
            || !Preconditions.RangeStillApplies(headers, representation))
        {
            return Whole(fileLength);
        }

        var item = range.Ranges.First();
        long from, to;
        if (item.From is { } start)
        {
            from = start;
            to = Math.Min(item.To ?? long.MaxValue, fileLength - 1);
        }
        else
        {
            // "-N": the last N bytes.
            var suffix = item.To ?? 0;
            if (suffix == 0)
            {
                return new ByteRange(0, 0, false, true);
            }

            from = Math.Max(0, fileLength - suffix);
            to = fileLength - 1;
        }

        return from >= fileLength || to < from
            ? new ByteRange(0, 0, false, true)
            : new ByteRange(from, to - from + 1, true, false);
    }
}
