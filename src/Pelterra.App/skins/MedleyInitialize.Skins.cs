using Pelterra.App.Platform;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The controller's own skin save, which the rewarded unlock uses for each marked skin.</summary>
public sealed partial class MedleyInitialize
{
    public void StartSave1_9() => StartSave(SaveSkin.skinNumber);

    /// <summary>Saves skin <paramref name="number"/> into the gallery, then shows the toast (also when no save started).</summary>
    private void StartSave(int number)
    {
        var task =
            number == 1 ? save1() :
            number == 2 ? save2() :
            number == 3 ? save3() :
            number == 4 ? save4() :
            number == 5 ? save5() :
            number == 6 ? save6() :
            number == 7 ? save7() :
            number == 8 ? save8() :
            number == 9 ? save9() : null;
        if (task is not null)
        {
            StartTask(task);
        }

        Toast();
    }

    public IEnumerator<Wait> save1() => SkinSaveTask.Run(SkinContext, Script.Skin1);

    public IEnumerator<Wait> save2() => SkinSaveTask.Run(SkinContext, Script.Skin2);

    public IEnumerator<Wait> save3() => SkinSaveTask.Run(SkinContext, Script.Skin3);

    public IEnumerator<Wait> save4() => SkinSaveTask.Run(SkinContext, Script.Skin4);

    public IEnumerator<Wait> save5() => SkinSaveTask.Run(SkinContext, Script.Skin5);

    public IEnumerator<Wait> save6() => SkinSaveTask.Run(SkinContext, Script.Skin6);

    public IEnumerator<Wait> save7() => SkinSaveTask.Run(SkinContext, Script.Skin7);

    public IEnumerator<Wait> save8() => SkinSaveTask.Run(SkinContext, Script.Skin8);

    public IEnumerator<Wait> save9() => SkinSaveTask.Run(SkinContext, Script.Skin9);

    private SkinSaveContext SkinContext => new(Runtime.Web, Log, Device, Service<IGalleryPlugin>());
}
