namespace Pelterra.ArtGen.Skins;

/// <summary>One character's look, painted onto a blank skin.</summary>
public interface ISkinDesign
{
    void Paint(SkinCanvas s);
}
