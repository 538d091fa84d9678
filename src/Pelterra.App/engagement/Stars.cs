using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>The rating row's twelve buttons: five stars, their five filled marks, close and store.</summary>
public abstract class StarRow : Component
{
    public Button button1 = null!;
    public Button button2 = null!;
    public Button button3 = null!;
    public Button button4 = null!;
    public Button button5 = null!;
    public Button button11 = null!;
    public Button button22 = null!;
    public Button button33 = null!;
    public Button button44 = null!;
    public Button button55 = null!;
    public Button close = null!;
    public Button market = null!;

    /// <summary>Filled stars 1 to <paramref name="rating"/> shown; above it hidden only when <paramref name="exact"/>.</summary>
    protected void Rate(int rating, bool exact)
    {
        Button[] filled = [button11, button22, button33, button44, button55];
        for (var star = 1; star <= filled.Length; star++)
        {
            if (star <= rating)
            {
                filled[star - 1].Host.SetActive(true);
            }
            else if (exact)
            {
                filled[star - 1].Host.SetActive(false);
            }
        }

        // One to three stars offer only closing; four or five only the store.
        if (rating <= 3)
        {
            market.Host.SetActive(false);
            close.Host.SetActive(true);
        }
        else
        {
            close.Host.SetActive(false);
            market.Host.SetActive(true);
        }
    }
}

/// <summary>A rating row that only ever adds filled stars.</summary>
public sealed class Stars : StarRow
{
    protected override void Start()
    {
        close.Host.SetActive(false);
        market.Host.SetActive(false);
        button11.Host.SetActive(false);
        button22.Host.SetActive(false);
        button33.Host.SetActive(false);
        button44.Host.SetActive(false);
        button55.Host.SetActive(false);
    }

    public void Close1() => Rate(1, exact: false);

    public void Close2() => Rate(2, exact: false);

    public void Close3() => Rate(3, exact: false);

    public void Market1() => Rate(4, exact: false);

    public void Market2() => Rate(5, exact: false);
}

/// <summary>A rating row that sets the exact rating, so a lower rating replaces a higher one.</summary>
public sealed class starsactive : StarRow
{
    public void Close11() => Rate(1, exact: true);

    public void Close22() => Rate(2, exact: true);

    public void Close33() => Rate(3, exact: true);

    public void Market11() => Rate(4, exact: true);

    public void Market22() => Rate(5, exact: true);
}
