/*
 * Keeps the state of one tile and turns pointer and key events on it into calls on the board
 * controller. Start finds the controller, then sets the column name that the event filters and
 * hint methods branch on, and last builds the anchors, which drop and grid boards go without.
 * Connections and hints each have two slots, and removing one also clears flags on the tile at the
 * other end. Where a board has a centre column, slot 2 of a centre tile faces slot 1 of a right
 * tile. Pulses and delayed hiding run as coroutines on the tile itself.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.EmojiConnect.Variants;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// One emoji tile of the board: who its partners are, which connectors it holds and whether they are
/// right, where its connector anchors sit, and its pulse, border and red-cross feedback. Pointer events on
/// the tile are filtered by its column and forwarded to the board controller; so is Enter or Space on the focused
/// tile, which the board plays as a tap unless it carries tiles (drop boards).
/// </summary>
public class Shape : GameBehaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IFocusKeyHandler
{
    /// <summary>
    /// The two pulse names are played on the emoji and the border animator alike, so both need
    /// states with exactly these names.
    /// </summary>
    public const string HalfPulseState = "Half ScaleUpDown";
    public const string FullPulseState = "Full ScaleUpDown";
    public const string WrongXTrigger = "WrongX";

    /// <summary>Seconds after a pulse during which the next touch plays the half pulse.</summary>
    public const float PulseWindow = 0.5f;

    /// <summary>The emoji the tile shows, as its template names it (the loss panel names a wrong tile by it).</summary>
    public string emoji = "";

    /// <summary>
    /// The right answers for this tile. With a centre column, a centre tile has its left tile here
    /// and its right tile in partner2, while a right tile has its centre tile here.
    /// </summary>
    public Shape? partner;
    public Shape? partner2;
    /// <summary>
    /// Set in Start: the parent's tag on connector and grid boards, or a gap or carried-tile name
    /// on drop boards.
    /// </summary>
    public string myColumn = "";
    /// <summary>
    /// The tile joined to this one at present, whether or not that is correct. Removing the
    /// connector leaves this reference set, so connected tells whether the link still stands.
    /// </summary>
    public Shape? _myPairedShape;
    public Shape? _myPairedShape2;
    public bool connected;
    public bool connected2;
    public bool paired;
    public bool paired2;
    public bool _hintShow;
    public bool _hintShow2;
    public bool isChainable = true;
    public GameObject? border;
    public GameObject? _myLineConnector;
    public GameObject? _myLineConnector2;
    /// <summary>
    /// Both tiles of a hinted pair refer to the same connector object, so it must be destroyed from
    /// one side only.
    /// </summary>
    public GameObject? h_line;
    public GameObject? h_line2;
    public Animator? animBorder;
    public Animator? animEmoji;
    public bool canPlayHalf;
    /// <summary>
    /// Drop boards: true for a gap that receives tiles, false for a tile the player carries. Start
    /// reads it to choose the column name.
    /// </summary>
    public bool isMissingShape;
    public bool isFace;
    public Animator? wrongX_anim;
    /// <summary>Drop levels, gaps: where a tile dropped on this gap is re-parented (the gap itself or its basket).</summary>
    public Transform? receiver;
    public RectTransform? x_Rect;
    public Image? emojiImage;
    public Image? borderImage;
    /// <summary>
    /// Carried tiles: the parent and the anchored (not world) position noted in Start, to which
    /// ResetPosition returns.
    /// </summary>
    public Transform? myParent;
    public Vector3 resetPos;
    public GameManagerEmojiConnect? gameManager;
    /// <summary>
    /// The first anchor, which is the upper one on hierarchy boards; Start creates none for tiles
    /// of the left column.
    /// </summary>
    public GameObject? leftPoint;
    public GameObject? rightPoint;
    /// <summary>Inset of the anchor points from the tile's edge (negative is inside).</summary>
    public float PointOffset = -10f;

    /// <summary>
    /// The running pulse window, or null when none is open; kept so that a new touch can stop it.
    /// </summary>
    private Coroutine? pulse;

    /// <summary>The board whose tile list holds this tile while it is enabled.</summary>
    private GameManagerEmojiConnect? listedOn;

    /// <summary>
    /// Turns a controller that is no longer alive into null, so callers can rely on plain null
    /// checks.
    /// </summary>
    private GameManagerEmojiConnect? Board => gameManager.IsAlive() ? gameManager : null;

    protected override void OnEnable()
    {
        // OnEnable can come before Start has filled gameManager, hence the fallback. The board is
        // remembered because gameManager may change later, and OnDisable must take the tile off
        // the list it was put on.
        listedOn = Board ?? GameManagerEmojiConnect.instance;
        listedOn?.AddTile(this);
    }

    protected override void OnDisable()
    {
        listedOn?.RemoveTile(this);
        listedOn = null;
    }

    protected override void Start()
    {
        _hintShow = _hintShow2 = connected = connected2 = paired = paired2 = false;
        if (!gameManager.IsAlive())
        {
            gameManager = GameManagerEmojiConnect.instance;
            if (gameManager is null)
            {
                Debug.LogWarning($"Shape '{name}': no board controller registered; searching the scene");
                gameManager = FindObjectOfType<GameManagerEmojiConnect>();
            }
        }

        // Has to follow the controller search, because the border is left alone on guess boards
        // only when the board's kind is known.
        OnStart_DisableBorder();
        var gm = Board;
        if (gm is null)
        {
            return;
        }

        var kind = gm.Kind;
        if (kind == EmojiConnectVariant.Guess)
        {
            // On guess boards the emoji is the second child; it starts hidden until
            // Show_EmojiImage is called.
            emojiImage = ChildImage(1);
            if (emojiImage is not null)
            {
                emojiImage.enabled = false;
            }
        }
        else if (kind == EmojiConnectVariant.MatchSign)
        {
            borderImage = ChildImage(0);
        }

        if (kind.IsDrop())
        {
            if (isMissingShape)
            {
                myColumn = Tags_Names.MissingShape;
                if (wrongX_anim is not null)
                {
                    x_Rect = wrongX_anim.rectTransform;
                }
            }
            else
            {
                myColumn = Tags_Names.NonMissingShape;
                myParent = transform.parent;
                // Without a rect transform the start position falls back to (0, 0).
                var at = rectTransform?.anchoredPosition ?? Vector2.Zero;
                resetPos = new Vector3(at.X, at.Y, 0);
            }
        }
        else
        {
            // The tag is read from the direct parent, so a connector tile must sit immediately
            // under its column object. Without a parent the name is empty, and the tile then gets
            // both anchors.
            myColumn = transform.parent?.tag ?? "";
        }

        if (kind.IsDrop() || kind.IsGrid())
        {
            return;
        }

        CreateAnchors(gm);
    }

    private static bool HasCentre(GameManagerEmojiConnect? gm) => gm is not null && gm.Kind.HasCentre();

    /// <summary>
    /// Gives null when the child is absent, so a tile with fewer children goes without the image
    /// instead of failing.
    /// </summary>
    private Image? ChildImage(int index) => transform.childCount > index ? transform.GetChild(index).GetComponent<Image>() : null;

    /// <summary>Left column tiles get only the second anchor, right column tiles only the first, the others both.</summary>
    private void CreateAnchors(GameManagerEmojiConnect gm)
    {
        if (gm.pointPrefab is null)
        {
            return;
        }

        var hierarchy = gm.Kind == EmojiConnectVariant.Hierarchy;
        if (myColumn != Tags_Names.LeftGroup)
        {
            leftPoint = CreateAnchor(gm.pointPrefab, hierarchy ? "UpperPoint" : "leftPoint", hierarchy, first: true);
        }

        if (myColumn != Tags_Names.RightGroup)
        {
            rightPoint = CreateAnchor(gm.pointPrefab, hierarchy ? "BottomPoint" : "rightPoint", hierarchy, first: false);
        }
    }

    private GameObject CreateAnchor(Template template, string anchorName, bool hierarchy, bool first)
    {
        var point = template.Instantiate(transform);
        point.name = anchorName;
        if (point.rectTransform is { } r)
        {
            // Anchors and pivot go to the same edge, and the sign flips so that one offset works
            // on both sides. With -10, the left point gets x = 10 from the left edge and the right
            // point x = -10 from the right edge; on hierarchy boards the upper point gets y = -10
            // and the bottom point y = 10.
            var o = PointOffset;
            if (hierarchy)
            {
                var y = first ? 1f : 0f;
                r.anchorMin = r.anchorMin with { Y = y };
                r.anchorMax = r.anchorMax with { Y = y };
                r.pivot = r.pivot with { Y = y };
                r.anchoredPosition = r.anchoredPosition with { Y = first ? o : -o };
            }
            else
            {
                var x = first ? 0f : 1f;
                r.anchorMin = r.anchorMin with { X = x };
                r.anchorMax = r.anchorMax with { X = x };
                r.pivot = r.pivot with { X = x };
                r.anchoredPosition = r.anchoredPosition with { X = first ? -o : o };
            }
        }

        return point;
    }

    public void ShowBorder() => border?.SetActive(true);

    public void HideBorder() => border?.SetActive(false);

    public void OnStart_DisableBorder()
    {
        // With no controller the pattern also fails to match, so the border is hidden then too.
        if (border.IsAlive() && border.activeSelf && Board is not { Kind: EmojiConnectVariant.Guess })
        {
            border.SetActive(false);
        }
    }

    /// <summary>Shows the border and (re)starts the pulse: a touch within half a second of the last plays the half pulse.</summary>
    public void ScaleUpDown_Anim()
    {
        ShowBorder();
        if (pulse is not null)
        {
            // If the old window kept running, its end would clear canPlayHalf in the middle of the
            // new one.
            StopCoroutine(pulse);
        }

        // An inactive tile shows its border but starts no pulse.
        pulse = isActiveAndEnabled ? StartCoroutine(playAnimation()) : null;
    }

    private IEnumerator playAnimation()
    {
        // A first touch plays the full pulse. A touch 0.3 s later plays the half pulse and opens a
        // new window, so one 0.4 s after that is still a half; after a longer rest the full pulse
        // returns.
        if (canPlayHalf)
        {
            PlayAnimation_Half();
        }
        else
        {
            PlayAnimation_Full();
        }

        canPlayHalf = true;
        var elapsed = 0f;
        while (elapsed <= PulseWindow)
        {
            elapsed += Time.deltaTime;
            yield return null;
        }

        canPlayHalf = false;
        pulse = null;
    }

    public void PlayAnimation_Half() => Play(HalfPulseState);

    public void PlayAnimation_Full() => Play(FullPulseState);

    private void Play(string state)
    {
        if (animEmoji.IsAlive())
        {
            animEmoji.Play(state);
        }

        if (animBorder.IsAlive())
        {
            animBorder.Play(state);
        }
    }

    public void SetBorderImage_Red()
    {
        // Start fills borderImage on match-sign boards; with no image or no red sprite the border
        // stays as it is.
        if (borderImage is not null && Board?.redBorder is { } red)
        {
            borderImage.sprite = red;
        }
    }

    public void Show_EmojiImage()
    {
        if (emojiImage.IsAlive())
        {
            emojiImage.enabled = true;
        }
    }

    public void Hide_EmojiImage_Delay() => StartCoroutine(HideEmojiImage());

    private IEnumerator HideEmojiImage()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        // Checked again after the wait, since the image may have been destroyed meanwhile.
        if (emojiImage.IsAlive())
        {
            emojiImage.enabled = false;
        }
    }

    public void Destroy_GuessEmoji() => StartCoroutine(DestroyGuessEmoji());

    private IEnumerator DestroyGuessEmoji()
    {
        if (Board?.Variant is GuessBoard guess)
        {
            // Counted before the first wait, so the board's count drops about 1.2 s (0.5 + 0.7)
            // before the tile is gone. Each call takes off one tile, so a pair needs a call on
            // both.
            guess.tilesLeft--;
        }

        yield return new WaitForSecondsRealtime(0.5f);
        PlayAnimation_Full();
        yield return new WaitForSecondsRealtime(0.7f);
        Destroy(gameObject);
    }

    public void SaveMy_PairedRef_Line(Shape? pair, GameObject? line)
    {
        // Writes slot 1 of this tile only; the tile at the other end needs its own call, in
        // whichever slot faces this one.
        _myPairedShape = pair;
        _myLineConnector = line;
        connected = true;
    }

    public void SaveMy_PairedRef_Line_2(Shape? pair, GameObject? line)
    {
        _myPairedShape2 = pair;
        _myLineConnector2 = line;
        connected2 = true;
    }

    /// <summary>
    /// Removes the slot 1 connector. <paramref name="isRightShape"/>: this is a right (bottom) tile, so the
    /// connector sits in its centre tile's slot 2.
    /// </summary>
    public void DestroyMy_Line(bool _hideBorder, bool isRightShape)
    {
        // The other tile may still hold the same connector. When its own removal follows, the
        // object is pending or gone, and the call ends here without touching any flags.
        if (!_myLineConnector.IsAlive() || _myLineConnector.IsDestroyPending)
        {
            return;
        }

        Destroy(_myLineConnector);
        _myLineConnector = null;
        if (_hideBorder)
        {
            HideBorder();
            _myPairedShape?.HideBorder();
        }

        connected = false;
        if (_myPairedShape is { } other)
        {
            if (isRightShape)
            {
                // For a right tile joined to a centre tile, only the centre's slot 2 flag is
                // cleared, so its link to the left tile in slot 1 stays marked.
                other.connected2 = false;
            }
            else
            {
                other.connected = false;
            }
        }
    }

    /// <summary>Removes the slot 2 connector (a centre tile's right or bottom side).</summary>
    public void DestroyMy_Line_2(bool _hideBorder)
    {
        if (!_myLineConnector2.IsAlive() || _myLineConnector2.IsDestroyPending)
        {
            return;
        }

        Destroy(_myLineConnector2);
        _myLineConnector2 = null;
        if (_hideBorder)
        {
            HideBorder();
            _myPairedShape2?.HideBorder();
        }

        connected2 = false;
        if (_myPairedShape2 is { } other)
        {
            // The far end of a slot 2 connector is a right tile, which records it in its own slot
            // 1.
            other.connected = false;
        }
    }

    /// <summary>Records a column hint connector on both tiles of the hinted pair.</summary>
    public void Showing_Hint(GameObject? line, bool isRight)
    {
        var gm = Board;
        // The slot depends on the side: right tile to centre uses slot 1 here and slot 2 there.
        // isRight matters only for a centre tile, which has two sides; the last branch covers
        // two-column pairs and the link between left and centre, with slot 1 on both.
        if (HasCentre(gm) && myColumn == Tags_Names.RightGroup)
        {
            _hintShow = true;
            h_line = line;
            if (partner is { } centre)
            {
                centre._hintShow2 = true;
                centre.h_line2 = line;
            }
        }
        else if (HasCentre(gm) && myColumn == Tags_Names.CenterGroup && isRight)
        {
            _hintShow2 = true;
            h_line2 = line;
            if (partner2 is { } right)
            {
                right._hintShow = true;
                right.h_line = line;
            }
        }
        else
        {
            _hintShow = true;
            h_line = line;
            if (partner is { } other)
            {
                other._hintShow = true;
                other.h_line = line;
            }
        }
    }

    /// <summary>Undoes the matching <see cref="Showing_Hint"/>: clears the marks and destroys the hint connector once.</summary>
    public void Hide_Hint(bool isRight)
    {
        var gm = Board;
        GameObject? line;
        if (HasCentre(gm) && myColumn == Tags_Names.RightGroup)
        {
            // The connector is taken out before both tiles' references are cleared; otherwise
            // nothing would be left to destroy. isRight must match the value used when the hint
            // was shown, or a centre tile clears its other side.
            line = h_line;
            _hintShow = false;
            h_line = null;
            if (partner is { } centre)
            {
                centre._hintShow2 = false;
                centre.h_line2 = null;
            }
        }
        else if (HasCentre(gm) && myColumn == Tags_Names.CenterGroup && isRight)
        {
            line = h_line2;
            _hintShow2 = false;
            h_line2 = null;
            if (partner2 is { } right)
            {
                right._hintShow = false;
                right.h_line = null;
            }
        }
        else
        {
            line = h_line;
            _hintShow = false;
            h_line = null;
            if (partner is { } other)
            {
                other._hintShow = false;
                other.h_line = null;
            }
        }

        // With no hint showing, line is null and only the marks are reset.
        if (line.IsAlive())
        {
            Destroy(line);
        }
    }

    public void Showing_GuessHint() => MarkPair(true);

    public void Showing_Hint_Missing() => MarkPair(true);

    public void Hide_GuessHint() => MarkPair(false);

    public void Hide_Hint_Missing() => MarkPair(false);

    private void MarkPair(bool shown)
    {
        // These hints have no connector of their own to record here: only the slot 1 mark is set
        // or cleared, on this tile and its partner.
        _hintShow = shown;
        if (partner is { } other)
        {
            other._hintShow = shown;
        }
    }

    /// <summary>Sends a carried tile back to where it started.</summary>
    public void ResetPosition()
    {
        if (rectTransform is not { } r)
        {
            return;
        }

        if (Board is { Kind: EmojiConnectVariant.Sorting })
        {
            // Sorting boards put the anchors and pivot back to the centre first, because an
            // anchored position is measured from them.
            r.anchorMin = r.anchorMax = r.pivot = new Vector2(0.5f, 0.5f);
        }

        if (myParent.IsAlive())
        {
            // Keeping the world position makes the move to the old parent recompute the anchored
            // position, so the stored one has to be written last.
            transform.SetParent(myParent, worldPositionStays: true);
        }

        r.anchoredPosition = new Vector2(resetPos.X, resetPos.Y);
    }

    public void DisableBorder()
    {
        if (myParent.IsAlive() && myParent.childCount > 0)
        {
            // Goes by child order: whatever stands first under the tile's starting parent is
            // switched off.
            myParent.GetChild(0).gameObject.SetActive(false);
        }
    }

    public void wrongX_animation()
    {
        if (wrongX_anim.IsAlive())
        {
            wrongX_anim.SetTrigger(WrongXTrigger);
        }
    }

    public void Set_XanimPos(Transform? posShape)
    {
        if (x_Rect.IsAlive() && posShape.IsAlive())
        {
            // Copies the world position, so the cross lands on the target even under a different
            // parent.
            x_Rect.position = posShape.position;
        }
    }

    public void OnShapeClickEnterEvent(Shape shape)
    {
        // Carried tiles report no enter or exit, so on drop boards these events come from the
        // gaps. The filter looks at this tile's column, while the shape passed in is what the
        // board receives.
        if (myColumn != Tags_Names.NonMissingShape)
        {
            Board?.OnShapeClickEnter(shape);
        }
    }

    public void OnShapeClickDownEvent(Shape shape)
    {
        // A press on a gap is ignored except on sorting boards, where it goes through to the
        // controller.
        if (Board is { } gm && (gm.Kind == EmojiConnectVariant.Sorting || myColumn != Tags_Names.MissingShape))
        {
            gm.OnShapeClickDown(shape);
        }
    }

    /// <summary>
    /// Releases are not filtered by column, so the controller hears of them from gaps and carried
    /// tiles alike.
    /// </summary>
    public void OnShapeClickUpEvent(Shape shape) => Board?.OnShapeClickUp(shape);

    public void OnShapeClickExitEvent(Shape shape)
    {
        if (myColumn != Tags_Names.NonMissingShape)
        {
            Board?.OnShapeClickExit(shape);
        }
    }

    /// <summary>Enter or Space on the focused tile: the board's key step, or (false) a tap where a finger would land.</summary>
    public bool OnFocusKey(KeyStroke stroke) => stroke.key is KeyCode.Return or KeyCode.Space && Board is { } gm && gm.OnShapeKey(this);

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => OnShapeClickEnterEvent(this);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnShapeClickDownEvent(this);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnShapeClickUpEvent(this);

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => OnShapeClickExitEvent(this);
}
