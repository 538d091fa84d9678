using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>
/// The back key of one panel: while its object is active, the back key shows
/// <see cref="NumberScene"/>. The desktop reads Escape as the back key, as a development build does;
/// on iOS the key is not read.
/// </summary>
public sealed class backAndroid1 : Component
{
    public UiObject NumberScene = null!;
    public UiObject s1 = null!;
    public UiObject s2 = null!;
    public UiObject s3 = null!;
    public UiObject s4 = null!;
    public UiObject s5 = null!;
    public UiObject s6 = null!;
    public UiObject s7 = null!;
    public UiObject s8 = null!;
    public UiObject s9 = null!;
    public UiObject s10 = null!;

    protected override void Update()
    {
        var readsBackKey = Device.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop;
        if (readsBackKey && Input.BackKeyDown)
        {
            NotAd(NumberScene);
        }
    }

    public void NotAd(UiObject scene)
    {
        Panels.ShowOnly([s1, s2, s3, s4, s5, s6, s7, s8, s9, s10], scene);
    }
}
