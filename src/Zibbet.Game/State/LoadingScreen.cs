using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Game.State;

/// <summary>The loading bar that lives for the whole run: after a load it fills over the new scene, then hides.</summary>
public sealed class LoadingScreen : Behaviour
{
    public static LoadingScreen? instance;

    public SceneObject? LoadingBarHolder;
    public Image? loadingBarProgress;
    /// <summary>
    /// Below 1 a fill is running; 1.1 is the resting value.
    /// </summary>
    public float progressValue = 1.1f;
    public float progressMultiplier1 = 0.05f;
    public float progressMultiplier2 = 0.07f;
    public float loadingTime = 0.5f;

    private bool _started;

    public void LoadingScene(string sceneName)
    {
        LoadingBarHolder?.SetActive(true);
        progressValue = 0f;
        Scenes.Load(sceneName);
    }

    protected override void Awake()
    {
        // A second copy in the same runtime destroys itself with _started still false, so its
        // Start and Update do nothing; a dead instance or one from another runtime is replaced.
        if (instance is { IsAlive: true } other && other != this && other.Runtime == Runtime)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        KeepAcrossScenes(SceneObject);
        _started = true;
    }

    protected override void Start()
    {
        if (_started)
        {
            StartRoutine(loadingLevel());
        }
    }

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }

        if (progressValue < 1f)
        {
            // The bar only decorates the first seconds of a scene: its fill is no news for the log.
            progressValue += progressMultiplier1 * progressMultiplier2;
            if (loadingBarProgress is not null)
            {
                loadingBarProgress.FillAmount = progressValue;
            }
        }

        if (progressValue >= 1f)
        {
            progressValue = 1.1f;
            if (loadingBarProgress is not null)
            {
                loadingBarProgress.FillAmount = 0f;
            }

            LoadingBarHolder?.SetActive(false);
        }
    }

    private IEnumerator loadingLevel()
    {
        yield return Wait.Seconds(loadingTime);
        LoadingScene("MainMenu");
    }
}
