namespace Pelterra.Testing.App;

/// <summary>Proves that the app still works: frames advance and a screen change goes through.</summary>
public static class Screens
{
    /// <summary>
    /// From home, opens the mod list through the ad gate (closing any ad it shows) and comes back
    /// with the back key. Fails unless both changes happen within a few seconds of virtual time.
    /// </summary>
    public static void ProveTheyChange(AppRun run)
    {
        var frame = run.Host.Runtime.Time.Frame;
        GoHome(run);
        run.Run("click s2/Mods");
        AwaitPanel(run, "s3");
        run.Run("key escape");
        AwaitPanel(run, "s2");
        if (run.Host.Runtime.Time.Frame <= frame)
        {
            throw new InvalidOperationException("the frame loop should keep running");
        }
    }

    /// <summary>Shows home without an ad, whatever screen is up, and closes the rating prompt if it covers it.</summary>
    public static void GoHome(AppRun run)
    {
        CloseAds(run);
        if (run.Shown("RateDialog"))
        {
            run.Run("click RateDialog/RateLater");
        }

        if (!run.Shown("s2"))
        {
            run.Controller.NotAd(run.Find("s2"));
            run.Frame();
        }
    }

    /// <summary>Runs up to 5 s of frames, closing ads as they show, until <paramref name="panel"/> is the one panel shown.</summary>
    public static void AwaitPanel(AppRun run, string panel)
    {
        for (var frame = 0; frame < 300; frame++)
        {
            CloseAds(run);
            if (ShownPanels(run).SequenceEqual([panel]))
            {
                return;
            }

            run.Frame();
        }

        throw new InvalidOperationException($"{panel} should be shown, but the panels shown are [{string.Join(", ", ShownPanels(run))}]");
    }

    public static IEnumerable<string> ShownPanels(AppRun run) =>
        Enumerable.Range(1, 10).Select(i => $"s{i}").Where(p => run.Find(p).ActiveSelf);

    private static void CloseAds(AppRun run)
    {
        for (var i = 0; i < 3 && run.Host.Phone.IsAdShown; i++)
        {
            run.Host.Phone.CloseShownAd();
            run.Frame();
        }
    }

}
