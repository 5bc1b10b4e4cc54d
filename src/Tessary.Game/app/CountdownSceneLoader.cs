using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// A timed loader with a countdown bar: each time it is switched on, the bar runs from full to empty over
/// <see cref="delay"/> seconds while the label counts from "0%" to "100%", and then <see cref="sceneName"/> opens.
/// </summary>
public class CountdownSceneLoader : GameBehaviour
{
    public float delay = 3f;

    public string sceneName = "MainMenu";

    public Slider? LoadingSlider;

    public Text? LoadingTxt;

    /// <summary>Share of the delay gone by, from 0.</summary>
    public float fillTime;

    /// <summary>The last percentage shown.</summary>
    public string loadingValue = "";

    protected override void OnEnable()
    {
        if (LoadingSlider is not null)
        {
            LoadingSlider.maxValue = 10;
        }

        Invoke(LoadNext, delay);
    }

    protected override void OnDisable() => CancelInvoke(LoadNext);

    protected override void Update()
    {
        ShowBar();
        fillTime += delay > 0 ? Time.deltaTime / delay : 1f;
    }

    public void LoadNext()
    {
        // The bar shows the whole countdown on the frame the next scene is asked for.
        ShowBar();
        SceneLoads.ByName(sceneName, "LoadSceneManagerEmojiConnect");
    }

    private void ShowBar()
    {
        if (LoadingSlider is null)
        {
            return;
        }

        var min = LoadingSlider.minValue;
        var max = LoadingSlider.maxValue;
        LoadingSlider.value = max + ((min - max) * Math.Clamp(fillTime, 0, 1));
        var percent = (int)(((10 - LoadingSlider.value) * 10) + 1e-3f);
        loadingValue = percent.ToString(CultureInfo.InvariantCulture) + "%";
        if (LoadingTxt is not null)
        {
            LoadingTxt.SetWords("common.percent", ("percent", new Percentage(percent)));
        }
    }
}
