/*
 * Turns each request into its own task that waits, then activates one of three pictures and
 * deactivates the other two.
 */
using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>Switches between three backgrounds, 0.2 seconds after a control asks; calls never cancel each other.</summary>
public sealed class ChangeBack : Component
{
    private const double Delay = 0.2;

    public RawImage back1 = null!;
    public RawImage back2 = null!;
    public RawImage back3 = null!;

    public void changeBack1() => StartTask(backs1());

    public void changeBack2() => StartTask(backs2());

    public void changeBack3() => StartTask(backs3());

    private IEnumerator<Wait> backs1() => ShowAfterDelay(1);

    private IEnumerator<Wait> backs2() => ShowAfterDelay(2);

    private IEnumerator<Wait> backs3() => ShowAfterDelay(3);

    /// <summary>
    /// Requests may overlap, and the task that resumes last decides which picture stays.
    /// </summary>
    private IEnumerator<Wait> ShowAfterDelay(int number)
    {
        yield return Wait.Seconds(Delay);
        // Setting all three makes the earlier state irrelevant: number 2 gives false, true, false.
        back1.Host.SetActive(number == 1);
        back2.Host.SetActive(number == 2);
        back3.Host.SetActive(number == 3);
    }
}
