namespace Tessary.Game.Platform.CloudMessaging;

/// <summary>A message that reached the device.</summary>
public sealed class MessageReceivedEventArgs(CloudMessage message) : EventArgs
{
    public CloudMessage Message { get; } = message;
}
