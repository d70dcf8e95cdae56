using Orchaven.Debug.LogConsole;
using Orchaven.Engine.Objects;

namespace Orchaven.Debug.Tools;

/// <summary>
/// The console's shake handler. It removes its own object when it starts, in every environment, so shaking the device
/// does nothing; its handlers are kept: the first shake makes the console, and the shakes step through the console, the
/// project information and nothing.
/// </summary>
public sealed class DebugShakeDetection : Behaviour
{
    /// <summary>Where the console is placed.</summary>
    public Transform? console { get; set; }

    public int index { get; private set; }

    /// <summary>Shows and hides the project information; the composition root gives them.</summary>
    public Action ShowProjectInfo { get; set; } = () => { };

    public Action HideProjectInfo { get; set; } = () => { };

    protected override void Start() => Host.Destroy(GameObject);

    public void OnFirstShake() => UIConsoleManager.CreateAndInitialize(Host, console, 100, 1000);

    public void OnShake()
    {
        switch (index++)
        {
            case 0:
                UIConsoleManager.ShowConsole(Host);
                break;
            case 1:
                UIConsoleManager.HideConsole(Host);
                ShowProjectInfo();
                break;
            default:
                HideProjectInfo();
                index = 0;
                break;
        }
    }
}
