using System.Numerics;
using Pelterra.Device.Ads;
using Pelterra.Engine.Components;
using Pelterra.Engine.Input;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Objects;

namespace Pelterra.Soak.Tests;

/// <summary>
/// Plays with the app at random, as an impatient user would: presses whatever can be pressed
/// (but never the button that quits), presses back, drags things, closes or sits through ads,
/// and now and then the phone's ad fill changes or a scene is loaded by its index.
/// </summary>
internal sealed class Monkey(AppRun run, Random random)
{

    /// <summary>What a user comes for: content, its download, its install. Pressed more often than the rest.</summary>
    private static readonly string[] Wanted = ["Mods", "Skins", "Bonus", "Download", "Watch", "Save", "Install", "Open", "Mod1", "Mod2", "Mod3", "Mod4", "Mod5"];

    private GameRuntime Runtime => run.Host.Runtime;

    public Dictionary<string, int> Done { get; } = new(StringComparer.Ordinal);

    public int Actions => Done.Values.Sum();

    /// <summary>Does one thing and runs the frame it takes.</summary>
    public void Act()
    {
        var phone = run.Host.Phone;
        if (phone.IsAdShown && random.Next(10) < 7)
        {
            if (phone.Mediation.IsRewardedVideoShown && random.Next(3) > 0)
            {
                Count("ad finish");
                phone.FinishRewardedVideo();
            }
            else
            {
                Count("ad close");
                phone.CloseShownAd();
            }

            run.Frame();
            return;
        }

        var roll = random.Next(100);
        if (roll < 70)
        {
            if (PickButton() is { } button)
            {
                Count("click");
                Runtime.InputQueue.Push(new ClickEvent(button));
            }
            else
            {
                // A splash or a loading screen: nothing to press, so the user waits.
                Count("wait");
            }
        }
        else if (roll < 78)
        {
            Count("back key");
            Runtime.InputQueue.Push(new BackKeyEvent());
        }
        else if (roll < 92 && PickShown() is { } target)
        {
            Count("drag");
            Runtime.InputQueue.Push(new DragEventInput(target, new Vector2(random.Next(-60, 61), random.Next(-60, 61))));
        }
        else if (roll < 98)
        {
            Count("fill mode");
            phone.SetFillMode(AdFillModes.Names[random.Next(AdFillModes.Names.Count)]);
        }
        else
        {
            Count("scene load");
            var indices = Runtime.Scenes.BuildIndices.ToList();
            Runtime.Scenes.LoadScene(indices[random.Next(indices.Count)]);
        }

        run.Frame();
    }

    private UiObject? PickButton()
    {
        var buttons = Everything().Where(o => o.GetComponent<Button>() is { } b && !b.OnClick.Any(c => c.Operation == "Exit") && Runtime.CheckClick(o) == ClickResult.Clicked).ToList();
        var wanted = buttons.Where(o => Wanted.Contains(o.Name) || o.Name.StartsWith("Skin", StringComparison.Ordinal)).ToList();
        var from = wanted.Count > 0 && random.Next(2) == 0 ? wanted : buttons;
        return from.Count == 0 ? null : from[random.Next(from.Count)];
    }

    private UiObject? PickShown()
    {
        var shown = Everything().Where(o => o.ActiveInHierarchy).ToList();
        return shown.Count == 0 ? null : shown[random.Next(shown.Count)];
    }

    private IEnumerable<UiObject> Everything() => Runtime.TreesTopFirst.SelectMany(t => t.AllObjects());

    private void Count(string what) => Done[what] = Done.GetValueOrDefault(what) + 1;
}
