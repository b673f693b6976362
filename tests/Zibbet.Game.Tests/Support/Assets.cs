using Zibbet.Engine.Core;
using Zibbet.Game.Progress;

namespace Zibbet.Game.Tests.Support;

internal static class Assets
{
    /// <summary>A store that has been through the first run already.</summary>
    public static void FirstRunDone(Runtime rt) => FirstRun.SetInitialValues(rt);
}
