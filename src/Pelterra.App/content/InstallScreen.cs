using System.Globalization;
using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>
/// An install screen: the first press plays a progress run of 100 steps of 0.05 s, then relabels
/// the button in the display language; once a run of this screen's class has completed, a press
/// loads the scene that follows. Each class keeps its own completion flag <see cref="A"/>.
/// </summary>
public abstract class InstallScreen<TSelf> : Component
    where TSelf : InstallScreen<TSelf>
{
    private const double StepSeconds = 0.05;
    private const float Step = 0.01f;

    public Image loadingImage = null!;
    public Text loadingText = null!;
    public Text btnText = null!;
    public Button btnInstall = null!;
    public Image Rat = null!;
    public Image grey = null!;

    /// <summary>Whether a progress run of this class has completed in this process.</summary>
    public static bool A;

    /// <summary>The build index that a press loads once a run has completed.</summary>
    protected abstract int NextScene { get; }

    /// <summary>Whether the end of a run brings up the rating dialog.</summary>
    protected virtual bool ShowsRatingAtEnd => false;

    private bool _ratingWaits;

    protected override void OnEnable()
    {
        if (_ratingWaits)
        {
            _ratingWaits = false;
            ShowRating();
        }
    }

    private void ShowRating()
    {
        Rat.Host.SetActive(true);
        grey.Host.SetActive(true);
    }

    public void LoadingFile()
    {
        if (A)
        {
            Scenes.LoadScene(NextScene);
            return;
        }

        StartTask(load());
    }

    public IEnumerator<Wait> load()
    {
        // Single precision on purpose: accumulated as a float, the counter makes exactly 100 steps.
        var counter = 0.01f;
        yield return Wait.Seconds(StepSeconds);
        while (true)
        {
            loadingImage.FillAmount = counter;
            loadingText.Value = string.Format(CultureInfo.InvariantCulture, "{0:0}%", counter * 100);
            counter += Step;
            if (counter < 1)
            {
                yield return Wait.Seconds(StepSeconds);
                continue;
            }

            break;
        }

        if (ShowsRatingAtEnd)
        {
            // The dialog belongs to this screen: a run that ends after the user has gone back
            // brings it up when the screen is shown again, not over the screen they went to.
            if (Host.ActiveInHierarchy)
            {
                ShowRating();
            }
            else
            {
                _ratingWaits = true;
            }
        }

        btnText.Value = InstallLabel.For(DisplayLanguageChoice.Choose(Device));
        A = true;
    }
}

/// <summary>The install screen of a mod: its run ends with the rating dialog; afterwards it leads to the mod guide.</summary>
public sealed class LoadFile : InstallScreen<LoadFile>
{
    protected override int NextScene => 11;

    protected override bool ShowsRatingAtEnd => true;
}

/// <summary>The install screen of the world; afterwards it leads to the world guide.</summary>
public sealed class LoadFileMC_2 : InstallScreen<LoadFileMC_2>
{
    protected override int NextScene => 16;
}

/// <summary>The install screen of a skin; afterwards it leads to the skin guide.</summary>
public sealed class LoadFileMC_3 : InstallScreen<LoadFileMC_3>
{
    protected override int NextScene => 21;
}

/// <summary>A member of the install screen family without fields or behaviour.</summary>
public sealed class LoadFileMC_1 : Component;

/// <summary>The install button's label in each display language.</summary>
public static class InstallLabel
{
    public static string For(DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => "Установить",
        DisplayLanguage.Spanish => "Instalar",
        DisplayLanguage.Portuguese => "Instale",
        DisplayLanguage.Arabic => "تثبيت",
        _ => "Install",
    };
}
