using Zibbet.Engine.Core;

namespace Zibbet.Game.Progress;

/// <summary>A tool component: any scene holding it erases all progress when it loads.</summary>
public sealed class ProgressReset : Behaviour
{
    protected override void Start()
    {
        Store.DeleteAll();
        Store.Save();
    }
}
