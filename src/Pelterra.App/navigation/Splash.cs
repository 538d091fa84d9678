using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The first splash: on the first visit only, moves on to the second splash after 5 seconds.</summary>
public sealed class Splash : Component
{
    /// <summary>0 until the start scene has been left once in this process.</summary>
    public static int SceneNumber;

    protected override void Start()
    {
        if (SceneNumber == 0)
        {
            StartTask(Splash1());
        }
    }

    private IEnumerator<Wait> Splash1()
    {
        yield return Wait.Seconds(5);
        // Written before the load, so a later visit to this scene starts no timer.
        SceneNumber = 1;
        Scenes.LoadScene(1);
    }
}
