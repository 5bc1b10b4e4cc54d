namespace Tessary.Game.Platform.CloudMessaging;

/// <summary>A message of the cloud-messaging service: who sent it, its notification texts and its data.</summary>
public sealed record CloudMessage(string From, string Title, string Body, IReadOnlyDictionary<string, string>? Data = null)
{
    public string MessageId { get; init; } = Guid.NewGuid().ToString("N");
}
