using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Meta;

/// <summary>Share and rate: on the desktop, share puts the message and the game's address on the clipboard; rate opens the store page.</summary>
public sealed class ShareAndRate : Behaviour
{
    public string subject = "Play this amazing game";
    public string body = GameLinks.Web;

    public void OnAndroidTextSharingClick() => StartRoutine(Share());

    public void OniOSTextSharingClick()
    {
    }

    public void RateUs() => Device.OpenUrl(GameLinks.StorePage);

    private IEnumerator Share()
    {
        yield return null;
        bool copied = Device.CopyToClipboard(subject + ": " + body);
        Toast.Show(Runtime, copied ? "Copied to the clipboard: paste it to a friend" : "Share: " + body);
    }
}
