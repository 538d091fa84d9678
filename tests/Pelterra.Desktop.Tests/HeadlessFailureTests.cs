/*
 * Feeds scenarios to the program in a process of its own and checks its exit code and the message
 * on its error stream. The rows cover hidden, missing, ambiguous and covered objects, an until
 * that runs out, an ad that is not there and waits out of range.
 */
namespace Pelterra.Desktop.Tests;

/// <summary>A scenario step the real program cannot run: exit code 2 and one message naming the script line.</summary>
public sealed class HeadlessFailureTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-run-failure-");

    public void Dispose() => _folder.Dispose();

    private (int Code, string Out, string Error) Run(string script, params string[] extra) => HeadlessScript.Run(_folder, script, extra);

    [Theory]
    [InlineData("wait 12\nclick s3/Mod1", "script line 2: cannot click \"s3/Mod1\": it is not shown")]
    [InlineData("click Nowhere", "script line 1: no object \"Nowhere\"")]
    [InlineData("wait 16\nclick Install", "script line 2: \"Install\" names more than one object")]
    [InlineData("until Never 0.2", "script line 1: until: \"Never\" was not logged within 0.2 s")]
    [InlineData("wait 16\nad close", "script line 2: ad close: no ad is shown")]
    [InlineData("wait 16\nclick s2/Mods", "script line 2: cannot click \"s2/Mods\": \"RateDialog/Shade\" covers it")]
    [InlineData("wait 16\nclick RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.2\nclick s3/Mod1\nclick s4/Download", "script line 7: cannot click \"s4/Download\": \"DirectAd\" covers it")]
    [InlineData("wait 16\nclick RateDialog/RateLater\nclick s2/Mods\nad close\nwait 0.2\nclick s3/Mod1\nad close\nclick s4/Download\nclick s4/Open", "script line 9: cannot click \"s4/Open\": \"Reward3\" covers it")]
    [InlineData("wait 1\nwait 31536000", "script line 2: wait takes at most 86400 seconds")]
    [InlineData("wait Infinity", "script line 1: wait needs a number of seconds, not \"Infinity\"")]
    public void A_step_that_cannot_run_stops_with_exit_code_2_naming_its_line(string script, string message)
    {
        var (code, _, error) = Run(script);
        Assert.Equal(2, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
