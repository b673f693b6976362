using Zibbet.Engine.Core;

namespace Zibbet.Game.Ui;

/// <summary>Marks a dialog's dimmed screen: while it is active, a dialog is up (see <see cref="OpenDialogs"/>).</summary>
public sealed class DialogShade : Behaviour
{
    protected override void Awake() => Runtime.GetOrAddModule<OpenDialogs>().Add(this);

    protected override void OnDestroy() => Runtime.GetModule<OpenDialogs>()?.Remove(this);
}
