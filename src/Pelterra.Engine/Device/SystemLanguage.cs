namespace Pelterra.Engine.Device;

/// <summary>The device's system language, as far as the platform can name it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    Spanish,
    Portuguese,
    Arabic,
    Ukrainian,
    Belarusian,
    French,
    German,
    Italian,
    Polish,
    Turkish,
    Chinese,
    Japanese,
    Korean,
}
