namespace Pelterra.Engine.Device;

/// <summary>The platform the app runs on, as the app asks for it.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,

    /// <summary>The desktop player; it reads the Escape key as the back key, as a development build does.</summary>
    Desktop,
}
