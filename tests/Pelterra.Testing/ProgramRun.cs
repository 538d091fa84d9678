namespace Pelterra.Testing;

/// <summary>Runs the real program as a child process and collects what it prints.</summary>
public static class ProgramRun
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Pelterra.Desktop.dll");

    public static (int Code, string Out, string Error) Run(IEnumerable<string> args, string? input = null, IDictionary<string, string>? environment = null, int timeoutSeconds = 60) =>
        ChildProcess.Run("dotnet", [ProgramDll, .. args], TimeSpan.FromSeconds(timeoutSeconds), input, environment);

    /// <summary>Options that keep a run's storage and gallery in a temporary folder.</summary>
    public static string[] Isolated(DirectoryInfo folder) =>
        ["--storage", Path.Combine(folder.FullName, "storage"), "--gallery", Path.Combine(folder.FullName, "pictures")];
}
