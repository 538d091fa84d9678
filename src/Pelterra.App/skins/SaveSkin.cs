using Pelterra.App.Platform;
using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>
/// Skin selection and saving: the selected skin, the marks of skins the user asked to save since
/// the last finished rewarded video, the save into the gallery, and the copy of the packaged
/// "furn.mcpack". Looking at a skin only selects it; its Save control marks it.
/// </summary>
public sealed class SaveSkin : Component
{
    public const string PackagedContent = "furn.mcpack";

    public Image toast = null!;
    public Text toastText = null!;
    public static bool isSkin1;
    public static bool isSkin2;
    public static bool isSkin3;
    public static bool isSkin4;
    public static bool isSkin5;
    public static bool isSkin6;
    public static bool isSkin7;
    public static bool isSkin8;
    public static bool isSkin9;
    public static int skinNumber;

    public void skinNumber1()
    {
        skinNumber = 1;
    }

    public void skinNumber2()
    {
        skinNumber = 2;
    }

    public void skinNumber3()
    {
        skinNumber = 3;
    }

    public void skinNumber4()
    {
        skinNumber = 4;
    }

    public void skinNumber5()
    {
        skinNumber = 5;
    }

    public void skinNumber6()
    {
        skinNumber = 6;
    }

    public void skinNumber7()
    {
        skinNumber = 7;
    }

    public void skinNumber8()
    {
        skinNumber = 8;
    }

    public void skinNumber9()
    {
        skinNumber = 9;
    }

    /// <summary>The preview's Save control: marks the shown skin, so the next finished video saves it once.</summary>
    public void MarkSkin() => SetSkinFlag(skinNumber, true);

    public void StartSave1_9()
    {
        if (SaveOf(skinNumber) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    public IEnumerator<Wait> save1() => SaveOf(1)!;

    public IEnumerator<Wait> save2() => SaveOf(2)!;

    public IEnumerator<Wait> save3() => SaveOf(3)!;

    public IEnumerator<Wait> save4() => SaveOf(4)!;

    public IEnumerator<Wait> save5() => SaveOf(5)!;

    public IEnumerator<Wait> save6() => SaveOf(6)!;

    public IEnumerator<Wait> save7() => SaveOf(7)!;

    public IEnumerator<Wait> save8() => SaveOf(8)!;

    public IEnumerator<Wait> save9() => SaveOf(9)!;

    public void Toast() => StartTask(e());

    public void Save() => StartTask(BeginDownloadingContent());

    private IEnumerator<Wait> e() => ToastTask.Run(toast, toastText);

    /// <summary>Copies the packaged content package into private storage.</summary>
    private IEnumerator<Wait> BeginDownloadingContent() =>
        StoreFetchedTask.Run(
            new StoreContext(Runtime.Web, Log, Device, Service<IAppFileSystem>(), PackagePins.Of(Runtime.Services)),
            PlatformPath.Combine(Device.PackagedDataPath, PackagedContent),
            PackagedContent);

    private SkinSaveContext Context => new(Runtime.Web, Log, Device, Service<IGalleryPlugin>());

    // Of the skin screens' saves, skin 2's logs its outcome.
    private IEnumerator<Wait>? SaveOf(int number) => SkinSaveTask.Of(Context, number, reportOutcome: number == 2);

    internal static bool IsSkinFlagSet(int number) =>
        number == 1 ? isSkin1 :
        number == 2 ? isSkin2 :
        number == 3 ? isSkin3 :
        number == 4 ? isSkin4 :
        number == 5 ? isSkin5 :
        number == 6 ? isSkin6 :
        number == 7 ? isSkin7 :
        number == 8 ? isSkin8 :
        number == 9 && isSkin9;

    internal static void SetSkinFlag(int number, bool value)
    {
        if (number == 1)
        {
            isSkin1 = value;
        }
        else if (number == 2)
        {
            isSkin2 = value;
        }
        else if (number == 3)
        {
            isSkin3 = value;
        }
        else if (number == 4)
        {
            isSkin4 = value;
        }
        else if (number == 5)
        {
            isSkin5 = value;
        }
        else if (number == 6)
        {
            isSkin6 = value;
        }
        else if (number == 7)
        {
            isSkin7 = value;
        }
        else if (number == 8)
        {
            isSkin8 = value;
        }
        else if (number == 9)
        {
            isSkin9 = value;
        }
    }
}
