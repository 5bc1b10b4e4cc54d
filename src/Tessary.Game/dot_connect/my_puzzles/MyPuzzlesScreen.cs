using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// "My Puzzles" ("my_puzzles"): the player's puzzles in their order, each with its result and its buttons (rename,
/// copy code, move up and down, delete after a question); a tap on one plays it. The packs imported from files are
/// here too, one after another with the arrows. "Paste code" checks the clipboard's code and adds its puzzle; "Create"
/// opens the maker.
/// </summary>
public sealed class MyPuzzlesScreen : Framework.Screen
{
    public const string ScreenId = "my_puzzles";

    public RecyclingList? list;
    public Text? titleText;
    public Text? progressText;
    public GameObject? emptyNote;
    public Button? prevPackButton;
    public Button? nextPackButton;

    /// <summary>Shows a short line to the player (a copied code, a code being checked).</summary>
    public Action<Wording, string>? tell;

    /// <summary>Shows a line that stays while a pasted code is checked (taken down when its note comes).</summary>
    public Action<Wording>? checking;

    /// <summary>Takes the checking line down (the screen goes before the code's note came).</summary>
    public Action? checkingOver;

    private int packIndex;
    private bool listening;

    /// <summary>The pack shown.</summary>
    public MyPack? Pack => OwnPuzzles.Exists && packIndex < OwnPuzzles.Instance!.Store.Packs.Count ? OwnPuzzles.Instance.Store.Packs[packIndex] : null;

    protected override void OnShowing()
    {
        if (!listening && OwnPuzzles.Exists)
        {
            OwnPuzzles.Instance!.Changed += Fill;
            listening = true;
        }

        Fill();
    }

    protected override void OnDestroy()
    {
        checkingOver?.Invoke();
        if (listening && OwnPuzzles.Exists)
        {
            OwnPuzzles.Instance!.Changed -= Fill;
        }

        base.OnDestroy();
    }

    /// <summary>Shows one of the player's packs (after an import, the pack it made).</summary>
    public void ShowPack(MyPack pack)
    {
        if (OwnPuzzles.Exists && OwnPuzzles.Instance!.Store.Packs.IndexOf(pack) is var i and >= 0)
        {
            packIndex = i;
            Fill();
        }
    }

    public void PrevPack() => StepPack(-1);

    public void NextPack() => StepPack(1);

    /// <summary>Checks the code on the clipboard; its puzzle joins My Puzzles (the note says how it went).</summary>
    public void PasteCode()
    {
        var text = GameRuntime.Current.Platform.Clipboard.GetText();
        Debug.Log($"[MyPuzzles] Pasting {SafeText.Quote(text ?? "", 120)}");
        PuzzleImports.For(GameRuntime.Current).Paste(text);
        checking?.Invoke(Wording.Of("share.checking"));
    }

    private void StepPack(int by)
    {
        if (OwnPuzzles.Exists)
        {
            packIndex = Math.Clamp(packIndex + by, 0, OwnPuzzles.Instance!.Store.Packs.Count - 1);
            Fill();
        }
    }

    private void Fill()
    {
        if (!OwnPuzzles.Exists || list is null)
        {
            return;
        }

        var own = OwnPuzzles.Instance!;
        packIndex = Math.Clamp(packIndex, 0, own.Store.Packs.Count - 1);
        var pack = own.Store.Packs[packIndex];
        if (titleText is not null)
        {
            if (pack == own.Store.MyPuzzles)
            {
                titleText.SetWords("my_puzzles.title");
            }
            else
            {
                titleText.text = pack.Name;
            }
        }

        var solved = pack.Puzzles.Count(p => p.Result >= DotConnectProgress.NoStar);
        progressText?.SetWords("my_puzzles.progress", ("done", solved), ("count", pack.Puzzles.Count));
        emptyNote?.SetActive(pack.Puzzles.Count == 0);
        prevPackButton?.gameObject.SetActive(own.Store.Packs.Count > 1);
        nextPackButton?.gameObject.SetActive(own.Store.Packs.Count > 1);
        if (prevPackButton is not null)
        {
            prevPackButton.interactable = packIndex > 0;
        }

        if (nextPackButton is not null)
        {
            nextPackButton.interactable = packIndex < own.Store.Packs.Count - 1;
        }

        list.SetItems(pack.Puzzles.Count, (view, index) => Bind(view, pack, index));
    }

    private void Bind(GameObject view, MyPack pack, int index)
    {
        if (view.GetComponent<MyPuzzleRow>() is not { } row || index >= pack.Puzzles.Count)
        {
            return;
        }

        row.Setup(pack.Puzzles[index], index, pack.Puzzles.Count);
        row.play = i => Play(pack, i);
        row.rename = i => Ask(RenamePopup.Id, pack, i);
        row.delete = i => Ask(DeletePopup.Id, pack, i);
        row.copy = i => Copy(pack, i);
        row.up = i => Move(pack, i, i - 1);
        row.down = i => Move(pack, i, i + 1);
    }

    private void Play(MyPack pack, int index)
    {
        if (!OwnPuzzles.Exists || !GameManagerDotConnect.Exists)
        {
            return;
        }

        var info = OwnPuzzles.Instance!.PackInfoOf(pack);
        if (index < info.LevelDatas.Count)
        {
            GameManagerDotConnect.Instance!.StartLevel(info, info.LevelDatas[index]);
        }
    }

    private void Ask(string popupId, MyPack pack, int index)
    {
        if (PopupManager.Exists && index < pack.Puzzles.Count)
        {
            PopupManager.Instance!.Show(popupId, (pack, pack.Puzzles[index]), null);
        }
    }

    private void Copy(MyPack pack, int index)
    {
        if (OwnPuzzles.Exists && index < pack.Puzzles.Count)
        {
            var copied = OwnPuzzles.Instance!.CopyCode(pack.Puzzles[index]);
            tell?.Invoke(Wording.Of(copied ? "share.copied" : "share.copy_failed"), "📋");
        }
    }

    private void Move(MyPack pack, int from, int to)
    {
        if (OwnPuzzles.Exists && OwnPuzzles.Instance!.Move(pack, from, to))
        {
            // The moved row keeps the eye: a short nudge where it landed.
            var view = list?.Views.FirstOrDefault(v => v.Index == to).View;
            if (view is not null)
            {
                view.transform.KillTweens(complete: true);
                view.transform.TweenShakePosition(0.25f, new Vector3(0, 8, 0), 10);
            }
        }
    }
}
