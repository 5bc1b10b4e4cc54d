using Tessary.Game.Ads;

namespace Tessary.Game.Services;

/// <summary>What a "Rate us" button does: the five-star dialog while the rating is still wanted, afterwards the store's review flow.</summary>
public static class RateOffer
{
    public static void Open()
    {
        if (AdConstants.shouldDisplayRateMenu())
        {
            if (AdController.instance is { } ads)
            {
                ads.PromptRateMenu(true);
            }
            else
            {
                // Adverts switched off: no facade to raise the dialog, so its listener opens it.
                RateDialogOpener.Live?.promptReviewDialog();
            }
        }
        else
        {
            RewardRequestManager.my_RequestFor_NativeRateUs();
        }
    }
}
