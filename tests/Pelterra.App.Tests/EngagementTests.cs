/*
 * Covers the rating dialog and its prompt, the share sheet, the texts the phone itself supplies
 * and the outgoing links. Tests click through scripts or call handlers directly, then read object
 * visibility, label texts and the device lines, where opened addresses and shared text show up.
 * Those about the timing of the home screen's prompt begin with StartAsync, because AtHomeAsync
 * hands over a home screen with the prompt already out of the way. Time is virtual, so waits such
 * as 0.4 and 0.15 add up exactly against a delay.
 */
namespace Pelterra.App.Tests;

public class EngagementTests
{
    /// <summary>
    /// The same link is expected from the rating dialog's store button and from Share.
    /// </summary>
    private const string StoreLink = "market://details?id=app.pelterra.catalogue";

    /// <summary>
    /// Each row gives a handler, the stars that must be filled after it and the button offered: one
    /// to three stars lead to close, four and five to the store.
    /// </summary>
    public static TheoryData<string, int[], string> ExactRatings => new()
    {
        { "Close11", [1], "close" },
        { "Close22", [1, 2], "close" },
        { "Close33", [1, 2, 3], "close" },
        { "Market11", [1, 2, 3, 4], "market" },
        { "Market22", [1, 2, 3, 4, 5], "market" },
    };

    [Theory]
    [MemberData(nameof(ExactRatings))]
    public async Task An_exact_rating_fills_its_stars_and_offers_close_or_store(string handler, int[] filled, string offered)
    {
        await using var app = await AppRun.AtHomeAsync();
        var row = app.Get<starsactive>("RateDialog");
        // Starts from all five stars filled, so a lower rating has something to hide: Close22 must
        // bring 1 to 5 down to 1 and 2.
        row.Market22();
        // Handlers are found by name, so renaming one breaks its row at run time and not at
        // compile time.
        typeof(starsactive).GetMethod(handler)!.Invoke(row, null);
        Assert.Equal(filled, Enumerable.Range(1, 5).Where(k => app.Find($"RateDialog/Filled{k}").ActiveSelf));
        Assert.Equal(offered == "close", app.Find("RateDialog/RateClose").ActiveSelf);
        Assert.Equal(offered == "market", app.Find("RateDialog/RateStore").ActiveSelf);
    }

    /// <summary>
    /// A null first entry means that no rating came before. Stars add up but the offer does not:
    /// after Market2 and then Close1 all five stay filled, yet only the close button is shown.
    /// </summary>
    public static TheoryData<string?, string, int[], string> AddedRatings => new()
    {
        { null, "Close1", [1], "close" },
        { null, "Close2", [1, 2], "close" },
        { null, "Close3", [1, 2, 3], "close" },
        { null, "Market1", [1, 2, 3, 4], "market" },
        { null, "Market2", [1, 2, 3, 4, 5], "market" },
        // A lower rating after a higher one leaves the higher one's filled stars shown.
        { "Market2", "Close1", [1, 2, 3, 4, 5], "close" },
        { "Market1", "Close2", [1, 2, 3, 4], "close" },
    };

    /// <summary>The other star row: it starts with nothing shown and its handlers only ever add filled stars.</summary>
    [Theory]
    [MemberData(nameof(AddedRatings))]
    public async Task A_rating_on_the_adding_star_row_fills_up_to_its_stars_and_offers_close_or_store(string? before, string handler, int[] filled, string offered)
    {
        await using var app = await AppRun.AtHomeAsync();
        var dialog = app.Find("RateDialog");
        var exact = dialog.GetComponent<starsactive>()!;
        var row = new Stars();
        // The new row takes over the scene row's references to stars and buttons through the
        // public fields of StarRow. This must come before the start call, which hides those
        // objects through them.
        foreach (var field in typeof(StarRow).GetFields())
        {
            field.SetValue(row, field.GetValue(exact));
        }

        // Everything shown, so that the start has it all to hide; no scene carries this row, so the
        // test gives it the start call the engine would.
        foreach (var name in new[] { "Filled1", "Filled2", "Filled3", "Filled4", "Filled5", "RateClose", "RateStore" })
        {
            app.Find($"RateDialog/{name}").SetActive(true);
        }

        dialog.AddComponent(row);
        typeof(Stars).GetMethod("Start", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(row, null);
        Assert.Equal([], Enumerable.Range(1, 5).Where(k => app.Find($"RateDialog/Filled{k}").ActiveSelf));
        Assert.False(app.Find("RateDialog/RateClose").ActiveSelf || app.Find("RateDialog/RateStore").ActiveSelf);
        // OfType drops the null of rows without an earlier rating, leaving one call or two in
        // order.
        foreach (var call in new[] { before, handler }.OfType<string>())
        {
            typeof(Stars).GetMethod(call)!.Invoke(row, null);
        }

        Assert.Equal(filled, Enumerable.Range(1, 5).Where(k => app.Find($"RateDialog/Filled{k}").ActiveSelf));
        Assert.Equal(offered == "close", app.Find("RateDialog/RateClose").ActiveSelf);
        Assert.Equal(offered == "market", app.Find("RateDialog/RateStore").ActiveSelf);
    }

    [Fact]
    public async Task The_rate_button_brings_up_the_dialog_and_a_high_rating_leads_to_the_store_link()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Run("click s2/Rate");
        Assert.True(app.Shown("RateDialog") && app.Shown("Grey"));
        // Opening the store link does not close the dialog, so the user can still rate again.
        app.Run("click RateDialog/Star5\nclick RateDialog/RateStore");
        Assert.Contains("device: url opened " + StoreLink, app.Device);
        Assert.True(app.Shown("RateDialog"));
        // With five stars filled, the second is pressed through its filled image; that lowers the
        // rating to two and brings back the close button, which takes the shade away too.
        app.Run("click RateDialog/Filled2\nclick RateDialog/RateClose");
        Assert.False(app.Shown("RateDialog") || app.Shown("Grey"));
    }

    [Fact]
    public async Task The_home_screens_rating_prompt_comes_once_half_a_second_after_its_first_showing()
    {
        await using var app = await AppRun.StartAsync();
        app.Run("wait 15");
        var controller = app.Get<MedleyInitialize>("Controller");
        // Stops at the frame where home first appears, so that the waits below are measured from
        // that moment.
        app.FramesUntil(() => app.Shown("s2"), "the home screen");

        app.Run("wait 0.4");
        controller.NotAd(app.Find("s3"));
        controller.NotAd(app.Find("s2"));
        Assert.False(app.Shown("RateDialog"));
        // 0.4 + 0.15 = 0.55 seconds after the first showing, just past the half second. Had the
        // trip to s3 and back restarted the delay, the dialog would not be due until about 0.9.
        app.Run("wait 0.15");
        Assert.True(app.Shown("RateDialog"));
        app.Get<CloseRat>("RateDialog").CloseRate();
        // A further return to home, followed by two seconds of waiting, must not bring the prompt
        // up a second time.
        controller.NotAd(app.Find("s3"));
        controller.NotAd(app.Find("s2"));
        app.Run("wait 2");
        Assert.False(app.Shown("RateDialog"));
    }

    /// <summary>Home left before its prompt: through an ad that is still up when the prompt falls due, or at once without one.</summary>
    [Theory]
    [InlineData("wait 15.05\nclick s2/Mods\nwait 1\nad close", "wait 0.1\nclick s3/Back")]
    [InlineData("wait 15.05\nclick s2/Mods\nad close", "wait 1\nclick s3/Back")]
    public async Task The_home_screens_rating_prompt_comes_up_over_home_only_and_waits_there_for_the_user(string leave, string back)
    {
        await using var app = await AppRun.StartAsync();
        app.Run(leave);
        Assert.Equal(["s3"], app.ShownPanels);
        Assert.False(app.Shown("RateDialog"));
        // Two more seconds on s3 are well past the delay: a prompt that fell due away from home is
        // neither shown there nor lost.
        app.Run("wait 2");
        Assert.False(app.Shown("RateDialog"));

        // The script ends with the Back click and no wait, so the overdue prompt must be up as
        // soon as home is.
        app.Run(back);
        Assert.Equal(["s2"], app.ShownPanels);
        Assert.True(app.Shown("RateDialog"));
        app.Run("click RateDialog/RateLater\nclick s2/Mods\nwait 1");
        Assert.False(app.Shown("RateDialog"));
    }

    [Fact]
    public async Task Share_hands_exactly_the_store_link_to_a_new_chooser_at_every_press()
    {
        await using var app = await AppRun.AtHomeAsync();
        app.Run("click s2/Share");
        Assert.True(app.Shown("ShareSheet"));
        Assert.Equal("Share", app.TextOf("ShareSheet/Title"));
        Assert.Equal(StoreLink, app.TextOf("ShareSheet/Text"));

        // Plain text with the link as its only extra: no subject, which some targets would show before the link.
        Assert.Equal("text/plain", app.Host.Phone.ShareSheet.SharedType);
        Assert.Equal(["android.intent.extra.TEXT"], app.Host.Phone.ShareSheet.SharedExtras);
        // Cancel ends the first chooser and Copy the second. Two identical device lines show that
        // each press opened a chooser with the same text, and the clipboard line comes from Copy.
        app.Run("click ShareSheet/Cancel\nclick s2/Share\nclick ShareSheet/Copy");
        Assert.Equal(2, app.Device.Count(l => l == $"device: share sheet \"Share\" text {StoreLink}"));
        Assert.Contains(app.Device, l => l.StartsWith("device: clipboard set " + StoreLink, StringComparison.Ordinal));
    }

    /// <summary>
    /// The tags ru_RU.UTF-8 and pt-BR must be matched by their language part alone, and uk, which
    /// has no texts of its own here, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("en", "Copy", "Cancel", "Advertisement", "Reward in 15 s")]
    [InlineData("ru_RU.UTF-8", "Копировать", "Отмена", "Реклама", "Награда через 15 с")]
    [InlineData("es", "Copiar", "Cancelar", "Anuncio", "Recompensa en 15 s")]
    [InlineData("pt-BR", "Copiar", "Cancelar", "Anúncio", "Recompensa em 15 s")]
    [InlineData("ar", "نسخ", "إلغاء", "إعلان", "المكافأة بعد 15 ث")]
    [InlineData("uk", "Copy", "Cancel", "Advertisement", "Reward in 15 s")]
    public async Task The_phones_own_texts_follow_the_system_language(string language, string copy, string cancel, string ad, string countdown)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language });
        Assert.StartsWith(ad + " · ", app.TextOf("Banner/Text"), StringComparison.Ordinal);
        app.Run("click s2/Share");
        Assert.Equal((copy, cancel), (app.TextOf("ShareSheet/Copy/Label"), app.TextOf("ShareSheet/Cancel/Label")));
        app.Run("click ShareSheet/Cancel\nclick s2/Mods");
        Assert.Equal(ad, app.TextOf("Interstitial/Title"));
        // A second full-screen ad is closed on the way to the mod. The title is read right after
        // Watch with no wait between, so the countdown still shows its full 15 seconds.
        app.Run("ad close\nwait 0.5\nclick s3/Mod2\nwait 6\nad close\nwait 0.5\nclick s4/Download\nclick Reward3/Watch");
        Assert.Equal(countdown, app.TextOf("RewardedVideo/Title"));
    }

    [Theory]
    [InlineData("en", "Copied")]
    [InlineData("ru", "Скопировано")]
    [InlineData("es", "Copiado")]
    [InlineData("pt", "Copiado")]
    [InlineData("ar", "تم النسخ")]
    public async Task Copy_in_the_share_sheet_shows_a_short_copied_sign_in_the_phones_language(string language, string copied)
    {
        await using var app = await AppRun.AtHomeAsync(new() { Language = language });
        app.Run("click s2/Share\nclick ShareSheet/Copy");
        Assert.False(app.Shown("ShareSheet"));
        Assert.True(app.Host.Phone.ShareSheet.CopiedSignShown);
        Assert.Equal(copied, app.TextOf("CopiedSign/Label"));

        // It takes no tap: the home screen under it stays usable.
        Assert.Null(app.Host.Runtime.CoverOf(app.Find("s2/Exit")));
        // The sign is still there after 1.9 seconds and gone after 2.1, which puts its life at
        // about two seconds. Cancel, tried last, must not bring it up.
        app.Run("wait 1.9");
        Assert.True(app.Host.Phone.ShareSheet.CopiedSignShown);
        app.Run("wait 0.2");
        Assert.False(app.Host.Phone.ShareSheet.CopiedSignShown);
        app.Run("click s2/Share\nclick ShareSheet/Cancel");
        Assert.False(app.Host.Phone.ShareSheet.CopiedSignShown);
    }

    [Fact]
    public async Task The_two_links_open_the_catalogues_addresses()
    {
        await using var app = await AppRun.AtHomeAsync();
        // Both links are pressed in one run: opening the first leaves home usable for the second.
        app.Run("click s2/MoreApps\nclick s2/Privacy");
        Assert.Contains("device: url opened " + Script.accountURL, app.Device);
        Assert.Contains("device: url opened " + Script.privacyPolicyURL, app.Device);
    }
}
