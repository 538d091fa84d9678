namespace Pelterra.Reliability.Tests.BadInput;

/// <summary>How one fuzz case ended: accepted, refused the way the parser promises, or something else.</summary>
internal enum Verdict
{
    Accepted,
    Refused,
    Offended,
}

internal sealed record Offence(int Case, string Input, string Problem);

/// <summary>The tally of one fuzz run.</summary>
internal sealed class FuzzResult
{
    public int Cases { get; set; }

    public int Accepted { get; set; }

    public int Refused { get; set; }

    public List<Offence> Offences { get; } = [];

    public string Summary(string area) => $"{area}: {Cases} cases, {Accepted} accepted, {Refused} refused as promised, {Offences.Count} offending";

    /// <summary>The offences, one per distinct problem, for a failure message.</summary>
    public string Describe() => string.Join(
        Environment.NewLine,
        Offences.GroupBy(o => o.Problem.Split('\n')[0]).Take(8).Select(g => $"case {g.First().Case} ({g.Count()} like it): {g.Key}{Environment.NewLine}  input: {Shorten(g.First().Input)}"));

    private static string Shorten(string input) =>
        (input.Length <= 300 ? input : input[..150] + " … " + input[^150..]).ReplaceLineEndings("⏎");
}

/// <summary>
/// Runs seeded cases through a parser, each on its own within a time bound, so a case that loops
/// forever is reported as a hang instead of stalling the run. Case N is made from seed + N, so
/// any case can be made again alone.
/// </summary>
internal static class Fuzz
{
    public static FuzzResult Run(int cases, int seed, Func<Random, string> make, Func<string, (Verdict, string?)> judge, TimeSpan bound)
    {
        var result = new FuzzResult();
        for (var i = 0; i < cases; i++)
        {
            var input = make(new Random(seed + i));
            var attempt = Task.Run(() => Judge(judge, input));
            result.Cases++;
            if (!attempt.Wait(bound))
            {
                // The case still runs on its thread; nothing can stop it, so the run ends here.
                result.Offences.Add(new Offence(i, input, $"no answer within {bound.TotalSeconds} s: a hang"));
                return result;
            }

            var (verdict, problem) = attempt.Result;
            switch (verdict)
            {
                case Verdict.Accepted:
                    result.Accepted++;
                    break;
                case Verdict.Refused:
                    result.Refused++;
                    break;
                default:
                    result.Offences.Add(new Offence(i, input, problem ?? "?"));
                    break;
            }
        }

        return result;
    }

    private static (Verdict, string?) Judge(Func<string, (Verdict, string?)> judge, string input)
    {
        try
        {
            return judge(input);
        }
        catch (Exception error)
        {
            return (Verdict.Offended, $"{error.GetType().Name}: {error.Message}\n{error.StackTrace}");
        }
    }
}
