using System.Globalization;

namespace Pelterra.Benchmarks.Headless.Report;

/// <summary>This process's resident memory as the kernel counts it (Linux /proc/self/status).</summary>
internal static class ProcessMemory
{
    /// <summary>Peak resident set size so far, in bytes (VmHWM).</summary>
    public static long PeakBytes() => Read("VmHWM:");

    /// <summary>Resident set size now, in bytes (VmRSS).</summary>
    public static long CurrentBytes() => Read("VmRSS:");

    /// <summary>
    /// Lowers the peak to the current size (writing 5 to clear_refs), so a later peak measures only
    /// what happened after this point and not a transient of start-up. False when the kernel refuses.
    /// </summary>
    public static bool TryResetPeak()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long Read(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                // "VmHWM:	  123456 kB"
                var kilobytes = line[field.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                return long.Parse(kilobytes, CultureInfo.InvariantCulture) * 1024;
            }
        }

        throw new InvalidOperationException($"/proc/self/status has no {field} line.");
    }
}
