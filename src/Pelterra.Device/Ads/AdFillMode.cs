namespace Pelterra.Device.Ads;

/// <summary>How the simulated ad networks answer, so every path of the app's ad handling can be driven.</summary>
public enum AdFillMode
{
    /// <summary>Ads load and show.</summary>
    Fill,

    /// <summary>Every load fails with no fill: nothing is ever ready to show.</summary>
    NoFill,

    /// <summary>Loads succeed but every show fails.</summary>
    Fail,

    /// <summary>Ads load and show, but loading takes several seconds.</summary>
    Slow,
}
