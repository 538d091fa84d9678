namespace Pelterra.ArtGen.Pictures;

/// <summary>One file the generator writes: its path under the data folder and how to draw it.</summary>
public sealed record PictureJob(string RelativePath, Func<SKBitmap> Draw);

/// <summary>A family of pictures drawn in one style (shapes, icons, scenes...).</summary>
public interface IPictureFamily
{
    IEnumerable<PictureJob> Jobs(string dataFolder);
}
