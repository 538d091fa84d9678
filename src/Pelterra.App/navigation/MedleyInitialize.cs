using Pelterra.App.Platform;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>
/// The main scene's controller: owns the ten screen panels, both ad services, the gate on screen
/// changes, the rewarded unlocks, downloads, hand-overs, skin saves and its toast. Each concern
/// lives in its own part of this class, in the folder of that concern.
/// </summary>
public sealed partial class MedleyInitialize : PanelSwitcher
{
    public string MedKey = Script.MedleyKey;
    public static bool interIsShow;
    public static bool isDownBonus;
    public static bool isDown;
    [LayoutField] private string _androidGameId = Script.VantorGameId;
    [LayoutField] private string? _iOSGameId;
    private bool _testMode;
    private string? _gameId;
    [LayoutField] private string _androidAdUnitId = "Interstitial_Android";
    [LayoutField] private string _iOsAdUnitId = "Interstitial_iOS";
    private string? _adUnitId;
    [LayoutField] private Image reward1 = null!;
    [LayoutField] private Image reward2 = null!;
    [LayoutField] private Image reward3 = null!;
    [LayoutField] private Text LoadingText = null!;
    public static int ads;
    public UiObject backAds = null!;
    public Image toast = null!;
    public Text toastText = null!;

    /// <summary>Shows one panel without an ad.</summary>
    public void NotAd(UiObject scene)
    {
        Log.Info("VantoradsNOTAD3");
        ShowPanel(scene);
    }

    private void ShowPanel(UiObject scene) => ShowOnly(scene);

    /// <summary>The first screen: 5 seconds after the controller starts, the loading panel gives way to home and the banner.</summary>
    private IEnumerator<Wait> Splash2()
    {
        yield return Wait.Seconds(5);
        s1.SetActive(false);
        s2.SetActive(true);
        backAds.SetActive(true);
        Service<IMediationAdService>().Show(ShowStyle.BannerTop);
    }
}
