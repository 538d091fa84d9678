namespace Pelterra.App;

/// <summary>
/// The app's process-wide state, as at process start. The app never calls this: every launch is
/// a new process. Tests that run many launches in one process call it between them.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        Splash.ResetProcessState();
        Splash1.ResetProcessState();
        MedleyInitialize.ResetProcessState();
        SelectMod.ResetProcessState();
        SaveSkin.ResetProcessState();
        InstallScreen<LoadFile>.ResetProcessState();
        InstallScreen<LoadFileMC_2>.ResetProcessState();
        InstallScreen<LoadFileMC_3>.ResetProcessState();
        AndroidContentOpenerWrapper.ResetProcessState();
    }
}
