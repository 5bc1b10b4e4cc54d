namespace Tessary.Game.Platform.CloudMessaging;

/// <summary>The cloud-messaging service: the device's registration token and incoming messages.</summary>
public interface ICloudMessaging
{
    /// <summary>Raised on the main thread when the service issues or renews the registration token.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised on the main thread for each message that reaches the device.</summary>
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Asks for the registration token; the task ends on the main thread, faulted when the request fails.</summary>
    Task<string> GetTokenAsync();
}
