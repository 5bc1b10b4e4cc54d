using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Services;

/// <summary>
/// A waiting screen for the store's rating: the game pauses while it is shown, the loading text shows for about
/// 0.83 s of real time, then the OK text; OK resumes the game and removes the screen. Nothing in the game opens it
/// yet; <see cref="CreateTemplate"/> is its resource.
/// </summary>
public class RateStoreWaitScreen : GameBehaviour
{
    public const string TemplateName = "RateStoreWaitScreen";

    public GameObject? txt_Loading;
    public GameObject? txt_Ok;
    public float timer = 1.0f;

    protected override void OnEnable()
    {
        Time.timeScale = 0;
        txt_Loading?.SetActive(true);
        txt_Ok?.SetActive(false);
    }

    protected override void Update()
    {
        Time.timeScale = 0;
        if (timer >= 0)
        {
            timer -= 1.2f * Time.unscaledDeltaTime;
            if (timer < 0)
            {
                txt_Loading?.SetActive(false);
                txt_Ok?.SetActive(true);
            }
        }
    }

    public void okButtonCLicked()
    {
        // Switched off first: the removal waits for the end of the frame, and an update before it would pause again.
        enabled = false;
        Time.timeScale = 1;
        Destroy(gameObject);
    }

    /// <summary>The screen: a card above everything with "Opening the store…" and, once ready, an OK button.</summary>
    public static Template CreateTemplate() => new(TemplateName, root =>
    {
        var canvas = UiKit.MakeCanvas(root, sortingOrder: 820);
        UiKit.Fill(canvas, "RateSupportScrim", Theme.Scrim);
        var card = UiKit.Panel(canvas, "RateSupportCard", new Vector2(860, 620), Vector2.Zero);
        UiKit.Emoji(card.transform, "RateSupportIcon", "⭐", 150, new Vector2(0, 170));
        var loading = UiKit.Label(card.transform, "RateSupportLoadingText", Wording.Of("rating.store.opening"), Theme.BodySize, new Vector2(760, 90), new Vector2(0, -20), Theme.InkSoft);
        var ok = UiKit.Button(card.transform, "RateSupportOkButton", Wording.Of("rating.store.ok"), new Vector2(600, 140), new Vector2(0, -180), ButtonStyle.Primary);
        var screen = root.AddComponent<RateStoreWaitScreen>();
        screen.txt_Loading = loading.gameObject;
        screen.txt_Ok = ok.gameObject;
        ok.onClick.AddListener(screen.okButtonCLicked);
    }, ui: true);
}
