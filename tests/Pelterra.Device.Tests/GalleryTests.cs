/*
 * Tests DesktopGallery, which saves pictures into album folders, against a real temporary folder.
 * The gallery's root is a Pictures folder one level inside it, so the file listing would also show
 * a picture that escaped into the space beside the root. Save passes a picture to the gallery and
 * collects its answer in a list; the tests then compare that answer, the files on disk and the
 * journal.
 */
using Pelterra.Device.Gallery;
using Pelterra.Device.Journal;

namespace Pelterra.Device.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly TempFolder _pictures = TempFolder.Create("pelterra-device-");
    private readonly DeviceJournal _journal = new();
    private readonly DesktopGallery _gallery;
    private readonly List<(bool Saved, string Outcome)> _answers = [];

    /// <summary>
    /// The Pictures folder does not exist yet, so the first save has to create it as well as the
    /// album.
    /// </summary>
    public GalleryTests() => _gallery = new DesktopGallery(_pictures["Pictures"], _journal);

    public void Dispose() => _pictures.Dispose();

    [Fact]
    public void A_picture_lands_in_its_album_folder_which_is_made_when_missing()
    {
        Save([1, 2, 3], "Pelterra", "sssha7.png");

        var expected = Path.Combine(_pictures.Path, "Pictures", "Pelterra", "sssha7.png");
        // On success the outcome is the full path of the written file; the journal names only
        // album and file.
        Assert.Equal([(true, expected)], _answers);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(expected));
        Assert.Equal(["device: gallery saved Pelterra/sssha7.png"], _journal.Lines);
    }

    [Fact]
    public void Temporaries_a_killed_run_left_in_the_album_are_removed_at_start_and_before_a_save()
    {
        Directory.CreateDirectory(_pictures["Pictures/Pelterra"]);
        Directory.CreateDirectory(_pictures["Pictures/Holiday"]);
        File.WriteAllBytes(_pictures["Pictures/Pelterra/.sssha1.png.abcdefgh123.tmp"], [1]);
        File.WriteAllBytes(_pictures["Pictures/Holiday/.beach.png.abcdefgh123.tmp"], [2]);
        // The album named here is the only one swept at start. Holiday holds a temporary of the
        // same shape and keeps it, since that folder is not the program's own.
        _ = new DesktopGallery(_pictures["Pictures"], _journal, "Pelterra");
        Assert.Equal(["Pictures/Holiday/.beach.png.abcdefgh123.tmp"], _pictures.Files());

        // Planted after the start-up sweep, so only the save below can remove it.
        File.WriteAllBytes(_pictures["Pictures/Pelterra/.sssha2.png.zzzzzzzz999.tmp"], [3]);
        Save([4], "Pelterra", "sssha2.png");
        Assert.Equal(["Pictures/Holiday/.beach.png.abcdefgh123.tmp", "Pictures/Pelterra/sssha2.png"], _pictures.Files());
    }

    [Fact]
    public void A_taken_name_gets_the_next_copy_number_and_no_earlier_picture_is_touched()
    {
        Save([1], "Pelterra", "sssha7.png");
        // A folder also counts as a taken name. It occupies number 2, so the next two saves become
        // 3 and 4.
        Directory.CreateDirectory(_pictures["Pictures/Pelterra/sssha7 (2).png"]);
        Save([2], "Pelterra", "sssha7.png");
        Save([3], "Pelterra", "sssha7.png");
        // Without an extension the number goes at the very end, giving "README (2)".
        Save([4], "Pelterra", "README");
        Save([5], "Pelterra", "README");

        // The folder "sssha7 (2).png" is missing here because only files are listed. Numbered
        // names come before the plain one because a space sorts before a dot.
        Assert.Equal(
            ["Pictures/Pelterra/README", "Pictures/Pelterra/README (2)", "Pictures/Pelterra/sssha7 (3).png", "Pictures/Pelterra/sssha7 (4).png", "Pictures/Pelterra/sssha7.png"],
            _pictures.Files());
        Assert.Equal([1], File.ReadAllBytes(_pictures["Pictures/Pelterra/sssha7.png"]));
        Assert.Equal([2], File.ReadAllBytes(_pictures["Pictures/Pelterra/sssha7 (3).png"]));
        Assert.Equal([3], File.ReadAllBytes(_pictures["Pictures/Pelterra/sssha7 (4).png"]));
        Assert.Contains("device: gallery saved Pelterra/sssha7 (3).png", _journal.Lines);
    }

    [Theory]
    [InlineData("Pelterra", "../escape.png")]
    [InlineData("Pelterra", "sub/escape.png")]
    [InlineData("Pelterra", "sub\\escape.png")]
    [InlineData("Pelterra", "..")]
    [InlineData("Pelterra", "")]
    [InlineData("../Pelterra", "sssha7.png")]
    [InlineData("/tmp", "sssha7.png")]
    public void A_name_that_could_leave_the_album_is_refused_and_nothing_is_written(string album, string fileName)
    {
        // Album and file name must both pass the check before anything is written. An album of
        // "/tmp" matters because Path.Combine drops what precedes a rooted part, and the backslash
        // is refused even where the system treats it as an ordinary character.
        Save([1], album, fileName);

        var (saved, outcome) = Assert.Single(_answers);
        Assert.False(saved);
        Assert.Contains("plain names", outcome, StringComparison.Ordinal);
        Assert.Empty(_pictures.Files());
        Assert.StartsWith("device: gallery refused", Assert.Single(_journal.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_cannot_be_written_answers_false_without_throwing_and_leaves_no_temporary_file()
    {
        // A file where the album folder should be: the save fails even for root.
        Directory.CreateDirectory(_pictures["Pictures"]);
        File.WriteAllBytes(_pictures["Pictures/Pelterra"], [9]);

        Save([1], "Pelterra", "sssha7.png");

        Assert.False(Assert.Single(_answers).Saved);
        // The file in the album's place is untouched, and no temporary was left beside it.
        Assert.Equal(["Pictures/Pelterra"], _pictures.Files());
        Assert.StartsWith("device: gallery save failed Pelterra/sssha7.png", Assert.Single(_journal.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_without_a_callback_still_saves()
    {
        _gallery.SaveImageToGallery([7], "Pelterra", "sssha1.png", null);

        Assert.Equal(["Pictures/Pelterra/sssha1.png"], _pictures.Files());
    }

    /// <summary>
    /// The answer is read straight after this call without waiting, so the tests rely on the
    /// callback running before SaveImageToGallery returns.
    /// </summary>
    private void Save(byte[] bytes, string album, string fileName) =>
        _gallery.SaveImageToGallery(bytes, album, fileName, (saved, outcome) => _answers.Add((saved, outcome)));
}
