using Pelterra.App.Platform;
using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>
/// Skin selection and saving: the selected skin, the flags of skins selected since the last
/// finished rewarded video, the save into the gallery, and the copy of the packaged "furn.mcpack".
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
        isSkin1 = true;
    }

    public void skinNumber2()
    {
        skinNumber = 2;
        isSkin2 = true;
    }

    public void skinNumber3()
    {
        skinNumber = 3;
        isSkin3 = true;
    }

    public void skinNumber4()
    {
        skinNumber = 4;
        isSkin4 = true;
    }

    public void skinNumber5()
    {
        skinNumber = 5;
        isSkin5 = true;
    }

    public void skinNumber6()
    {
        skinNumber = 6;
        isSkin6 = true;
    }

    public void skinNumber7()
    {
        skinNumber = 7;
        isSkin7 = true;
    }

    public void skinNumber8()
    {
        skinNumber = 8;
        isSkin8 = true;
    }

    public void skinNumber9()
    {
        skinNumber = 9;
        isSkin9 = true;
    }

    public void StartSave1_9()
    {
        if (SaveTaskOf(skinNumber, this) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    public IEnumerator<Wait> save1() => SkinSaveTask.Run(Context, Script.Skin1);

    public IEnumerator<Wait> save2() => SkinSaveTask.Run(Context, Script.Skin2, reportOutcome: true);

    public IEnumerator<Wait> save3() => SkinSaveTask.Run(Context, Script.Skin3);

    public IEnumerator<Wait> save4() => SkinSaveTask.Run(Context, Script.Skin4);

    public IEnumerator<Wait> save5() => SkinSaveTask.Run(Context, Script.Skin5);

    public IEnumerator<Wait> save6() => SkinSaveTask.Run(Context, Script.Skin6);

    public IEnumerator<Wait> save7() => SkinSaveTask.Run(Context, Script.Skin7);

    public IEnumerator<Wait> save8() => SkinSaveTask.Run(Context, Script.Skin8);

    public IEnumerator<Wait> save9() => SkinSaveTask.Run(Context, Script.Skin9);

    public void Toast() => StartTask(e());

    public void Save() => StartTask(BeginDownloadingContent());

    private IEnumerator<Wait> e() => ToastTask.Run(toast, toastText);

    /// <summary>Copies the packaged content package into private storage.</summary>
    private IEnumerator<Wait> BeginDownloadingContent() =>
        StoreFetchedTask.Run(
            new StoreContext(Runtime.Web, Log, Device, Service<IAppFileSystem>()),
            PlatformPath.Combine(Device.PackagedDataPath, PackagedContent),
            PackagedContent);

    private SkinSaveContext Context => new(Runtime.Web, Log, Device, Service<IGalleryPlugin>());

    /// <summary>The save task of skin <paramref name="number"/> on <paramref name="owner"/>'s family of save1 … save9.</summary>
    internal static IEnumerator<Wait>? SaveTaskOf(int number, SaveSkin owner) =>
        number == 1 ? owner.save1() :
        number == 2 ? owner.save2() :
        number == 3 ? owner.save3() :
        number == 4 ? owner.save4() :
        number == 5 ? owner.save5() :
        number == 6 ? owner.save6() :
        number == 7 ? owner.save7() :
        number == 8 ? owner.save8() :
        number == 9 ? owner.save9() : null;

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

    internal static void ClearSkinFlag(int number)
    {
        if (number == 1)
        {
            isSkin1 = false;
        }
        else if (number == 2)
        {
            isSkin2 = false;
        }
        else if (number == 3)
        {
            isSkin3 = false;
        }
        else if (number == 4)
        {
            isSkin4 = false;
        }
        else if (number == 5)
        {
            isSkin5 = false;
        }
        else if (number == 6)
        {
            isSkin6 = false;
        }
        else if (number == 7)
        {
            isSkin7 = false;
        }
        else if (number == 8)
        {
            isSkin8 = false;
        }
        else if (number == 9)
        {
            isSkin9 = false;
        }
    }

    internal static void ResetProcessState()
    {
        isSkin1 = isSkin2 = isSkin3 = isSkin4 = isSkin5 = isSkin6 = isSkin7 = isSkin8 = isSkin9 = false;
        skinNumber = 0;
    }
}
