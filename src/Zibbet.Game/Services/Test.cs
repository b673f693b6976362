/*
 * Start turns the on-screen log on and writes a line of each kind; Update then counts timeout
 * down, logging at each new whole second, and loads ExampleScene when it runs out.
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>Shows off the on-screen log: a line of each kind, a five-second count, then another scene.</summary>
public sealed class Test : Behaviour
{
    public float timeout = 5f;
    public float lasttime = -1f;

    protected override void Start()
    {
        Runtime.GetOrAddModule<UiSystem>().LogVisible = true;
        Log.Info("Log message...");
        Log.Warning("Warning message...");
        Log.Error("Error message...");
    }

    protected override void Update()
    {
        if (timeout > 0f)
        {
            timeout -= Time.Delta;
        }

        // Compares whole seconds: 4.98 after the initial -1 logs -5, and 3.99 after 4.01 logs -4.
        if (timeout > 0f && (int)timeout != (int)lasttime)
        {
            Log.Info("-" + ((int)timeout + 1).ToString(CultureInfo.InvariantCulture));
        }

        lasttime = timeout;
        // The value -1 marks the load as done, so later frames skip this block.
        if (timeout <= 0f && timeout != -1f)
        {
            timeout = -1f;
            Log.Info("Loading new scene...");
            Scenes.Load("ExampleScene");
        }
    }
}
