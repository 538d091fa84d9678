using Pelterra.App.Platform;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The controller's own skin save, which the rewarded unlock uses for each marked skin.</summary>
public sealed partial class MedleyInitialize
{
    public void StartSave1_9() => StartSave(SaveSkin.skinNumber);

    public IEnumerator<Wait> save1() => SkinSaveTask.Of(SkinContext, 1)!;

    public IEnumerator<Wait> save2() => SkinSaveTask.Of(SkinContext, 2)!;

    public IEnumerator<Wait> save3() => SkinSaveTask.Of(SkinContext, 3)!;

    public IEnumerator<Wait> save4() => SkinSaveTask.Of(SkinContext, 4)!;

    public IEnumerator<Wait> save5() => SkinSaveTask.Of(SkinContext, 5)!;

    public IEnumerator<Wait> save6() => SkinSaveTask.Of(SkinContext, 6)!;

    public IEnumerator<Wait> save7() => SkinSaveTask.Of(SkinContext, 7)!;

    public IEnumerator<Wait> save8() => SkinSaveTask.Of(SkinContext, 8)!;

    public IEnumerator<Wait> save9() => SkinSaveTask.Of(SkinContext, 9)!;

    /// <summary>Saves skin <paramref name="number"/> into the gallery, then shows the toast (also when no save started).</summary>
    private void StartSave(int number)
    {
        if (SkinSaveTask.Of(SkinContext, number) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    private SkinSaveContext SkinContext => new(Runtime.Web, Log, Device, Service<IGalleryPlugin>());
}
