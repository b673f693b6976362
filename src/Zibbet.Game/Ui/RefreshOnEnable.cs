using Zibbet.Engine.Core;

namespace Zibbet.Game.Ui;

/// <summary>Runs its refresh each time its object is shown, so a screen shows the store as it is now.</summary>
public sealed class RefreshOnEnable : Behaviour
{
    public Action? Refresh;

    protected override void OnEnable() => Refresh?.Invoke();
}
