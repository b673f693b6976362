using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.MainMenu;

/// <summary>Share and rate: on the desktop, share puts the message and the project page on the clipboard; rate opens the project page.</summary>
public sealed class ShareAndRate : Behaviour
{
    public string Subject = "Play this amazing game";

    /// <summary>The address shared; the project page unless set otherwise.</summary>
    public string Body = string.Empty;

    public void OnAndroidTextSharingClick() => StartRoutine(Share());

    public void OniOSTextSharingClick()
    {
    }

    public void RateUs()
    {
        var links = GameLinks.Of(Runtime);
        if (links.HasProjectPage)
        {
            Device.OpenUrl(links.ProjectPage);
        }
    }

    private IEnumerator Share()
    {
        yield return null;
        string address = Body.Length > 0 ? Body : GameLinks.Of(Runtime).ProjectPage;
        bool copied = Device.CopyToClipboard(Subject + ": " + address);
        Toast.Show(Runtime, copied ? "Copied to the clipboard: paste it to a friend" : "Share: " + address);
    }
}
