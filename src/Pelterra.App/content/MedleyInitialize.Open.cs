/*
 * Passes a stored file to the Java content opener. A public method starts a task, Open rebuilds
 * the path from the name used at download, and LoadContent hands it on. The download must have
 * finished by then: with no file at the path, the wrapper logs an error and opens nothing.
 */
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>Handing a stored mod or bonus file to the host game.</summary>
public sealed partial class MedleyInitialize
{
    public void OpenFile()
    {
        var mod = SelectMod.MOD;
        if (mod == 1)
        {
            StartTask(OpenFile1());
        }
        else if (mod == 2)
        {
            StartTask(OpenFile2());
        }
        else if (mod == 3)
        {
            StartTask(OpenFile3());
        }
        else if (mod == 4)
        {
            StartTask(OpenFile4());
        }
        else if (mod == 5)
        {
            StartTask(OpenFile5());
        }
    }

    public void OpenBonus() => StartTask(openBonus());

    /// <summary>
    /// Must use the same name as BeginDownloadingContent1, or the path would miss the stored file.
    /// </summary>
    private IEnumerator<Wait> OpenFile1() => Open(Script.FileName1);

    private IEnumerator<Wait> OpenFile2() => Open(Script.FileName2);

    private IEnumerator<Wait> OpenFile3() => Open(Script.FileName3);

    private IEnumerator<Wait> OpenFile4() => Open(Script.FileName4);

    private IEnumerator<Wait> OpenFile5() => Open(Script.FileName5);

    private IEnumerator<Wait> openBonus() => Open(Script.BonusName);

    /// <summary>An open task: forms the stored path, suspends once, then hands the path over.</summary>
    private IEnumerator<Wait> Open(string fileName)
    {
        var path = StoredFiles.PathOf(Device, fileName);
        // The path is already set here, so the condition holds at its first check.
        yield return Wait.Until(() => path is not null);
        LoadContent(path);
    }

    private void LoadContent(string path) => AndroidContentOpenerWrapper.OpenContent(path);
}
