/*
 * Runs a tool through ChildProcess under one fixed time limit; Run hands back the exit code and
 * trimmed error text, and Require throws on a nonzero code.
 */
namespace Pelterra.Testing;

/// <summary>Runs a system tool and waits for it (bounded): mount, umount, chattr.</summary>
public static class Shell
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    public static (int Code, string Error) Run(string program, params string[] args)
    {
        try
        {
            var (code, _, error) = ChildProcess.Run(program, args, Bound);
            return (code, error.Trim());
        }
        catch (TimeoutException timeout)
        {
            // A timeout is reported as code -1, so Require fails on it too.
            return (-1, timeout.Message);
        }
    }

    public static void Require(string program, params string[] args)
    {
        var (code, error) = Run(program, args);
        if (code != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({code}): {error}");
        }
    }
}
