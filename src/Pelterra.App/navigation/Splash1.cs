using Pelterra.Engine.Components;
using Pelterra.Engine.Tasks;

namespace Pelterra.App;

/// <summary>The second splash: on the first visit only, opens the main scene after 5 seconds.</summary>
public sealed class Splash1 : Component
{
    /// <summary>1 until the second splash has been left once in this process.</summary>
    public static int SceneNumber1 = 1;

    protected override void Start()
    {
        if (SceneNumber1 == 1)
        {
            StartTask(Splash2());
        }
    }

    private IEnumerator<Wait> Splash2()
    {
        yield return Wait.Seconds(5);
        SceneNumber1 = 2;
        Scenes.LoadScene(2);
    }
}
