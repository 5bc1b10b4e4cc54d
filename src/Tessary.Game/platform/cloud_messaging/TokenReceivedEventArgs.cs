namespace Tessary.Game.Platform.CloudMessaging;

/// <summary>The registration token the cloud-messaging service issued.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
