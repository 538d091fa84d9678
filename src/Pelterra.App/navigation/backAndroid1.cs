using Pelterra.Engine.Components;
using Pelterra.Engine.Device;
using Pelterra.Engine.Objects;

namespace Pelterra.App;

/// <summary>
/// The back key of one panel: while its object is active, the back key shows
/// <see cref="NumberScene"/>. The desktop reads Escape as the back key, as a development build does;
/// on iOS the key is not read.
/// </summary>
public sealed class backAndroid1 : PanelSwitcher
{
    public UiObject NumberScene = null!;

    protected override void Update()
    {
        var readsBackKey = Device.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop;
        if (readsBackKey && Input.BackKeyDown)
        {
            NotAd(NumberScene);
        }
    }

    public void NotAd(UiObject scene) => ShowOnly(scene);
}
