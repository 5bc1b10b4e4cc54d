using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Platform.Consent;

/// <summary>
/// The consent SDK's form as the desktop draws it: a panel above everything in the game's window, with the
/// two answers a consent form offers. It removes itself once answered.
/// </summary>
internal static class ConsentFormView
{
    public const string FormName = "ConsentForm";

    /// <summary>Opens the form; <paramref name="answer"/> hears true for consent, false for no consent.</summary>
    public static GameObject Open(Action<bool> answer)
    {
        var canvas = UiKit.Canvas(FormName, sortingOrder: 900);
        UiKit.Fill(canvas, "Scrim", Theme.Scrim);
        var card = UiKit.Panel(canvas, "ConsentFormCard", new Vector2(960, 1240), Vector2.Zero);
        UiKit.Emoji(card.transform, "ConsentFormIcon", "🛡️", 160, new Vector2(0, 470));
        UiKit.Label(card.transform, "ConsentFormTitle", Wording.Of("consent_form.title"), Theme.HeadingSize, new Vector2(860, 100), new Vector2(0, 330));
        var body = UiKit.Label(
            card.transform,
            "ConsentFormText",
            Wording.Of("consent_form.text"),
            Theme.SmallSize,
            new Vector2(840, 480),
            new Vector2(0, 40),
            Theme.InkSoft,
            bold: false);
        body.lineSpacing = 1.15f;
        var answered = false;
        void Choose(bool consent)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            EngineObject.Destroy(canvas.gameObject);
            answer(consent);
        }

        UiKit.Button(card.transform, "ConsentButton", Wording.Of("consent_form.consent"), new Vector2(800, 140), new Vector2(0, -330), ButtonStyle.Primary, onClick: () => Choose(true));
        UiKit.Button(card.transform, "DoNotConsentButton", Wording.Of("consent_form.do_not_consent"), new Vector2(800, 120), new Vector2(0, -490), ButtonStyle.Light, onClick: () => Choose(false), textSize: Theme.BodySize);
        // The form has to be answered: the back key leaves it up and reaches nothing under it.
        App.BackKeyDialog.On(canvas.gameObject, onBack: null);
        var pop = card.transform;
        pop.localScale = new Vector3(0.85f, 0.85f, 1);
        pop.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        return canvas.gameObject;
    }
}
