namespace Pelterra.Benchmarks.Headless.Session;

/// <summary>
/// The scripted session: launch to home, then screen changes through the real controls. Gated
/// changes (Mods, Mod K, Skins, Bonus) show an ad, the two ad services taking turns, and the
/// script closes it; virtual time makes the ads' timing, and so the script, deterministic.
/// </summary>
internal static class SessionScript
{
    public const int MinimumScreenChanges = 20;

    public const double MinimumVirtualSeconds = 30;

    public const string Text = """
        # two splashes of 5 s, 5 s of loading, then home with the rating prompt
        wait 16
        click RateDialog/RateLater
        click s2/Mods
        ad close
        wait 0.75
        click s3/Mod2
        ad close
        wait 0.75
        click s4/Back
        wait 0.75
        click s3/Back
        wait 0.75
        click s2/Skins
        ad close
        wait 0.75
        click s5/Skin1
        wait 0.75
        click s6/Back
        wait 0.75
        click s5/Back
        wait 0.75
        click s2/Bonus
        ad close
        wait 0.75
        click s7/Back
        wait 0.75
        click s2/Mods
        ad close
        wait 0.75
        click s3/Mod3
        ad close
        wait 0.75
        click s4/Install
        wait 0.75
        key escape
        wait 0.75
        click s4/Back
        wait 0.75
        click s3/Mod1
        ad close
        wait 0.75
        click s4/Back
        wait 0.75
        click s3/Back
        wait 0.75
        click s2/Skins
        ad close
        wait 0.75
        click s5/Skin4
        wait 0.75
        key escape
        wait 0.75
        click s5/Back
        wait 0.75
        """;
}
