using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Opens the Dot Connect scene: loads the level catalogue through the content loader, hands its packs to
/// the mode controller, then switches the mode on in order (framework managers, the screens, the
/// controller), so the save file is read with every level id known and the navigator starts the daily
/// level. A catalogue that cannot be read leaves the error card with its way back to the menu.
/// </summary>
public class DotConnectBoot : GameBehaviour
{
    public GameObject? managers;
    public GameObject? screens;
    public GameManagerDotConnect? controller;
    public GameObject? loadingOverlay;
    public GameObject? errorCard;

    /// <summary>Scene set-up that needs the catalogue (the bundle screen's row template), run before the mode switches on.</summary>
    public Action<DotConnectCatalogue>? configure;

    /// <summary>Set once the mode is on (tests and the benchmark wait for it).</summary>
    public bool IsReady { get; private set; }

    protected override void Start() => DotConnectCatalogue.LoadAsync(OnCatalogue);

    /// <summary>Switches the mode on with a catalogue already at hand.</summary>
    public void OnCatalogue(DotConnectCatalogue? catalogue)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (catalogue is null || catalogue.dailyPuzzle is null)
        {
            Debug.LogError("[DotConnect] The level catalogue is not usable; showing the way back to the menu");
            loadingOverlay?.SetActive(false);
            errorCard?.SetActive(true);
            return;
        }

        if (controller is not null)
        {
            controller.dailyPuzzle = catalogue.dailyPuzzle;
            controller.testPackInfo = catalogue.testPackInfo ?? catalogue.bundles.SelectMany(b => b.PackInfos).FirstOrDefault();
            controller.bundleInfos = [.. catalogue.bundles];
        }

        configure?.Invoke(catalogue);
        managers?.SetActive(true);
        screens?.SetActive(true);
        controller?.gameObject.SetActive(true);
        loadingOverlay?.SetActive(false);
        IsReady = true;
    }
}
