using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Loads the current level asset in the background, places it under the controller's level spawner once it
/// is in memory, and runs the loading overlay. The asset is released with the scene.
/// </summary>
public class AssetLoaderManager : GameBehaviour
{
    /// <summary>The content key of the level asset, set by the controller before loading.</summary>
    public string? level;

    public AssetHandle<LoadedTapLevel>? operationHandle;

    /// <summary>The placed level.</summary>
    public GameObject? levelObj;

    /// <summary>The loading overlay.</summary>
    public GameObject? loadingScreen;

    /// <summary>The level title of the loading overlay.</summary>
    public GameObject? lvlTextObj;

    public void LoadLevelAssetInMemory()
    {
        var loader = AssetLoader.For(GameRuntime.Current);
        TapLevelAssets.Register(loader);
        operationHandle = loader.LoadAssetAsync<LoadedTapLevel>(level ?? "");
        operationHandle.Completed += OnLevelLoaded;
        StartCoroutine(DisplayLoadingProgress);
    }

    private IEnumerator DisplayLoadingProgress()
    {
        loadingScreen?.SetActive(true);
        while (true)
        {
            if (operationHandle is null || operationHandle.IsDone)
            {
                Debug.Log("Loading progress: 100%");
                yield break;
            }

            yield return new WaitForSeconds(0.05f);
        }
    }

    /// <summary>The load finished: the level is placed under the level spawner, or passed over when it cannot be opened.</summary>
    public void OnLevelLoaded(AssetHandle<LoadedTapLevel> handle)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (handle.Status != AssetLoadStatus.Succeeded || handle.Result is not { } prefab)
        {
            // The player must never be stuck behind the overlay: lift it so the home button can be used.
            var reason = handle.OperationException?.Message ?? "unknown reason";
            Debug.LogError($"Level asset '{level}' could not be loaded: {reason}");
            SplashScreenScaleDown();
            InGameUI.instance?.exits?.SkipBrokenLevel(level ?? "");
            return;
        }

        TapLevelExits.LevelOpened();

        foreach (var warning in prefab.warnings)
        {
            Debug.LogWarning($"Level asset '{level}': {warning.detail} [{warning.rule}]");
        }

        var gm = GameManager.instance;
        levelObj = prefab.template.Instantiate(gm?.levelSpawner?.transform);
        levelObj.name = prefab.template.name;
        gm?.PlaceLevel(levelObj);
        SplashScreenScaleDown();
    }

    /// <summary>Shows the overlay and grows its level title to full size.</summary>
    public void SplashScreenScaleUp()
    {
        loadingScreen?.SetActive(true);
        lvlTextObj?.transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.Linear);
    }

    /// <summary>Shrinks the overlay's level title away, then hides the overlay.</summary>
    public void SplashScreenScaleDown()
    {
        if (lvlTextObj is null)
        {
            HideLoadingScreen();
            return;
        }

        lvlTextObj.transform.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(HideLoadingScreen);
    }

    public void HideLoadingScreen() => loadingScreen?.SetActive(false);

    protected override void OnDestroy()
    {
        if (operationHandle is { } handle && handle.IsValid())
        {
            AssetLoader.For(GameRuntime.Current).Release(handle);
        }
    }
}
