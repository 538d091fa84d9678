using System.Collections.Concurrent;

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
/// any case can be made again alone. Cases run side by side in a few lanes (make and judge must
/// be safe to call at once); the tally is in case order whatever order they finished in.
/// </summary>
internal static class Fuzz
{
    public static FuzzResult Run(int cases, int seed, Func<Random, string> make, Func<string, (Verdict, string?)> judge, TimeSpan bound)
    {
        var ended = new (string Input, Verdict Verdict, string? Problem)?[cases];
        var hung = -1;
        var lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            using var worker = new Worker(judge);
            for (var i = lane; i < cases && Volatile.Read(ref hung) < 0; i += lanes)
            {
                var input = make(new Random(seed + i));
                if (!worker.TryJudge(input, bound, out var verdict))
                {
                    // The case still runs on the worker's thread; nothing can stop it, so the run ends here.
                    Interlocked.CompareExchange(ref hung, i, -1);
                    ended[i] = (input, Verdict.Offended, $"no answer within {bound.TotalSeconds} s: a hang");
                    return;
                }

                ended[i] = (input, verdict.Item1, verdict.Item2);
            }
        })
        { IsBackground = true, Name = $"fuzz lane {lane}" }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var result = new FuzzResult();
        for (var i = 0; i < cases; i++)
        {
            if (ended[i] is not { } one)
            {
                continue;
            }

            result.Cases++;
            switch (one.Verdict)
            {
                case Verdict.Accepted:
                    result.Accepted++;
                    break;
                case Verdict.Refused:
                    result.Refused++;
                    break;
                default:
                    result.Offences.Add(new Offence(i, one.Input, one.Problem ?? "?"));
                    break;
            }
        }

        return result;
    }

    /// <summary>
    /// Judges one case at a time on a thread of its own (not the shared pool's, so the fuzzing does
    /// not starve tests running alongside), handing each verdict back within a bound.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "A case that overran its bound may still be judged on the worker's thread, which must not find the collections disposed.")]
    private sealed class Worker : IDisposable
    {
        private readonly BlockingCollection<string> _inputs = [];
        private readonly BlockingCollection<(Verdict, string?)> _verdicts = [];

        public Worker(Func<string, (Verdict, string?)> judge) =>
            new Thread(() =>
            {
                foreach (var input in _inputs.GetConsumingEnumerable())
                {
                    _verdicts.Add(Judge(judge, input));
                }
            })
            { IsBackground = true, Name = "fuzz judge" }.Start();

        public bool TryJudge(string input, TimeSpan bound, out (Verdict, string?) verdict)
        {
            _inputs.Add(input);
            return _verdicts.TryTake(out verdict, bound);
        }

        public void Dispose() => _inputs.CompleteAdding();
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
