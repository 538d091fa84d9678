namespace Pelterra.ContentGen.Packs;

/// <summary>One generated file: where it goes in the repository and how its bytes are made.</summary>
internal abstract class SamplePackage
{
    /// <summary>Path from the repository root, with forward slashes.</summary>
    public abstract string RelativePath { get; }

    public abstract byte[] Build();
}
