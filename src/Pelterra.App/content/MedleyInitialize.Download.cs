/*
 * Starts the downloads of the chosen mod and of the bonus as tasks, each of which runs
 * StoreFetchedTask to fetch one package and write it to private storage. Callers get no result
 * back: a failed fetch shows only in the log. The two waiting flags are static, so they are shared
 * by all instances and outlive the controller that set them.
 */
using Pelterra.App.Platform;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>Mod and bonus downloads into private storage, and the flags of downloads waiting for a video.</summary>
public sealed partial class MedleyInitialize
{
    /// <summary>
    /// The choice is read once, so changing SelectMod.MOD later does not redirect a download
    /// already started. With 3, for example, FilePath3 + FileName3 is fetched and stored as
    /// FileName3; a number outside 1 to 5 starts nothing.
    /// </summary>
    public void DownloadFile()
    {
        Log.Info("DownloadFile");
        var mod = SelectMod.MOD;
        if (mod == 1)
        {
            StartTask(BeginDownloadingContent1(this));
        }
        else if (mod == 2)
        {
            StartTask(BeginDownloadingContent2(this));
        }
        else if (mod == 3)
        {
            StartTask(BeginDownloadingContent3(this));
        }
        else if (mod == 4)
        {
            StartTask(BeginDownloadingContent4(this));
        }
        else if (mod == 5)
        {
            StartTask(BeginDownloadingContent5(this));
        }
    }

    /// <summary>
    /// The toast does not wait for the fetch, so it says nothing about whether the file arrived.
    /// </summary>
    public void DownloadBonus()
    {
        StartTask(BeginDownloadingContentBonus());
        Toast();
    }

    /// <summary>
    /// DownloadFile raises no toast by itself; this is the entry that adds one.
    /// </summary>
    public void loadFile()
    {
        DownloadFile();
        Toast();
    }

    /// <summary>
    /// Only records that a mod download is waiting; no fetch starts here.
    /// </summary>
    public void downStartFile() => isDown = true;

    public void downStartFileFalse() => isDown = false;

    /// <summary>
    /// Kept apart from isDown, so a waiting bonus and a waiting mod do not clear each other.
    /// </summary>
    public void downBonusStart() => isDownBonus = true;

    public void downBonusStartFalse() => isDownBonus = false;

    /// <summary>
    /// Not an iterator itself: the Script fields are read at the call, while the request is created
    /// only when the task first runs.
    /// </summary>
    private static IEnumerator<Wait> BeginDownloadingContent1(MedleyInitialize owner) => owner.Download(Script.FilePath1, Script.FileName1);

    private static IEnumerator<Wait> BeginDownloadingContent2(MedleyInitialize owner) => owner.Download(Script.FilePath2, Script.FileName2);

    private static IEnumerator<Wait> BeginDownloadingContent3(MedleyInitialize owner) => owner.Download(Script.FilePath3, Script.FileName3);

    private static IEnumerator<Wait> BeginDownloadingContent4(MedleyInitialize owner) => owner.Download(Script.FilePath4, Script.FileName4);

    private static IEnumerator<Wait> BeginDownloadingContent5(MedleyInitialize owner) => owner.Download(Script.FilePath5, Script.FileName5);

    private IEnumerator<Wait> BeginDownloadingContentBonus() => Download(Script.BonusPath, Script.BonusName);

    /// <summary>Fetches folder + name, a plain concatenation with nothing escaped, and stores the body under the name.</summary>
    private IEnumerator<Wait> Download(string folder, string fileName) =>
        StoreFetchedTask.Run(new StoreContext(Runtime.Web, Log, Device, Service<IAppFileSystem>(), PackagePins.Of(Runtime.Services)), folder + fileName, fileName);
}
