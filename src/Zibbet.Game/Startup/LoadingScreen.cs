using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Timing;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Startup;

/// <summary>The loading bar that lives for the whole run: after a load it fills over the new scene, then hides.</summary>
public sealed class LoadingScreen : Behaviour
{
    public SceneObject? LoadingBarHolder;
    public Image? LoadingBarProgress;
    public float ProgressValue = 1.1f;
    public float ProgressMultiplier1 = 0.05f;
    public float ProgressMultiplier2 = 0.07f;
    public float LoadingTime = 0.5f;

    private bool _started;

    /// <summary>The runtime's loading bar, made at start-up and kept for the run.</summary>
    public static LoadingScreen? Of(Runtime runtime) => runtime.GetModule<RuntimeSlot<LoadingScreen>>()?.Value;

    public void LoadingScene(string sceneName)
    {
        LoadingBarHolder?.SetActive(true);
        ProgressValue = 0f;
        Scenes.Load(sceneName);
    }

    protected override void Awake()
    {
        var slot = Runtime.GetOrAddModule<RuntimeSlot<LoadingScreen>>();
        if (slot.Value is { IsAlive: true } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }

        slot.Value = this;
        KeepAcrossScenes(SceneObject);
        _started = true;
    }

    protected override void Start()
    {
        if (_started)
        {
            StartRoutine(LoadingLevel());
        }
    }

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }

        if (ProgressValue < 1f)
        {
            // The bar only decorates the first seconds of a scene: its fill is no news for the log.
            ProgressValue += ProgressMultiplier1 * ProgressMultiplier2;
            if (LoadingBarProgress is not null)
            {
                LoadingBarProgress.FillAmount = ProgressValue;
            }
        }

        if (ProgressValue >= 1f)
        {
            ProgressValue = 1.1f;
            if (LoadingBarProgress is not null)
            {
                LoadingBarProgress.FillAmount = 0f;
            }

            LoadingBarHolder?.SetActive(false);
        }
    }

    private IEnumerator LoadingLevel()
    {
        yield return Wait.Seconds(LoadingTime);
        LoadingScene("MainMenu");
    }
}
