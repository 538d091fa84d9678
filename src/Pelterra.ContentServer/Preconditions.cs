/*
 * Weighs a request's conditional headers against a file's current ETag and modification time.
 * Evaluate picks the status, and RangeStillApplies decides whether a partial answer is still
 * allowed. Both read only their arguments and share Date, whose null makes Evaluate skip a header
 * but makes RangeStillApplies refuse the range.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace Pelterra.ContentServer;

/// <summary>Conditional GET and HEAD in the order HTTP sets: If-Match, If-Unmodified-Since, If-None-Match, If-Modified-Since.</summary>
internal static class Preconditions
{
    /// <summary>200 to answer in full, 304 when the client's copy is current, 412 when a precondition fails.</summary>
    public static int Evaluate(IHeaderDictionary headers, Representation representation)
    {
        var ifMatch = headers.IfMatch;
        if (!StringValues.IsNullOrEmpty(ifMatch))
        {
            if (!AnyMatches(ifMatch, representation.ETag, strong: true))
            {
                return StatusCodes.Status412PreconditionFailed;
            }
        }
        else if (Date(headers.IfUnmodifiedSince) is { } unmodifiedSince && representation.LastModifiedTime > unmodifiedSince)
        {
            return StatusCodes.Status412PreconditionFailed;
        }

        // Once this header is present its result is final: with no matching tag the answer is 200,
        // even if If-Modified-Since alone would have given 304.
        var ifNoneMatch = headers.IfNoneMatch;
        if (!StringValues.IsNullOrEmpty(ifNoneMatch))
        {
            return AnyMatches(ifNoneMatch, representation.ETag, strong: false) ? StatusCodes.Status304NotModified : StatusCodes.Status200OK;
        }

        return Date(headers.IfModifiedSince) is { } modifiedSince && representation.LastModifiedTime <= modifiedSince
            ? StatusCodes.Status304NotModified
            : StatusCodes.Status200OK;
    }

    /// <summary>Whether If-Range lets a range be answered: the same strong ETag, or exactly the Last-Modified date.</summary>
    public static bool RangeStillApplies(IHeaderDictionary headers, Representation representation)
    {
        var ifRange = headers.IfRange;
        if (StringValues.IsNullOrEmpty(ifRange))
        {
            return true;
        }

        var value = ifRange.ToString().Trim();
        if (value.StartsWith('"') || value.StartsWith("W/", StringComparison.Ordinal))
        {
            return EntityTagHeaderValue.TryParse(value, out var tag) && !tag.IsWeak && tag.Tag == representation.ETag;
        }

        // HTTP dates carry whole seconds, so a LastModifiedTime of 10:00:00.5 would never equal
        // the 10:00:00 a client sends back.
        return Date(ifRange) is { } date && date == representation.LastModifiedTime;
    }

    /// <summary>
    /// The etag must include its quotes, as parsed tags do. W/"a" matches "a" for If-None-Match,
    /// but not for If-Match, which passes strong.
    /// </summary>
    private static bool AnyMatches(StringValues header, string etag, bool strong)
    {
        // An unreadable list matches nothing, so If-Match ends in 412 and If-None-Match in 200.
        if (!EntityTagHeaderValue.TryParseList(header, out var tags))
        {
            return false;
        }

        foreach (var tag in tags)
        {
            if (tag.Equals(EntityTagHeaderValue.Any) || (tag.Tag == etag && !(strong && tag.IsWeak)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A missing, repeated or malformed date gives null.
    /// </summary>
    private static DateTimeOffset? Date(StringValues header) =>
        header.Count == 1 && HeaderUtilities.TryParseDate(header.ToString(), out var date) ? date : null;
}
