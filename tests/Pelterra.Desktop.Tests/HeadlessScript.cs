namespace Pelterra.Desktop.Tests;

/// <summary>
/// The real program run headless with a scenario on standard input, its storage and gallery in a
/// test's folder. Each run is a process of its own, so these tests run alongside the others.
/// </summary>
internal static class HeadlessScript
{
    public static (int Code, string Out, string Error) Run(TempFolder folder, string script, params string[] extra) =>
        ProgramRun.Run(["--headless", "--script", "-", .. ProgramRun.Isolated(folder.Info), .. extra], script);
}
