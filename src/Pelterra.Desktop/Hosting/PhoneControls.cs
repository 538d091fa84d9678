/*
 * Passes a scenario's ad commands straight to the simulated phone and returns its answers, keeping
 * no state of its own.
 */
using Pelterra.Desktop.Headless;
using Pelterra.Device;

namespace Pelterra.Desktop.Hosting;

/// <summary>The scenario's hold on the simulated phone.</summary>
public sealed class PhoneControls(SimulatedPhone phone) : IPhoneControls
{
    public bool CloseShownAd() => phone.CloseShownAd();

    public bool FinishRewardedVideo() => phone.FinishRewardedVideo();

    public void SetFillMode(string mode) => phone.SetFillMode(mode);
}
