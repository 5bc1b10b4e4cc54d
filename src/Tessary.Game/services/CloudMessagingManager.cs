using System.Collections;
using Tessary.Engine;
using Tessary.Game.Platform.CloudMessaging;

namespace Tessary.Game.Services;

/// <summary>
/// Connects the game to the cloud-messaging service: hears its token and message events and asks for the device's
/// registration token. The game does nothing with either; the scene binds <see cref="SetupMessagingEvents"/> and
/// <see cref="InitializeMessaging"/> (to the analytics facade's start).
/// </summary>
public class CloudMessagingManager : GameBehaviour
{
    private ICloudMessaging? subscribed;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.TokenReceived -= OnTokenReceived;
            subscribed.MessageReceived -= OnMessageReceived;
            subscribed = null;
        }
    }

    /// <summary>Hears the service's token and message events (once, however often it is called).</summary>
    public void SetupMessagingEvents()
    {
        var service = DesktopCloudMessaging.For(GameRuntime.Current);
        if (ReferenceEquals(subscribed, service))
        {
            return;
        }

        service.TokenReceived += OnTokenReceived;
        service.MessageReceived += OnMessageReceived;
        subscribed = service;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token)
    {
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs message)
    {
    }

    /// <summary>Starts the token routine.</summary>
    public void InitializeMessaging() => StartCoroutine(GetTokenAsync());

    /// <summary>Asks for the registration token and waits, frame end by frame end, until the request has finished.</summary>
    public IEnumerator GetTokenAsync()
    {
        Task<string> request;
        try
        {
            request = DesktopCloudMessaging.For(GameRuntime.Current).GetTokenAsync();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Cloud messaging: the token request could not be made ({e.Message})");
            yield break;
        }

        while (!request.IsCompleted)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        // A failed request ends like a successful one; the task's exception is read so it is not left unobserved.
        _ = request.Exception;
    }
}
