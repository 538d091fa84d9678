namespace Pelterra.Desktop.Tests;

/// <summary>
/// What the tests that stop the program share: the signal numbers, a temporary folder, and an
/// environment whose log file lives in that folder, so no run waits on another's log.
/// </summary>
public abstract class StopTestFolder : IDisposable
{
    protected const int SigHup = 1;
    protected const int SigInt = 2;
    protected const int SigTerm = 15;

    private protected readonly TempFolder _folder = TempFolder.Create("pelterra-stop-");

    public void Dispose()
    {
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }

    protected Dictionary<string, string> Environment() => new() { ["XDG_STATE_HOME"] = _folder["state"] };
}
