/*
 * Start takes the update service and runs a routine that asks for update information, waits for
 * the answer, writes the status text and, when a newer version is available, starts an immediate
 * update in a second routine. Without a service, or when the request fails, it ends quietly and
 * leaves the text as it was.
 */
using System.Collections;
using Zibbet.Engine.Core;
using Zibbet.Engine.Services;
using Zibbet.Engine.UI;

namespace Zibbet.Game.Services;

/// <summary>Asks whether a newer version is out, says so in its status text, and starts the update only when there is one.</summary>
public sealed class InAppUpdateManager : Behaviour
{
    public Text? InAppStatus;

    private IUpdateService? _appUpdateManager;

    protected override void Start()
    {
        _appUpdateManager = Runtime.Services().Updates;
        StartRoutine(CheckForUpdateAndroid());
    }

    private IEnumerator CheckForUpdateAndroid()
    {
        if (_appUpdateManager is null)
        {
            yield break;
        }

        var request = _appUpdateManager.RequestUpdateInfo();
        // Waits by checking once a frame, so the game keeps running meanwhile; Result is read only
        // after Succeeded has been checked.
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!request.Succeeded)
        {
            yield break;
        }

        var info = request.Result!;
        bool available = info.Availability == UpdateAvailability.UpdateAvailable;
        if (InAppStatus is not null)
        {
            InAppStatus.Value = available ? nameof(UpdateAvailability.UpdateAvailable) : " ";
        }

        if (available)
        {
            StartRoutine(StartImmediateUpdate(info));
        }
    }

    private IEnumerator StartImmediateUpdate(UpdateInfo info)
    {
        // The service cannot be null here, as the calling routine has already left in that case.
        var update = _appUpdateManager!.StartUpdate(info, immediate: true);
        while (!update.IsDone)
        {
            yield return null;
        }
    }
}
