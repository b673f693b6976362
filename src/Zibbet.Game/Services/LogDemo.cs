/*
 * Start turns the on-screen log on and writes one line of each kind; Update then counts Timeout
 * down, logs each whole second and finally loads "ExampleScene".
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>Shows off the on-screen log: a line of each kind, a five-second count, then another scene.</summary>
public sealed class LogDemo : Behaviour
{
    public float Timeout = 5f;
    public float Lasttime = -1f;

    protected override void Start()
    {
        Runtime.GetOrAddModule<UiSystem>().LogVisible = true;
        Log.Info("Log message...");
        Log.Warning("Warning message...");
        Log.Error("Error message...");
    }

    protected override void Update()
    {
        if (Timeout > 0f)
        {
            Timeout -= Time.Delta;
        }

        // Logs only when the whole second changes: from 5, the first frame gives about 4.98 and
        // logs "-5", then 3.99 logs "-4", down to "-1".
        if (Timeout > 0f && (int)Timeout != (int)Lasttime)
        {
            Log.Info("-" + ((int)Timeout + 1).ToString(CultureInfo.InvariantCulture));
        }

        Lasttime = Timeout;
        // The value -1 marks the count as finished, so the scene is requested only once.
        if (Timeout <= 0f && Timeout != -1f)
        {
            Timeout = -1f;
            Log.Info("Loading new scene...");
            Scenes.Load("ExampleScene");
        }
    }
}
