/*
 * Publishes the desktop program with dotnet and hands back the path of its executable. Each
 * package goes in as a pair of build properties, digest and size, which Pins makes after checking
 * that the slot and the file name agree. The package files must therefore be written and hashed
 * before Publish is called. A timeout, a failing exit code or a missing executable throws, so a
 * returned path names a file that exists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Pelterra.App;

namespace Pelterra.Benchmarks.Headless.Download;

/// <summary>One package the benchmark serves under a catalogue name, with the pin the program is built with.</summary>
internal sealed record BenchPackage(string Label, int Slot, string FileName, long Size, string Sha256);

/// <summary>
/// The desktop program published as it ships (self-contained, for this system), built with the
/// benchmark's packages pinned in the slots they are served under, as a deployer pins new content:
/// so the digest the app checks is the one it checks for any package.
/// </summary>
internal static class PinnedProgram
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(8);

    public static string Publish(string repositoryRoot, string folder, IReadOnlyList<BenchPackage> packages, TextWriter output)
    {
        // Gives identifiers such as linux-x64 or osx-arm64. It has to match this machine, since
        // the benchmark runs the result here.
        var rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] arguments = ["publish", Path.Combine(repositoryRoot, "src", "Pelterra.Desktop"), "-c", "Release", "-r", rid, "--self-contained", "-o", folder, "-v", "quiet", "-nologo"];
        // Pins runs while this loop enumerates, so a wrong slot or name throws before dotnet is
        // started.
        foreach (var argument in arguments.Concat(packages.SelectMany(Pins)))
        {
            start.ArgumentList.Add(argument);
        }

        output.WriteLine($"publishing the program for {rid} with the benchmark's packages pinned ({string.Join(", ", packages.Select(p => $"slot {p.Slot}: {p.FileName}, {p.Size} bytes, SHA-256 {p.Sha256[..12]}"))}) ...");
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet publish did not start.");
        // Both pipes are drained while the process runs; left unread, a full one would block
        // dotnet until the bound expired.
        var standard = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Bound))
        {
            // The build starts processes of its own, which could outlive dotnet and keep writing
            // to the folder.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"dotnet publish did not end within {Bound.TotalMinutes} minutes.");
        }

        var program = Path.Combine(folder, OperatingSystem.IsWindows() ? "Pelterra.Desktop.exe" : "Pelterra.Desktop");
        if (process.ExitCode != 0 || !File.Exists(program))
        {
#pragma warning disable RS0030 // The program has ended and closed its output, so the reads end at once.
            throw new InvalidOperationException($"dotnet publish failed (exit {process.ExitCode}): {errors.Result}{standard.Result}");
#pragma warning restore RS0030
        }

        output.WriteLine($"published in {watch.Elapsed.TotalSeconds:0} s: {program}");
        return program;
    }

    /// <summary>
    /// For slot 3 and 256 MiB the size property is -p:PelterraFileSize3=268435456, with the digest
    /// beside it.
    /// </summary>
    private static IEnumerable<string> Pins(BenchPackage package)
    {
        var size = package.Size.ToString(CultureInfo.InvariantCulture);
        var expected = package.Slot switch
        {
            1 => Script.FileName1,
            2 => Script.FileName2,
            3 => Script.FileName3,
            4 => Script.FileName4,
            5 => Script.FileName5,
            _ => throw new ArgumentOutOfRangeException(nameof(package), "mods are slots 1 to 5"),
        };
        // A package pinned in one slot but served under another slot's name would fail much later,
        // in a measured run, so it is refused here.
        if (expected != package.FileName)
        {
            throw new ArgumentException($"slot {package.Slot} holds {expected}, not {package.FileName}", nameof(package));
        }

        return [$"-p:PelterraFileDigest{package.Slot}={package.Sha256}", $"-p:PelterraFileSize{package.Slot}={size}"];
    }
}
